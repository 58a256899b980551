/*
 * Builds the small bundles that the format, load and cube tests write to disk and read back.
 * Everything makes the data in memory, WriteTo turns bundle data into a file through BundleWriter,
 * and Unlit supplies the shader that the material in Everything names. The entries refer to one
 * another by path, and the tests look them up by path, name and value, so a change to an entry
 * here has to be matched in the assertions on it.
 */
using System.Numerics;
using SkiaSharp;

namespace Mirel.Engine.Tests.Assets;

/// <summary>Small bundles with one asset of every kind, written with the real writer.</summary>
internal static class BundleFiles
{
    /// <summary>
    /// The template, the material and both sprites point at "ui/atlas.png", so the texture has to
    /// keep that path for them to resolve. The sprites split the 4 by 2 picture into two halves of
    /// 2 by 2, one starting at x = 0 and one at x = 2.
    /// </summary>
    public static BundleData Everything(string name = "ui/hud.bundle", IReadOnlyList<string>? dependencies = null) => new()
    {
        Name = name,
        Dependencies = dependencies ?? [],
        Assets =
        [
            new AssetEntry(AssetKind.Template, "ui/hud.json", "hud", Fixtures.Template("""
                {"name": "Hud", "components": [{"type": "Spinner", "speed": 4, "icon": "ui/atlas.png", "badge": "ui/atlas.png#ok",
                 "target": {"ref": "Child"}}], "children": [{"name": "Child", "ui": true}]}
                """)),
            new AssetEntry(AssetKind.Scene, "scenes/town.json", "town",
                (IReadOnlyList<ObjectRecord>)[new ObjectRecord { Name = "Camera", Layer = 5, Tag = "MainCamera" },
                    new ObjectRecord { Name = "Ground", Active = false }]),
            new AssetEntry(AssetKind.Material, "ui/glow.mat.json", "glow", new MaterialRecord
            {
                Shader = "Unlit",
                RenderQueue = 3000,
                Keywords = ["GLOW_ON"],
                Values = [new StoredField("_Color", StoredValue.Of("#ff000080")), new StoredField("_Power", StoredValue.Of(2)),
                    new StoredField("_MainTex", StoredValue.Of("ui/atlas.png"))],
            }),
            new AssetEntry(AssetKind.Texture, "ui/atlas.png", "atlas",
                new TextureRecord(Fixtures.Png(4, 2, SKColors.Red), TextureFilter.Point, TextureWrap.Repeat)),
            new AssetEntry(AssetKind.Sprite, "ui/atlas.png#ok", "ok",
                new SpriteRecord("ui/atlas.png", new Rect(0, 0, 2, 2), new Vector2(0.5f, 0.5f), new Vector4(1, 0, 1, 0), 100f)),
            new AssetEntry(AssetKind.Sprite, "ui/atlas.png#no", "no",
                new SpriteRecord("ui/atlas.png", new Rect(2, 0, 2, 2), new Vector2(0, 0), Vector4.Zero, 50f)),
            new AssetEntry(AssetKind.Mesh, "models/box.glb#Box", "Box", new MeshRecord
            {
                Positions = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY],
                Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
                UVs = [[Vector4.Zero, Vector4.UnitX, Vector4.UnitY], [], [], []],
                SubMeshes = [[0, 2, 1]],
            }),
            new AssetEntry(AssetKind.Text, "lua/main.lua", "main", "print('hi')"u8.ToArray()),
            new AssetEntry(AssetKind.Audio, "audios/click.wav", "click", new AudioRecord(AudioFormat.Wav, Audio.Pcm.Wav(1, 16, 1, 8000, [0, 0x40, 0, 0xC0]))),
            new AssetEntry(AssetKind.Manifest, "AssetBundleManifest", BundleManifest.AssetName,
                (IReadOnlyDictionary<string, string[]>)new Dictionary<string, string[]> { ["a.bundle"] = ["b.bundle", "c.bundle"], ["b.bundle"] = [] }),
        ],
    };

    public static string WriteTo(string folder, BundleData data)
    {
        // A slash would name a subfolder that nobody has made, so "ui/hud.bundle" is written as
        // "ui_hud.bundle", while the name inside the file keeps its slash. Writing the same bundle
        // name to one folder again replaces the file.
        var path = Path.Combine(folder, data.Name.Replace('/', '_'));
        File.WriteAllBytes(path, BundleWriter.Write(data));
        return path;
    }

    /// <summary>
    /// Each call makes a new shader whose one declared property, _Color, is white by default.
    /// </summary>
    public static Shader Unlit() => new("Unlit", [], [new ShaderPropertyInfo("_Color", ShaderPropertyKind.Color, Vector4.One)]);
}
