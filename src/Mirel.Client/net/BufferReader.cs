using System.Buffers.Binary;
using System.Text;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Reads a received frame, header included, from position 0 on, in the forms that <see cref="BufferWriter"/>
/// writes. A fixed-width read with too few bytes left fails with an end-of-data error and moves nothing;
/// reading primitives allocates nothing.
/// </summary>
[Bound]
public sealed class BufferReader
{
    private const byte WidePrefix = 0xFF;
    private const long m_factor = 10_000_000;
    private const long m_factorHigh = 100_000_000_000_000;

    /// <summary>2^53, the largest integer that a script number holds exactly.</summary>
    private const long m_maxLuaNum = 9_007_199_254_740_992;

    private readonly MemoryStream m_stream;

    public BufferReader() => m_stream = new MemoryStream();

    /// <summary>A reader owning a private copy of one frame, made with a single buffer of its exact size.</summary>
    internal BufferReader(ReadOnlySpan<byte> frame)
    {
        m_stream = new MemoryStream(frame.Length);
        m_stream.Write(frame);
        m_stream.Position = 0;
    }

    [NotBound]
    public MemoryStream stream => m_stream;

    public int position => (int)m_stream.Position;

    public void Load(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Load(data, 0, data.Length);
    }

    /// <summary>
    /// Writes <paramref name="size"/> bytes of <paramref name="data"/> from <paramref name="index"/> at the current
    /// position, then rewinds to 0. A second load overwrites from there and leaves the longer length.
    /// </summary>
    public void Load(byte[] data, int index, int size)
    {
        ArgumentNullException.ThrowIfNull(data);
        m_stream.Write(data, index, size);
        m_stream.Position = 0;
    }

    public sbyte ReadSByte() => unchecked((sbyte)Take(1)[0]);

    public byte ReadByte() => Take(1)[0];

    public short ReadInt16() => BinaryPrimitives.ReadInt16LittleEndian(Take(sizeof(short)));

    public ushort ReadUInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(sizeof(ushort)));

    public int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(Take(sizeof(int)));

    public uint ReadUInt32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(sizeof(uint)));

    /// <summary>
    /// Splits 8 bytes into x / 10^14, then the rest by 10^7, truncating toward zero (so a negative value gives
    /// parts of zero or below); true when the value exceeds 2^53 and a script number would round it.
    /// </summary>
    public bool ReadInt64(out int v1, out int v2, out int v3)
    {
        var x = BinaryPrimitives.ReadInt64LittleEndian(Take(sizeof(long)));
        var high = x / m_factorHigh;
        var rest = x - (high * m_factorHigh);
        var middle = rest / m_factor;
        v1 = (int)high;
        v2 = (int)middle;
        v3 = (int)(rest - (middle * m_factor));
        return x > m_maxLuaNum;
    }

    public bool ReadUInt64(out uint v1, out uint v2, out uint v3)
    {
        var x = BinaryPrimitives.ReadUInt64LittleEndian(Take(sizeof(ulong)));
        var high = x / m_factorHigh;
        var rest = x - (high * m_factorHigh);
        var middle = rest / m_factor;
        v1 = (uint)high;
        v2 = (uint)middle;
        v3 = (uint)(rest - (middle * m_factor));
        return x > m_maxLuaNum;
    }

    public float ReadFloat() => BinaryPrimitives.ReadSingleLittleEndian(Take(sizeof(float)));

    public double ReadDouble() => BinaryPrimitives.ReadDoubleLittleEndian(Take(sizeof(double)));

    /// <summary>A length-prefixed UTF-8 string; a prefix that promises more than remains decodes what remains.</summary>
    public string ReadString()
    {
        int count = ReadByte();
        if (count == WidePrefix)
            count = ReadUInt16();
        return Encoding.UTF8.GetString(TakeUpTo(count));
    }

    public uint ReadSize()
    {
        uint size = ReadByte();
        if (size != WidePrefix)
            return size;
        size = ReadUInt16();
        return size != ushort.MaxValue ? size : ReadUInt32();
    }

    /// <summary>Exactly <paramref name="size"/> bytes; when fewer remain, those followed by zeros.</summary>
    public byte[] ReadBytes(int size)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(size);
        var bytes = new byte[size];
        TakeUpTo(size).CopyTo(bytes);
        return bytes;
    }

    /// <summary>Every byte from the position to the end; the position moves to the end.</summary>
    public BufferReader Read(out byte[] value)
    {
        value = TakeUpTo(int.MaxValue).ToArray();
        return this;
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        var at = (int)m_stream.Position;
        var left = (int)m_stream.Length - at;
        if (left < count)
            throw new EndOfStreamException($"{count} bytes wanted at position {at}, {Math.Max(left, 0)} left");
        m_stream.Position = at + count;
        return m_stream.GetBuffer().AsSpan(at, count);
    }

    private ReadOnlySpan<byte> TakeUpTo(int count)
    {
        var at = (int)m_stream.Position;
        var length = (int)m_stream.Length;
        if (at >= length)
            return [];
        var taken = Math.Min(count, length - at);
        m_stream.Position = at + taken;
        return m_stream.GetBuffer().AsSpan(at, taken);
    }
}
