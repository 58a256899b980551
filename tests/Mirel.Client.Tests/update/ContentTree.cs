/*
 * Builds the server side of an update in memory and writes it to disk for the download tests.
 * Script and Resource collect content and return the tree for chaining; Publish then writes the
 * version record, the two lists it points to and the files under their stored names. Those names
 * are computed from the bytes, so changed content gets a new name, and the lists tie them to the
 * CRC of the logical name. EmptyPackage supplies the matching client side.
 */
using System.Globalization;

namespace Mirel.Client.Tests;

/// <summary>
/// A content server's tree and the package that goes with it, written by hand: a version record, a script
/// list and a resource list, and the files they name.
/// </summary>
internal sealed class ContentTree
{
    private readonly Dictionary<string, byte[]> _scripts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (byte[] Bytes, int Type)> _resources = new(StringComparer.Ordinal);

    public ContentTree(string root) => Root = root;

    public string Root { get; }

    public string Android => Path.Combine(Root, "android");

    /// <summary>
    /// The defaults are one above the 99 and 200 of EmptyPackage, so both lists count as newer than
    /// the package. The two numbers must differ, since each is also the file name of its list in
    /// the same folder.
    /// </summary>
    public VersionHelper.VersionData Version { get; set; } = new() { major = 1, minor = 0, resVersion = 100, codeVersion = 201 };

    /// <summary>
    /// The name is hashed exactly as given, without StoredName.ScriptKeyName, so pass the form that
    /// lookups hash. Adding a name again replaces its bytes.
    /// </summary>
    public ContentTree Script(string name, string text)
    {
        _scripts[name] = System.Text.Encoding.UTF8.GetBytes(text);
        return this;
    }

    public ContentTree Resource(string path, byte[] bytes, int type = 0)
    {
        _resources[path] = (bytes, type);
        return this;
    }

    public static long ScriptName(byte[] bytes) => PackedName.ForScript(PackedName.Fingerprint(bytes), bytes.Length);

    public static long ResourceName(byte[] bytes, int type) => PackedName.ForResource(PackedName.Fingerprint(bytes), type, bytes.Length);

    public string StoredScript(string name) => StoredName.Of(ScriptName(_scripts[name]));

    public string StoredResource(string path) => StoredName.Of(ResourceName(_resources[path].Bytes, _resources[path].Type));

    public byte[] ScriptBytes(string name) => _scripts[name];

    public byte[] ResourceBytes(string path) => _resources[path].Bytes;

    /// <summary>Writes the server's tree as it stands.</summary>
    public void Publish()
    {
        Directory.CreateDirectory(Path.Combine(Android, "Lua"));
        Directory.CreateDirectory(Path.Combine(Android, "Resources"));
        File.WriteAllBytes(Path.Combine(Android, "version"), Version.ToBytes());
        File.WriteAllBytes(Path.Combine(Android, Number(Version.codeVersion)), ScriptList());
        File.WriteAllBytes(Path.Combine(Android, Number(Version.resVersion)), ResourceList());
        foreach (var bytes in _scripts.Values)
            File.WriteAllBytes(Path.Combine(Android, "Lua", StoredName.Of(ScriptName(bytes))), bytes);
        foreach (var (bytes, type) in _resources.Values)
            File.WriteAllBytes(Path.Combine(Android, "Resources", StoredName.Of(ResourceName(bytes, type))), bytes);
    }

    /// <summary>
    /// Two names with the same CRC would make FileList.Write throw.
    /// </summary>
    public byte[] ScriptList() =>
        FileList.Write([.. _scripts.Select(s => KeyValuePair.Create(Crc.GetCrc(s.Key), ScriptName(s.Value)))]);

    public byte[] ResourceList() =>
        FileList.Write([.. _resources.Select(r => KeyValuePair.Create(Crc.GetCrc(r.Key), ResourceName(r.Value.Bytes, r.Value.Type)))]);

    /// <summary>A package of the given major version whose lists hold nothing, so that every file comes from the server.</summary>
    public static MemoryPackage EmptyPackage(int major = 1, int codeVersion = 200, int resVersion = 99) =>
        new MemoryPackage()
            .With("version", new VersionHelper.VersionData { major = major, codeVersion = codeVersion, resVersion = resVersion }.ToBytes())
            .With(Number(codeVersion), FileList.Write([]))
            .With(Number(resVersion), FileList.Write([]));

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
