using Mirel.Client;

namespace Mirel.SampleServer;

/// <summary>
/// The frame of every connection: bytes 0 and 1 the message id, 2 to 7 zero, 8 and 9 the body's length,
/// then the body, all written and read with the client's codec.
/// </summary>
public static class Frame
{
    public const int HeaderLength = 10;
    public const int LengthOffset = 8;

    /// <summary>The longest body: a frame fills at most the client's 65,535-byte receive buffer.</summary>
    public const int MaxBody = ushort.MaxValue - HeaderLength;

    /// <summary>Starts a frame in an empty writer; the body follows, then <see cref="End"/>.</summary>
    public static BufferWriter Begin(BufferWriter writer, MessageId id)
    {
        writer.Clear();
        writer.WriteUInt16((ushort)id);
        writer.WriteBytes(new byte[LengthOffset - sizeof(ushort)]);
        writer.WriteUInt16(0);
        return writer;
    }

    /// <summary>Patches the body's length into the header.</summary>
    public static BufferWriter End(BufferWriter writer)
    {
        var body = (int)writer.GetSize() - HeaderLength;
        if (body > MaxBody)
            throw new InvalidOperationException($"a body of {body} bytes does not fit a frame");
        BufferWriter.CopyArray((ushort)body, writer, LengthOffset);
        return writer;
    }

    /// <summary>The id of a frame whose reader stands at 0; the reader is then at the body.</summary>
    public static MessageId ReadHeader(BufferReader reader)
    {
        var id = (MessageId)reader.ReadUInt16();
        reader.ReadBytes(LengthOffset - sizeof(ushort));
        reader.ReadUInt16();
        return id;
    }
}
