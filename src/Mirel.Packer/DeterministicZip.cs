using ICSharpCode.SharpZipLib.Zip;

namespace Mirel.Packer;

/// <summary>
/// Writes a zip whose bytes depend on its entries alone: names sorted, one fixed time stamp, UTF-8 names, no
/// extra fields. Packing unchanged content twice gives the same file.
/// </summary>
internal static class DeterministicZip
{
    private static readonly DateTime s_timeStamp = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    public static void Write(string path, IReadOnlyDictionary<string, byte[]> entries)
    {
        var temporary = path + ".tmp";
        using (var file = File.Create(temporary))
        using (var zip = new ZipOutputStream(file, StringCodec.FromCodePage(65001)))
        {
            zip.SetLevel(6);
            zip.UseZip64 = UseZip64.Off;
            foreach (var (name, bytes) in entries.OrderBy(static e => e.Key, StringComparer.Ordinal))
            {
                zip.PutNextEntry(new ZipEntry(name) { DateTime = s_timeStamp, Size = bytes.Length, IsUnicodeText = true });
                zip.Write(bytes);
                zip.CloseEntry();
            }
        }
        File.Move(temporary, path, overwrite: true);
    }
}
