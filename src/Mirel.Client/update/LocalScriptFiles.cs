namespace Mirel.Client;

/// <summary>
/// Where the enciphered scripts and tables are, and their plain bytes: a downloaded copy in the persistent
/// platform folder first, else the package's copy, each under the stored name that the script lists give
/// the file's name. Safe to share with the job thread: it only reads.
/// </summary>
public sealed class LocalScriptFiles
{
    private readonly ClientPaths _paths;
    private readonly CodePackHelper _lists;
    private readonly IPackageResources _package;
    private readonly byte[] _key;

    public LocalScriptFiles(ClientPaths paths, CodePackHelper lists, IPackageResources package, string key)
    {
        ArgumentNullException.ThrowIfNull(paths);
        ArgumentNullException.ThrowIfNull(lists);
        ArgumentNullException.ThrowIfNull(package);
        if (string.IsNullOrEmpty(key))
            throw new StartupException("the build's settings give no key for the enciphered files; set 'key' and pack again");
        _paths = paths;
        _lists = lists;
        _package = package;
        _key = CryptoBase.Encode.GetBytes(key);
    }

    /// <summary>The files of the running client, once its paths and settings are in place.</summary>
    public static LocalScriptFiles FromClient() =>
        new(CHelper.paths, CodePackHelper.instance, CHelper.package, GameSetup.instance.secretKey);

    public IPackageResources Package => _package;

    /// <summary>The stored name of a script or table; its folder and extension do not count.</summary>
    public string GetStoredName(string fileName) => _lists.GetFileName(Crc.GetCrc(StoredName.ScriptKeyName(fileName)));

    /// <summary>
    /// The path of the downloaded copy with <paramref name="inner"/> false when there is one, else the
    /// stored name of the package's copy with <paramref name="inner"/> true.
    /// </summary>
    public string GetFilePath(string fileName, out bool inner)
    {
        var storedName = GetStoredName(fileName);
        var path = _paths.GetFileUrl(storedName, out var persistent);
        inner = !persistent;
        return persistent ? path : storedName;
    }

    /// <summary>The plain bytes of a script or table; null when neither a download nor the package has it.</summary>
    public byte[]? LoadFile(string fileName)
    {
        var place = GetFilePath(fileName, out var inner);
        if (!inner)
            return ReadFile(place);
        var bytes = _package.Read(place);
        return bytes is null ? null : Decipher(bytes);
    }

    /// <summary>The whole file at the path, deciphered.</summary>
    public byte[] ReadFile(string path)
    {
        var bytes = File.ReadAllBytes(path);
        RC4Crypto.Apply(_key, bytes);
        return bytes;
    }

    /// <summary>A deciphered copy: the given bytes may be the package's own.</summary>
    public byte[] Decipher(ReadOnlySpan<byte> bytes)
    {
        var plain = bytes.ToArray();
        RC4Crypto.Apply(_key, plain);
        return plain;
    }
}
