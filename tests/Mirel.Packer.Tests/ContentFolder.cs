/*
 * Builds a small, complete content project on disk for packer tests and removes it again on
 * Dispose. The constructor writes the project file and the scenes, UI and Lua scripts that go with
 * it; a test then adds or overwrites files with Write and packs with Pack. Output goes to folders
 * beside the root that share its name as a prefix, which is how Dispose finds them.
 */
namespace Mirel.Packer.Tests;

/// <summary>A content folder in a temporary directory, made of a small project and whatever a test adds.</summary>
internal sealed class ContentFolder : IDisposable
{
    /// <summary>
    /// The paths listed under "scenes" and "bundles" match files the constructor writes, so a
    /// change to either side needs the same change on the other.
    /// </summary>
    public const string Project = """
        {
          "versions": { "major": 1, "minor": 0, "svn": 3, "resVersion": 20, "codeVersion": 10 },
          "key": "test@1234",
          "setting": { "type": 1, "platform": 0, "serverTypeId": 2, "code_update": 1, "res_update": 1, "cdnUrl": "",
                       "userInfoUrl": "https://pages.test/agreement", "privateUrl": "https://pages.test/privacy" },
          "layers": { "9": "SceneObject" },
          "scenes": [ "scenes/Boot.json" ],
          "bundles": {
            "uis/hud.bundle": [ "uis/hud.json" ],
            "uis/common.bundle": [ "uis/common/" ],
            "scenes/far.bundle": [ "scenes/Far.json" ]
          },
          "onDemand": { "5": [ "scenes/" ] },
          "splits": { "3": [ "uis/common.bundle" ] },
          "serverOnly": [ "scenes/" ]
        }
        """;

    public ContentFolder(string project = Project)
    {
        Root = Directory.CreateTempSubdirectory("mirel-content-").FullName;
        Write("project.json", project);
        Write("scenes/Boot.json", """{"objects": [{"name": "Boot", "layer": "SceneObject", "children": [{"name": "EventSystem"}]}]}""");
        Write("scenes/Far.json", """{"objects": [{"name": "Far"}]}""");
        Write("uis/hud.json", """{"name": "Hud", "ui": true, "children": [{"name": "Title", "ui": true}]}""");
        Write("uis/common/readme.txt", "common words");
        Write("lua/LuaMain.lua", "function Main() end");
        Write("lua/tables/tb_item.lua", "return {}");
    }

    public string Root { get; }

    public void Write(string path, string text) => Write(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Missing parent folders are created and an existing file is replaced, so a test can write
    /// over one of the constructor's files.
    /// </summary>
    public void Write(string path, byte[] bytes)
    {
        var full = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }

    /// <summary>
    /// For a root named `mirel-content-abc`, Out("out") gives its sibling `mirel-content-abc-out`.
    /// It lies outside the root, so output doesn't become content.
    /// </summary>
    public string Out(string name) => Path.Combine(Root, "..", Path.GetFileName(Root) + "-" + name);

    public PackResult Pack(string output, string? key = null) => new Packer(Root, key: key).Pack(output);

    public void Dispose()
    {
        // The pattern matches the root itself and each folder whose name starts with the root's,
        // so Out's prefix must stay as it is.
        foreach (var folder in Directory.GetDirectories(Path.GetDirectoryName(Root)!, Path.GetFileName(Root) + "*"))
            Directory.Delete(folder, recursive: true);
    }
}
