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

    // The bytes are m_data[m_offset, m_offset + m_length). A frame reader shares one array with the other frames
    // of its receive, which nothing else holds; it takes an array of its own before its first load.
    private byte[] m_data;
    private int m_offset;
    private int m_length;
    private int m_position;
    private bool m_shared;

    public BufferReader() => m_data = [];

    /// <summary>A reader of one frame, <paramref name="length"/> bytes at <paramref name="offset"/> of a copy made for the readers of one receive.</summary>
    internal BufferReader(byte[] copy, int offset, int length)
    {
        m_data = copy;
        m_offset = offset;
        m_length = length;
        m_shared = true;
    }

    /// <summary>The loaded bytes, lent without a copy; valid until the next <see cref="Load(byte[], int, int)"/>.</summary>
    [NotBound]
    public ReadOnlySpan<byte> Data => m_data.AsSpan(m_offset, m_length);

    /// <summary>
    /// A read-only stream over the loaded bytes, at the reader's position; reading it moves its own position,
    /// not the reader's.
    /// </summary>
    [NotBound]
    public MemoryStream stream => new(m_data, m_offset, m_length, writable: false) { Position = m_position };

    public int position => m_position;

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
        var source = data.AsSpan(index, size);
        var end = m_position + size;
        if (m_shared)
        {
            m_data = Data.ToArray();
            m_offset = 0;
            m_shared = false;
        }
        if (end > m_data.Length)
            Array.Resize(ref m_data, Math.Max(end, m_data.Length * 2));
        source.CopyTo(m_data.AsSpan(m_position));
        m_length = Math.Max(m_length, end);
        m_position = 0;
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
        var left = m_length - m_position;
        if (left < count)
            throw new EndOfStreamException($"{count} bytes wanted at position {m_position}, {Math.Max(left, 0)} left");
        var taken = m_data.AsSpan(m_offset + m_position, count);
        m_position += count;
        return taken;
    }

    private ReadOnlySpan<byte> TakeUpTo(int count)
    {
        var taken = m_data.AsSpan(m_offset + m_position, Math.Min(count, m_length - m_position));
        m_position += taken.Length;
        return taken;
    }
}
