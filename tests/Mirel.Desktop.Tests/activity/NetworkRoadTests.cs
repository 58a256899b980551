/*
 * Runs a packed client process against a sample server inside the test and judges the run by what
 * both sides logged. The test starts the server, writes its port into a Lua probe, packs the
 * sample content with that probe, and launches the client on the package. The probe's steps form a
 * chain in which each server answer triggers the next request, so a missing log line shows where
 * the chain broke. The last answer makes the client quit, and its shutdown sends the logout that
 * the server's log must show.
 */
using System.Net;
using System.Text.Json.Nodes;
using Mirel.Desktop.Tests.Road;
using Mirel.SampleServer;

namespace Mirel.Desktop.Tests.Activity;

/// <summary>
/// The whole network road in the real executable of an SDK build: the desktop SDK's guest login, the platform
/// and game logins against the sample server, time sync and a chat line, the net state, and the logout that
/// the shutdown sends.
/// </summary>
[Collection(GLCollection.Name)]
public sealed class NetworkRoadTests : IDisposable
{
    /// <summary>
    /// Each test gets a new folder for the server's files, the package and the client's data, so no
    /// account or player number is left over from an earlier run.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("mirel-net-road-").FullName;
    private readonly List<string> _serverLog = [];

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void AGuestLogsInThroughTheSdkAndBothServersAndTheShutdownLogsOut()
    {
        using var server = new SampleServer.SampleServer(Tickets.FromKeyFile(Path.Combine(_folder, "ticket.key")), PlayerNumbers.InFile(Path.Combine(_folder, "players.json")), AccountTokens.InFile(Path.Combine(_folder, "accounts.json")), TimeProvider.System, line =>
        {
            // The server may log from its own threads while the test runs, so the list is locked
            // both here and where it is copied.
            lock (_serverLog)
                _serverLog.Add(line);
        });
        // Port 0 lets the system choose free ports. The real platform port is known only after
        // this call, so the content that names it has to be made afterwards.
        server.Start(IPAddress.Loopback, 0, 0);
        var content = SampleWith(server.PlatformEndPoint.Port);
        var output = Path.Combine(_folder, "packed");
        new Packer.Packer(content).Pack(output);
        var data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), """{"SureInfo": 1}""");

        // The frame limit ends a client whose chain has stalled; a good run quits earlier, when
        // the probe hears its own chat line.
        using var client = new ClientProcess(Path.Combine(output, "package.zip"), data, ":0", "--headless", "--frames", "2400");
        Assert.Equal(0, client.WaitForExit(TimeSpan.FromSeconds(90)));
        var log = string.Join('\n', client.Lines);

        Assert.Contains("probe: sdk login guest-", log);
        Assert.Contains("probe: platform connected", log);
        // The number is 1 because the players file is new and this guest is the first to be
        // entered.
        Assert.Contains("probe: game login as player 1", log);
        Assert.Contains("probe: server time ", log);
        Assert.Contains("probe: heard guest-", log);
        // The probe logs each call of UpdateNetState, so this shows that no net state was reported
        // during the run, its shutdown included.
        Assert.DoesNotContain("probe: net state", log);
        Assert.DoesNotContain("gametoken", log);
        Assert.DoesNotContain("has no receiver", log);
        string[] said;
        // The copy is taken under the lock so that the checks below do not walk a list that is
        // still growing.
        lock (_serverLog)
            said = [.. _serverLog];
        Assert.Contains(said, l => l.StartsWith("platform login of guest-", StringComparison.Ordinal));
        Assert.Contains(said, l => l.StartsWith("logout of guest-", StringComparison.Ordinal));
    }

    /// <summary>
    /// The doubled dollar sign makes only double braces a C# hole, so Lua's own braces stand as
    /// written. A message is a 2-byte id, 6 zero bytes, a 2-byte body length and the body. The send
    /// function fills in the length at offset 8 once the body is complete: a 4-byte body makes 14
    /// bytes, and 14 - 10 gives 4. ProcessCmd reads the id and skips the other 8 header bytes. The
    /// ticket is a global because ProcessCmd stores it for OnLoginGateway, which runs after
    /// LoginGame.
    /// </summary>
    private static string Script(int platformPort) => $$"""
        LuaPlatformHelper = {}
        local account

        local function begin(id)
            local w = BufferWriter()
            w:WriteUInt16(id)
            for _ = 1, 6 do w:WriteByte(0) end
            w:WriteUInt16(0)
            return w
        end

        local function send(w)
            BufferWriter.CopyArray(w:GetSize() - 10, w, 8)
            NetHelper.SendCmd(w)
        end

        function Main()
            Logger.showLog = true
            KavoSDKInterface.instance:Login()
        end

        function LuaPlatformHelper.OnLoginSuc(result)
            account = result.uid
            Logger.Debug("probe: sdk login " .. account)
            NetHelper.LoginPlatform("127.0.0.1", {{platformPort}}, account)
        end

        function OnLoginPlatform()
            Logger.Debug("probe: platform connected")
            local w = begin(1001)
            w:WriteString(account)
            w:WriteString("from the sdk")
            send(w)
        end

        function OnLoginGateway()
            local w = begin(2001)
            w:WriteString(ticket)
            send(w)
            local t = begin(2003)
            t:WriteUInt32(1)
            send(t)
        end

        function ProcessCmd(r)
            local id = r:ReadUInt16()
            r:ReadBytes(8)
            if id == 1002 then
                r:ReadByte()
                r:ReadString()
                local host, port = r:ReadString(), r:ReadUInt16()
                ticket = r:ReadString()
                NetHelper.LoginGame(host, port, ticket)
            elseif id == 2002 then
                r:ReadByte()
                Logger.Debug("probe: game login as player " .. r:ReadUInt32())
            elseif id == 2004 then
                r:ReadUInt32()
                Logger.Debug("probe: server time " .. r:ReadUInt32())
                local w = begin(2005)
                w:WriteString("hello")
                send(w)
            elseif id == 2006 then
                r:ReadUInt32()
                Logger.Debug("probe: heard " .. r:ReadString() .. ": " .. r:ReadString())
                Utility.QuitApplication()
            end
        end

        function SendLogout()
            send(begin(2010))
        end

        function UpdateNetState(state)
            Logger.Debug("probe: net state " .. state)
        end
        """;

    /// <summary>The sample's content, started without its content server, as an SDK build with the probe's scripts.</summary>
    private string SampleWith(int platformPort)
    {
        var copy = SampleContent.CopyTo(Path.Combine(_folder, "content"));
        // The probe replaces the sample's main script, so its functions are the ones the client
        // calls.
        File.WriteAllText(Path.Combine(copy, "lua", "LuaMain.lua"), Script(platformPort));
        var projectPath = Path.Combine(copy, "project.json");
        // The project is edited as a JSON tree so that its other settings reach the package
        // unchanged.
        var project = JsonNode.Parse(File.ReadAllText(projectPath))!.AsObject();
        // This setting is what makes it an SDK build; the probe's first step, the SDK login,
        // depends on it.
        project["setting"]!["platform"] = 1;
        File.WriteAllText(projectPath, project.ToJsonString());
        return copy;
    }
}
