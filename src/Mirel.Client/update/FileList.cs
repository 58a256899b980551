using System.Buffers.Binary;

namespace Mirel.Client;

/// <summary>
/// A file list, of scripts or of resources: a little-endian signed 32-bit count, then per file the CRC-32 of
/// its name and its 64-bit packed name, and nothing after. A list is named by the decimal text of its
/// version. The reader trusts no count: the length must be exactly what the count promises.
/// </summary>
public static class FileList
{
    public const int RecordSize = 12;
    private const int CountSize = 4;

    /// <summary>The records by key; a cut, padded or otherwise malformed list is an <see cref="InvalidDataException"/>.</summary>
    public static Dictionary<int, long> Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < CountSize)
            throw new InvalidDataException($"a file list of {bytes.Length} bytes is cut short: it has no count");
        var count = BinaryPrimitives.ReadInt32LittleEndian(bytes);
        if (count < 0)
            throw new InvalidDataException($"a file list counts {count} files");
        var expected = CountSize + (long)count * RecordSize;
        if (bytes.Length != expected)
            throw new InvalidDataException($"a file list of {count} files takes {expected} bytes, not {bytes.Length}");
        var records = new Dictionary<int, long>(count);
        for (var i = 0; i < count; i++)
        {
            var record = bytes.Slice(CountSize + i * RecordSize, RecordSize);
            var key = BinaryPrimitives.ReadInt32LittleEndian(record);
            if (!records.TryAdd(key, BinaryPrimitives.ReadInt64LittleEndian(record[4..])))
                throw new InvalidDataException($"a file list holds the key {key} twice (record {i})");
        }
        return records;
    }

    /// <summary>Null, with the reason, when the list does not parse.</summary>
    public static Dictionary<int, long>? TryRead(ReadOnlySpan<byte> bytes, out string? error)
    {
        try
        {
            error = null;
            return Read(bytes);
        }
        catch (InvalidDataException failure)
        {
            error = failure.Message;
            return null;
        }
    }

    /// <summary>Writes the records in the order given; keys must be unique.</summary>
    public static byte[] Write(IReadOnlyCollection<KeyValuePair<int, long>> records)
    {
        ArgumentNullException.ThrowIfNull(records);
        var bytes = new byte[CountSize + (long)records.Count * RecordSize];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, records.Count);
        var seen = new HashSet<int>();
        var offset = CountSize;
        foreach (var (key, packedName) in records)
        {
            if (!seen.Add(key))
                throw new ArgumentException($"the key {key} is in the list twice: two names share a CRC-32", nameof(records));
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(offset), key);
            BinaryPrimitives.WriteInt64LittleEndian(bytes.AsSpan(offset + 4), packedName);
            offset += RecordSize;
        }
        return bytes;
    }
}
