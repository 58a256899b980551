using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using System.Text;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Builds a packet: little-endian primitives, length-prefixed strings and sizes, counted bytes, and 64-bit
/// integers given as three script numbers (high·10^14 + middle·10^7 + low). Writing primitives allocates
/// nothing once the stream has grown to the packet's size. A value that the wire forms cannot carry is refused
/// with an error before a byte of it is written.
/// </summary>
[Bound]
public sealed class BufferWriter
{
    /// <summary>The largest string or counted byte array, in bytes, that a two-byte count can announce.</summary>
    public const int MaxCountedLength = ushort.MaxValue;

    private const byte WidePrefix = 0xFF;
    private const long m_factor = 10_000_000;
    private const long m_factorHigh = 100_000_000_000_000;

    private readonly MemoryStream m_stream;

    public BufferWriter() => m_stream = new MemoryStream();

    /// <param name="size">The initial capacity in bytes.</param>
    public BufferWriter(int size)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(size);
        m_stream = new MemoryStream(size);
    }

    /// <summary>The packet bytes; the send path reads its internal buffer up to <see cref="GetSize"/>.</summary>
    [NotBound]
    public MemoryStream stream => m_stream;

    public void WriteSByte(sbyte value) => m_stream.WriteByte(unchecked((byte)value));

    public void WriteByte(byte value) => m_stream.WriteByte(value);

    public void WriteInt16(short value) => Put(value);

    public void WriteUInt16(ushort value) => Put(value);

    public void WriteInt32(int value) => Put(value);

    public void WriteUInt32(uint value) => Put(value);

    /// <summary>Writes v1·10^14 + v2·10^7 + v3; the parts are not range-limited and wrap as 64-bit integers.</summary>
    public void WriteInt64(int v1, int v2, int v3) => Put(unchecked((v1 * m_factorHigh) + (v2 * m_factor) + v3));

    public void WriteUInt64(uint v1, uint v2, uint v3) =>
        Put(unchecked((v1 * (ulong)m_factorHigh) + (v2 * (ulong)m_factor) + v3));

    /// <summary>Writes a signed decimal text (sign and surrounding white space allowed); no text writes 0.</summary>
    public void WriteInt64Str(string? value) => Put(value is null ? 0 : ParseDecimal<long>(value));

    public void WriteUInt64Str(string? value) => Put(value is null ? 0 : ParseDecimal<ulong>(value));

    public void WriteFloat(float value) => Put(BitConverter.SingleToInt32Bits(value));

    public void WriteDouble(double value) => Put(BitConverter.DoubleToInt64Bits(value));

    /// <summary>The UTF-8 byte count (one byte below 255, else 0xFF and a UInt16), then the bytes.</summary>
    public void WriteString(string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        var count = Encoding.UTF8.GetByteCount(str);
        if (count > MaxCountedLength)
            throw new ArgumentOutOfRangeException(nameof(str), count, $"a string of {count} UTF-8 bytes is longer than the {MaxCountedLength} bytes a packet string can hold");
        if (count < WidePrefix)
        {
            m_stream.WriteByte((byte)count);
        }
        else
        {
            m_stream.WriteByte(WidePrefix);
            WriteUInt16((ushort)count);
        }
        var start = checked((int)m_stream.Position);
        m_stream.SetLength(Math.Max(m_stream.Length, start + count));
        Encoding.UTF8.GetBytes(str, m_stream.GetBuffer().AsSpan(start, count));
        m_stream.Position = start + count;
    }

    /// <summary>
    /// A count in one byte below 255, in 0xFF and a UInt16 below 65,535, else in 0xFF, 0xFFFF and a UInt32.
    /// </summary>
    public void WriteSize(int size)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(size);
        if (size < WidePrefix)
        {
            m_stream.WriteByte((byte)size);
            return;
        }
        m_stream.WriteByte(WidePrefix);
        if (size < ushort.MaxValue)
        {
            WriteUInt16((ushort)size);
            return;
        }
        WriteUInt16(ushort.MaxValue);
        WriteUInt32((uint)size);
    }

    /// <summary>The bytes alone, with no count.</summary>
    public void WriteBytes(byte[] v)
    {
        ArgumentNullException.ThrowIfNull(v);
        m_stream.Write(v);
    }

    /// <summary>Counted bytes: a UInt16 of the length, then the bytes.</summary>
    public BufferWriter Write(byte[] value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value.Length > MaxCountedLength)
            throw new ArgumentOutOfRangeException(nameof(value), value.Length, $"{value.Length} bytes are more than the {MaxCountedLength} a counted byte array can hold");
        WriteUInt16((ushort)value.Length);
        m_stream.Write(value);
        return this;
    }

    /// <summary>The packet's length in bytes.</summary>
    public uint GetSize() => (uint)m_stream.Length;

    /// <summary>
    /// Stores <paramref name="length"/> as two little-endian bytes at <paramref name="dstIndex"/> of bytes already
    /// written, as a frame's length field is patched once its body is written; position and size stay.
    /// </summary>
    public static void CopyArray(ushort length, BufferWriter bufferWriter, int dstIndex)
    {
        ArgumentNullException.ThrowIfNull(bufferWriter);
        var written = bufferWriter.m_stream.Length;
        if (dstIndex < 0 || dstIndex + sizeof(ushort) > written)
            throw new ArgumentOutOfRangeException(nameof(dstIndex), dstIndex, $"bytes {dstIndex} and {dstIndex + 1} lie outside the {written} bytes written");
        BinaryPrimitives.WriteUInt16LittleEndian(bufferWriter.m_stream.GetBuffer().AsSpan(dstIndex), length);
    }

    /// <summary>Empties the packet; the capacity stays.</summary>
    public void Clear()
    {
        m_stream.Position = 0;
        m_stream.SetLength(0);
    }

    /// <summary>The written bytes, lent without a copy; valid until the next write or <see cref="Clear"/>.</summary>
    [NotBound]
    public ReadOnlySpan<byte> WrittenSpan => m_stream.GetBuffer().AsSpan(0, (int)m_stream.Length);

    /// <summary>An integer's bytes, little-endian; floating-point values come here as their bit patterns.</summary>
    private void Put<T>(T value) where T : IBinaryInteger<T>
    {
        Span<byte> bytes = stackalloc byte[sizeof(ulong)];
        // The type's own writer: the interface's default one would box the value.
        value.TryWriteLittleEndian(bytes, out var count);
        m_stream.Write(bytes[..count]);
    }

    private static T ParseDecimal<T>(string text) where T : IBinaryInteger<T>
    {
        if (T.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            return value;
        throw new FormatException($"'{text}' is not a decimal integer within {typeof(T).Name}'s range");
    }
}
