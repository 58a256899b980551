using System.Globalization;

namespace Mirel.Client;

/// <summary>
/// The name under which a content file is kept in the package, on the device and on the server: the decimal
/// text of its packed name, or, for a script that no list holds, of the CRC-32 of its name.
/// </summary>
public static class StoredName
{
    public static string Of(long packedName) => packedName.ToString(CultureInfo.InvariantCulture);

    public static string OfUnlisted(int crc) => crc.ToString(CultureInfo.InvariantCulture);

    /// <summary>The packed name back from a stored name; false for any other text.</summary>
    public static bool TryParse(string? storedName, out long packedName) =>
        long.TryParse(storedName, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out packedName);

    /// <summary>The name whose CRC-32 keys a script or table: no folder, no extension.</summary>
    public static string ScriptKeyName(string fileName) => Path.GetFileNameWithoutExtension(fileName.Replace('\\', '/'));
}
