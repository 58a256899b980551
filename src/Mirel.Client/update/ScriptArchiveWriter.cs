using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Mirel.Client;

/// <summary>
/// Writes the built-in script archive "LuaZip": a zip archive whose entries are protected by the
/// traditional zip encryption with the key string as password, enciphered as a whole with RC4 under the
/// same key. Entry names are UTF-8 and the output depends only on the entries and the key, so packing the
/// same scripts twice gives the same bytes.
/// </summary>
public static class ScriptArchiveWriter
{
    private const uint LocalHeaderSignature = 0x04034b50;
    private const uint CentralHeaderSignature = 0x02014b50;
    private const uint EndSignature = 0x06054b50;
    private const ushort VersionNeeded = 20;
    private const ushort FlagEncrypted = 1;
    private const ushort FlagUtf8Names = 1 << 11;
    private const ushort MethodDeflate = 8;

    // 1980-01-01 00:00, the earliest date a zip entry can carry.
    private const ushort DosTime = 0;
    private const ushort DosDate = (0 << 9) | (1 << 5) | 1;
    private const int EncryptionHeaderSize = 12;
    private static readonly byte[] EmptyDeflate = [0x03, 0x00];

    /// <summary>The archive as the package holds it: enciphered with RC4 under <paramref name="key"/>.</summary>
    public static byte[] Write(IEnumerable<KeyValuePair<string, byte[]>> entries, string key)
    {
        var archive = WriteZip(entries, key);
        RC4Crypto.Apply(CryptoBase.Encode.GetBytes(key), archive);
        return archive;
    }

    /// <summary>The plain zip archive, its entries encrypted with <paramref name="password"/>, in the given order.</summary>
    public static byte[] WriteZip(IEnumerable<KeyValuePair<string, byte[]>> entries, string password)
    {
        ArgumentNullException.ThrowIfNull(entries);
        ArgumentException.ThrowIfNullOrEmpty(password);
        var passwordBytes = Encoding.UTF8.GetBytes(password);
        using var output = new MemoryStream();
        var central = new MemoryStream();
        var count = 0;
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (name, content) in entries)
        {
            ArgumentException.ThrowIfNullOrEmpty(name);
            ArgumentNullException.ThrowIfNull(content);
            if (Path.IsPathRooted(name) || name.Replace('\\', '/').Split('/').Contains(".."))
                throw new ArgumentException($"the archive entry '{name}' would be unpacked outside its folder", nameof(entries));
            if (!names.Add(name))
                throw new ArgumentException($"the script archive holds '{name}' twice", nameof(entries));
            var nameBytes = Encoding.UTF8.GetBytes(name);
            var crc = Crc.Compute(content);
            var data = EncryptedData(nameBytes, content, crc, passwordBytes);
            var offset = checked((uint)output.Position);
            WriteHeader(output, LocalHeaderSignature, nameBytes, crc, data.Length, content.Length, offset, central: false);
            output.Write(data);
            WriteHeader(central, CentralHeaderSignature, nameBytes, crc, data.Length, content.Length, offset, central: true);
            count++;
        }
        if (count > ushort.MaxValue)
            throw new ArgumentException($"the script archive holds {count} entries, more than {ushort.MaxValue}", nameof(entries));
        var centralOffset = checked((uint)output.Position);
        central.Position = 0;
        central.CopyTo(output);
        Span<byte> end = stackalloc byte[22];
        BinaryPrimitives.WriteUInt32LittleEndian(end, EndSignature);
        BinaryPrimitives.WriteUInt16LittleEndian(end[8..], (ushort)count);
        BinaryPrimitives.WriteUInt16LittleEndian(end[10..], (ushort)count);
        BinaryPrimitives.WriteUInt32LittleEndian(end[12..], checked((uint)central.Length));
        BinaryPrimitives.WriteUInt32LittleEndian(end[16..], centralOffset);
        output.Write(end);
        return output.ToArray();
    }

    // The 12-byte encryption header and the deflated content, encrypted together. The header's first eleven
    // bytes only have to differ between entries; they come from the entry itself so that the output is
    // reproducible. The last one is the high byte of the CRC, by which a reader tests the password.
    private static byte[] EncryptedData(byte[] name, byte[] content, uint crc, byte[] password)
    {
        using var compressed = new MemoryStream();
        compressed.Write(new byte[EncryptionHeaderSize]);
        if (content.Length == 0)
        {
            // The deflater writes nothing for no input; a reader needs at least the final, empty block.
            compressed.Write(EmptyDeflate);
        }
        else
        {
            using var deflate = new DeflateStream(compressed, CompressionLevel.Optimal, leaveOpen: true);
            deflate.Write(content);
        }
        var data = compressed.ToArray();
        var seed = SHA256.HashData([.. name, .. content]);
        seed.AsSpan(0, EncryptionHeaderSize - 1).CopyTo(data);
        data[EncryptionHeaderSize - 1] = (byte)(crc >> 24);
        new ZipCryptoKeys(password).Encrypt(data);
        return data;
    }

    private static void WriteHeader(Stream stream, uint signature, byte[] name, uint crc, int compressedSize, int size, uint offset,
        bool central)
    {
        Span<byte> header = stackalloc byte[central ? 46 : 30];
        var at = 0;
        BinaryPrimitives.WriteUInt32LittleEndian(header, signature);
        at += 4;
        if (central)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(header[at..], VersionNeeded);
            at += 2;
        }
        BinaryPrimitives.WriteUInt16LittleEndian(header[at..], VersionNeeded);
        BinaryPrimitives.WriteUInt16LittleEndian(header[(at + 2)..], FlagEncrypted | FlagUtf8Names);
        BinaryPrimitives.WriteUInt16LittleEndian(header[(at + 4)..], MethodDeflate);
        BinaryPrimitives.WriteUInt16LittleEndian(header[(at + 6)..], DosTime);
        BinaryPrimitives.WriteUInt16LittleEndian(header[(at + 8)..], DosDate);
        BinaryPrimitives.WriteUInt32LittleEndian(header[(at + 10)..], crc);
        BinaryPrimitives.WriteUInt32LittleEndian(header[(at + 14)..], checked((uint)compressedSize));
        BinaryPrimitives.WriteUInt32LittleEndian(header[(at + 18)..], checked((uint)size));
        BinaryPrimitives.WriteUInt16LittleEndian(header[(at + 22)..], checked((ushort)name.Length));
        // Extra field, comment, disk number and attributes stay 0.
        if (central)
            BinaryPrimitives.WriteUInt32LittleEndian(header[(at + 36)..], offset);
        stream.Write(header);
        stream.Write(name);
    }
}
