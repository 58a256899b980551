/*
 * Builds a byte sequence in memory by appending. The writing methods get their room from Take,
 * which grows the buffer and moves Length on; Patch instead overwrites bytes already written.
 */
using System.Buffers.Binary;
using System.Text;

namespace Mirel.Engine;

/// <summary>Little-endian primitives, 7-bit variable-length counts and length-prefixed UTF-8 texts into a growing buffer.</summary>
internal sealed class ByteWriter
{
    private byte[] _buffer = new byte[256];

    public int Length { get; private set; }

    /// <summary>
    /// A view of the current buffer: a later write may move the data to a new array and leave this
    /// span on the old one.
    /// </summary>
    public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, Length);

    public void Byte(byte value) => Take(1)[0] = value;

    public void Bool(bool value) => Byte(value ? (byte)1 : (byte)0);

    public void UInt16(ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(Take(2), value);

    public void UInt32(uint value) => BinaryPrimitives.WriteUInt32LittleEndian(Take(4), value);

    public void Int32(int value) => BinaryPrimitives.WriteInt32LittleEndian(Take(4), value);

    public void Float(float value) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), value);

    public void Double(double value) => BinaryPrimitives.WriteDoubleLittleEndian(Take(8), value);

    /// <summary>
    /// Seven bits to a byte, lowest first, with the top bit set while more follow: 300 becomes 0xAC
    /// 0x02, and 0 is one zero byte.
    /// </summary>
    public void Count(int value)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(value);
        var v = (uint)value;
        while (v >= 0x80)
        {
            Byte((byte)(v | 0x80));
            v >>= 7;
        }
        Byte((byte)v);
    }

    public void String(string value)
    {
        // The prefix counts bytes, not characters: "é" is written as 2 and two bytes.
        var count = Encoding.UTF8.GetByteCount(value);
        Count(count);
        Encoding.UTF8.GetBytes(value, Take(count));
    }

    public void Bytes(ReadOnlySpan<byte> value)
    {
        Count(value.Length);
        value.CopyTo(Take(value.Length));
    }

    /// <summary>
    /// Writes no length, so the reader must know the size.
    /// </summary>
    public void Raw(ReadOnlySpan<byte> value) => value.CopyTo(Take(value.Length));

    public void Floats(ReadOnlySpan<float> values)
    {
        Count(values.Length);
        foreach (var v in values)
            Float(v);
    }

    public void Patch(int offset, uint value) => BinaryPrimitives.WriteUInt32LittleEndian(_buffer.AsSpan(offset, 4), value);

    private Span<byte> Take(int count)
    {
        // Doubling keeps repeated small writes cheap, and the larger of the two sizes covers one
        // big write: with 250 of 256 bytes used, 10 more give 512, while 1000 more give 1250.
        if (Length + count > _buffer.Length)
            Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, Length + count));
        var span = _buffer.AsSpan(Length, count);
        Length += count;
        return span;
    }
}
