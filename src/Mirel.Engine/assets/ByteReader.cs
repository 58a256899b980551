using System.Buffers.Binary;
using System.Text;

namespace Mirel.Engine;

/// <summary>A read of bytes that ran past their end or met a value that cannot be: the data is damaged.</summary>
internal sealed class DamagedDataException(string message) : Exception(message);

/// <summary>
/// The reading twin of <see cref="ByteWriter"/>. Every length and count is checked against the bytes that
/// remain before anything is allocated, so damaged data fails at once instead of asking for gigabytes.
/// </summary>
internal ref struct ByteReader(ReadOnlySpan<byte> data)
{
    private readonly ReadOnlySpan<byte> _data = data;
    private int _position;

    public readonly int Remaining => _data.Length - _position;

    public byte Byte() => Take(1)[0];

    public bool Bool() => Byte() switch
    {
        0 => false,
        1 => true,
        var b => throw new DamagedDataException($"{b} is not a boolean"),
    };

    public ushort UInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

    public uint UInt32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));

    public int Int32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public float Float() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    public double Double() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8));

    /// <summary>A count of items of at least <paramref name="minItemSize"/> bytes each, which must fit in what remains.</summary>
    public int Count(int minItemSize = 1)
    {
        uint value = 0;
        for (var shift = 0; ; shift += 7)
        {
            if (shift > 28)
                throw new DamagedDataException("a count runs over five bytes");
            var b = Byte();
            value |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
                break;
        }
        if (value > int.MaxValue || (long)value * Math.Max(1, minItemSize) > Remaining)
            throw new DamagedDataException($"a count of {value} does not fit in the {Remaining} bytes left");
        return (int)value;
    }

    public string String()
    {
        var count = Count();
        try
        {
            return Encoding.UTF8.GetString(Take(count));
        }
        catch (DecoderFallbackException)
        {
            throw new DamagedDataException("a text is not UTF-8");
        }
    }

    public byte[] Bytes() => Take(Count()).ToArray();

    public float[] Floats()
    {
        var values = new float[Count(4)];
        for (var i = 0; i < values.Length; i++)
            values[i] = Float();
        return values;
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        if (count < 0 || count > Remaining)
            throw new DamagedDataException($"{count} bytes asked for, {Remaining} left");
        var span = _data.Slice(_position, count);
        _position += count;
        return span;
    }
}
