using System.Globalization;
using Mirel.Engine;

namespace Mirel.Client.Tests.Net;

/// <summary>Received frames as a script's "ProcessCmd" reads them, through the bindings, over a real socket.</summary>
public sealed class ScriptFrameTests
{
    // Replaces the client script's handler: each frame is checked against its own length field and recorded as
    // "id:length:checksum", the checksum taken over the body as the script reads it.
    private const string Recorder = """
        received = {}
        function ProcessCmd(r)
            local id = r:ReadUInt16()
            r:ReadBytes(6)
            local length = r:ReadUInt16()
            local _, body = r:Read()
            assert(#body == length, "frame " .. id .. " holds " .. #body .. " of " .. length .. " bytes")
            local sum = 0
            for i = 1, #body do
                sum = (sum * 31 + body:byte(i)) % 2147483647
            end
            received[#received + 1] = id .. ":" .. length .. ":" .. sum
        end
        """;

    [Fact]
    public void FramesSlicedAtArbitraryBytesReachTheScriptWholeAndInOrder()
    {
        using var server = new LoopbackServer();
        using var client = new LuaClient(new SystemTimeSource());
        client.Run(Recorder);
        Assert.True(client.Login(server.Host, server.Port, "alice"));
        using var peer = server.Accept();

        int[] lengths = [0, 65_525, 1, 0, 300, 65_525, 9, 2_000];
        var sent = lengths.Select((length, i) => Frames.Make(7000 + i, Frames.Body(i, length))).ToArray();
        peer.SendSliced([.. sent.SelectMany(f => f)], new Random(5));

        Eventually.True(() =>
        {
            client.Frame();
            return Convert.ToInt32(client.Run("return #received")[0], CultureInfo.InvariantCulture) == sent.Length;
        }, "every frame reaches the script");
        var expected = sent.Select(f => $"{7000 + Array.IndexOf(sent, f)}:{f.Length - Frames.HeaderLength}:{Checksum(f.AsSpan(Frames.HeaderLength))}");
        var received = Enumerable.Range(1, sent.Length).Select(i => (string)client.Run($"return received[{i}]")[0]!);
        Assert.Equal(expected, received);
        Assert.Equal(0, client.NetState);
    }

    private static long Checksum(ReadOnlySpan<byte> body)
    {
        long sum = 0;
        foreach (var b in body)
            sum = ((sum * 31) + b) % 2147483647;
        return sum;
    }
}
