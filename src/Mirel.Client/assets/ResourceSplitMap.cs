using System.Buffers.Binary;
using System.Text;

namespace Mirel.Client;

/// <summary>
/// The split map "tb_res_split_map.lua", which moves named bundles into split folders ("ResSplit_" + id +
/// "/"): a little-endian 32-bit group count, then per group a 32-bit split id, a 32-bit name count and the
/// names (bundle file names without folder and extension), each its UTF-8 byte count in 7-bit variable-length
/// form followed by the bytes. A group id that occurs twice adds to the same group; of a name listed twice
/// the first holds. The reader trusts no count beyond the bytes that remain.
/// </summary>
public sealed class ResourceSplitMap
{
    public const string FileName = "tb_res_split_map.lua";

    private static readonly UTF8Encoding s_strictUtf8 = new(false, true);

    private readonly Dictionary<int, List<string>> _groups = [];
    private readonly Dictionary<string, int> _splitOf = new(StringComparer.Ordinal);

    /// <summary>The names of each split id, in map order.</summary>
    public IReadOnlyDictionary<int, List<string>> Groups => _groups;

    /// <summary>The split id of a bundle's file name, when the map lists it.</summary>
    public bool TryGetSplit(string name, out int splitId) => _splitOf.TryGetValue(name, out splitId);

    /// <summary>
    /// The path under which a bundle is requested: "ResSplit_" + id + "/" + the whole path when the map lists
    /// its file name, else the path itself.
    /// </summary>
    public string GetSplitName(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return _splitOf.TryGetValue(Path.GetFileNameWithoutExtension(path), out var splitId)
            ? "ResSplit_" + splitId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + path
            : path;
    }

    /// <summary>Adds a name to a group; a name that is already in the map keeps its first group.</summary>
    public void Add(int splitId, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_splitOf.TryAdd(name, splitId))
            return;
        if (!_groups.TryGetValue(splitId, out var names))
            _groups[splitId] = names = [];
        names.Add(name);
    }

    /// <summary>A cut, padded or bit-flipped map is an <see cref="InvalidDataException"/> that says where.</summary>
    public static ResourceSplitMap Read(ReadOnlySpan<byte> bytes)
    {
        var map = new ResourceSplitMap();
        var offset = 0;
        var groups = ReadCount(bytes, ref offset, "group count", minimumEach: 8);
        for (var g = 0; g < groups; g++)
        {
            var splitId = ReadInt32(bytes, ref offset, "split id");
            var names = ReadCount(bytes, ref offset, "name count", minimumEach: 1);
            for (var n = 0; n < names; n++)
                map.Add(splitId, ReadString(bytes, ref offset));
        }
        if (offset != bytes.Length)
            throw new InvalidDataException($"the split map has {bytes.Length - offset} bytes after its last group");
        return map;
    }

    public byte[] Write()
    {
        using var stream = new MemoryStream();
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(number, _groups.Count);
        stream.Write(number);
        foreach (var (splitId, names) in _groups)
        {
            BinaryPrimitives.WriteInt32LittleEndian(number, splitId);
            stream.Write(number);
            BinaryPrimitives.WriteInt32LittleEndian(number, names.Count);
            stream.Write(number);
            foreach (var name in names)
            {
                var text = Encoding.UTF8.GetBytes(name);
                for (var length = (uint)text.Length; ; length >>= 7)
                {
                    if (length < 0x80)
                    {
                        stream.WriteByte((byte)length);
                        break;
                    }
                    stream.WriteByte((byte)(length | 0x80));
                }
                stream.Write(text);
            }
        }
        return stream.ToArray();
    }

    private static int ReadInt32(ReadOnlySpan<byte> bytes, ref int offset, string what)
    {
        if (bytes.Length - offset < 4)
            throw new InvalidDataException($"the split map is cut short in a {what} at byte {offset}");
        var value = BinaryPrimitives.ReadInt32LittleEndian(bytes[offset..]);
        offset += 4;
        return value;
    }

    // Each counted item takes at least minimumEach bytes, so no count may promise more than the rest holds.
    private static int ReadCount(ReadOnlySpan<byte> bytes, ref int offset, string what, int minimumEach)
    {
        var at = offset;
        var count = ReadInt32(bytes, ref offset, what);
        if (count < 0 || (long)count * minimumEach > bytes.Length - offset)
            throw new InvalidDataException($"the split map's {what} at byte {at} is {count}, more than its {bytes.Length - offset} remaining bytes hold");
        return count;
    }

    private static string ReadString(ReadOnlySpan<byte> bytes, ref int offset)
    {
        var at = offset;
        var length = 0u;
        for (var shift = 0; ; shift += 7)
        {
            if (shift > 28)
                throw new InvalidDataException($"the split map's name length at byte {at} runs past five bytes");
            if (offset >= bytes.Length)
                throw new InvalidDataException($"the split map is cut short in a name length at byte {at}");
            var b = bytes[offset++];
            length |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
                break;
        }
        if (length > (uint)(bytes.Length - offset))
            throw new InvalidDataException($"the split map's name at byte {at} is {length} bytes long, past its end");
        try
        {
            var name = s_strictUtf8.GetString(bytes.Slice(offset, (int)length));
            offset += (int)length;
            return name;
        }
        catch (DecoderFallbackException)
        {
            throw new InvalidDataException($"the split map's name at byte {at} is not UTF-8");
        }
    }
}
