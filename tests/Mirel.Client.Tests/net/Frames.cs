namespace Mirel.Client.Tests.Net;

/// <summary>Game-server frames as the wire carries them: an 8-byte header, the 2-byte body length, the body.</summary>
internal static class Frames
{
    public const int HeaderLength = 10;

    public static byte[] Make(int id, ReadOnlySpan<byte> body)
    {
        var frame = new byte[HeaderLength + body.Length];
        BitConverter.TryWriteBytes(frame.AsSpan(0, 4), id);
        frame[8] = (byte)body.Length;
        frame[9] = (byte)(body.Length >> 8);
        body.CopyTo(frame.AsSpan(HeaderLength));
        return frame;
    }

    /// <summary>A body whose bytes are a function of the frame's id and position, so that a swap or a tear shows.</summary>
    public static byte[] Body(int id, int length)
    {
        var body = new byte[length];
        for (var i = 0; i < length; i++)
            body[i] = (byte)((i * 31) + id);
        return body;
    }

    public static int IdOf(BufferReader reader) => BitConverter.ToInt32(reader.Data);
}
