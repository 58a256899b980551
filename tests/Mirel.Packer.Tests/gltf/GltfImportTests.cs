/*
 * Checks that a glTF model, as one binary file or as JSON plus a buffer, turns into engine records
 * and survives a full pack and load. Each test builds a temporary content folder through Model,
 * which writes a generated model that a callback may alter first. Two tests then read the folder's
 * assets through Index and compare the records, without packing. The damage test packs a spoilt
 * model and checks the reported problem, while the last test packs, loads the bundle in a running
 * engine and plays the clip. The test that calls Model disposes the folder it returns.
 */
using System.Numerics;
using Mirel.Client;
using Mirel.Engine;

namespace Mirel.Packer.Tests;

public sealed class GltfImportTests
{
    /// <summary>
    /// Adds the hero bundle by splicing its entry in front of the HUD bundle's key. The key's text
    /// has to match exactly: Replace returns its input unchanged when nothing matches, and the
    /// project would then have no hero bundle.
    /// </summary>
    private static readonly string s_project = ContentFolder.Project.Replace("\"uis/hud.bundle\"",
        "\"models/hero.bundle\": [ \"models/\" ], \"uis/hud.bundle\"", StringComparison.Ordinal);

    public static TheoryData<string> Forms => ["glb", "gltf"];

    /// <summary>
    /// The change runs before anything is written, so it reaches both forms alike. In the "gltf"
    /// form the name passed to Gltf must equal the name the buffer is written under, because the
    /// JSON refers to it.
    /// </summary>
    private static (ContentFolder Content, string Path) Model(string form, Action<GltfFixture>? change = null)
    {
        var fixture = new GltfFixture();
        change?.Invoke(fixture);
        var content = new ContentFolder(s_project);
        if (form == "glb")
        {
            content.Write("models/hero.glb", fixture.Glb());
            return (content, "models/hero.glb");
        }
        content.Write("models/hero.gltf", fixture.Gltf("hero.bin"));
        content.Write("models/hero.bin", fixture.Buffer);
        return (content, "models/hero.gltf");
    }

    /// <summary>
    /// Fails on any reported problem, so a test that goes on to look up a record knows the whole
    /// folder was read without complaint.
    /// </summary>
    private static IReadOnlyDictionary<string, AssetEntry> Index(ContentFolder content)
    {
        var problems = new List<string>();
        var layers = new LayerTable();
        layers.Name(9, "SceneObject");
        var index = ContentIndex.Read(content.Root, ProjectFile.Read(Path.Combine(content.Root, ProjectFile.FileName)), layers, problems);
        Assert.Empty(problems);
        return index.Assets;
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public void A_model_becomes_a_template_meshes_materials_and_clips_in_the_engines_left_handed_space(string form)
    {
        var (content, path) = Model(form);
        using var _ = content;
        var assets = Index(content);

        var template = (ObjectRecord)assets[path].Record;
        Assert.Equal("hero", template.Name);
        // The order matters below, where Body, Prop and Cape are taken as children 1, 2 and 3.
        Assert.Equal(["Armature", "Body", "Prop", "Cape"], template.Children.Select(static c => c.Name));
        var state = Assert.Single(Assert.Single(template.Components, static c => c.Type == "Animator").Fields.Single().Value.Items);
        // The third field holds a flag and no text, so its Text is null and the Bool is printed
        // instead, giving "True".
        Assert.Equal(["run01", $"{path}#clip/run01", "True"], state.Fields.Select(static f => f.Value.Text ?? f.Value.Bool.ToString()));
        var body = template.Children[1];
        var skinned = Assert.Single(body.Components);
        Assert.Equal("SkinnedMeshRenderer", skinned.Type);
        var bones = skinned.Fields.Single(static f => f.Name == "bones").Value.Items;
        Assert.Equal(["Armature/Hips", "Armature/Hips/Spine"], bones.Select(static b => b.Text));
        var cape = Assert.Single(template.Children[3].Components).Fields.Single(static f => f.Name == "bones").Value.Items;
        Assert.Equal(["Armature/Hips/Spine"], cape.Select(static b => b.Text));
        // Bind poses pair with bones by index, so Cape's single bone must come with a single pose.
        Assert.Single(((MeshRecord)assets[$"{path}#mesh/Cape"].Record).BindPoses);
        var prop = template.Children[2];
        Assert.Equal(["MeshFilter", "MeshRenderer"], prop.Components.Select(static c => c.Type));
        Assert.Equal([3.0, 0.0, -5.0], prop.Transform.Single(static f => f.Name == "localPosition").Value.Items.Select(static n => n.Number));

        var mesh = (MeshRecord)assets[$"{path}#mesh/Body"].Record;
        Assert.Equal(new Vector3(1f, 2f, -3f), mesh.Positions[0]);
        // Counter-clockwise in glTF, clockwise here; the second primitive has no indices and follows the first's vertices.
        Assert.Equal([[0, 2, 1], [3, 5, 4]], mesh.SubMeshes);
        Assert.Equal(new Vector4(0.5f, 0.5f, 0f, 0f), mesh.BoneWeights[2]);
        Assert.Equal(2, mesh.BindPoses.Length);
        // The hips stand at (0, 1, -2) here; the bind pose takes them back to the origin.
        Assert.Equal(Matrix4x4.Identity, mesh.BindPoses[0] * Matrix4x4.CreateTranslation(0f, 1f, -2f));

        // The key carries the suffix " skinned" and the record uses the skinned shader, whereas
        // Cloth keeps its plain name and the lit shader.
        var skin = (MaterialRecord)assets[$"{path}#material/Skin skinned"].Record;
        Assert.Equal(GltfImport.SkinnedShader, skin.Shader);
        Assert.Equal([1.0, 0.5, 0.25, 1.0], skin.Values.Single(static v => v.Name == "_Color").Value.Items.Select(static n => n.Number));
        var cloth = (MaterialRecord)assets[$"{path}#material/Cloth"].Record;
        Assert.Equal(GltfImport.LitShader, cloth.Shader);
        Assert.Equal([1.0, 0.75, 0.5, 1.0], cloth.Values.Single(static v => v.Name == "_EmissionColor").Value.Items.Select(static n => n.Number));
        Assert.DoesNotContain(skin.Values, static v => v.Name == "_EmissionColor");

        var clip = (ClipRecord)assets[$"{path}#clip/run01"].Record;
        Assert.Equal(1f, clip.Length);
        Assert.Equal(
            [("Armature/Hips", ClipProperty.Position, Interpolation.Linear), ("Armature/Hips/Spine", ClipProperty.Rotation, Interpolation.Step),
                ("Armature/Hips", ClipProperty.Scale, Interpolation.CubicSpline)],
            clip.Channels.Select(static c => (c.Path, c.Property, c.Interpolation)));
        Assert.Equal(new Vector4(0f, 1f, -4f, 0f), clip.Channels[0].Values[1]);
        // Mirroring z negates a quaternion's x and y and keeps its z and w.
        Assert.Equal(new Vector4(-0.6f, 0f, 0f, 0.8f), clip.Channels[1].Values[1]);
        // A glTF cubic spline stores an in-tangent, a value and an out-tangent for each key, so
        // two keys give six entries.
        Assert.Equal(6, clip.Channels[2].Values.Length);
    }

    [Fact]
    public void A_second_uv_set_reaches_the_mesh_counted_up_from_the_bottom_and_zero_on_primitives_without_it()
    {
        // Read as a lightmap's coordinates: glTF counts v from the top of the picture, the engine from the bottom.
        var (content, path) = Model("glb", f =>
        {
            // The first argument picks the mesh: 0 lands on Body and 1 on Prop. Body's second
            // primitive gets no coordinates.
            f.AddUVs(0, "TEXCOORD_1", [new(0f, 0f), new(0.5f, 0.25f), new(1f, 1f)]);
            f.AddUVs(1, "TEXCOORD_1", [new(0.25f, 0.75f), new(0f, 1f), new(1f, 0f)]);
        });
        using var _ = content;
        var assets = Index(content);

        var body = (MeshRecord)assets[$"{path}#mesh/Body"].Record;
        // Each v becomes 1 - v, so (0.5, 0.25) turns into (0.5, 0.75). The last three vertices
        // belong to the primitive without the set and stay at plain zero, not at a flipped (0, 1).
        Assert.Equal([new(0f, 1f, 0f, 0f), new(0.5f, 0.75f, 0f, 0f), new(1f, 0f, 0f, 0f), Vector4.Zero, Vector4.Zero, Vector4.Zero], body.UVs[1]);
        Assert.Empty(body.UVs[0]);
        var prop = (MeshRecord)assets[$"{path}#mesh/Prop"].Record;
        Assert.Equal([new(0.25f, 0.25f, 0f, 0f), new(0f, 0f, 0f, 0f), new(1f, 1f, 0f, 0f)], prop.UVs[1]);
    }

    /// <summary>
    /// The expected texts are only beginnings, compared with StartsWith; what follows, such as the
    /// number of accessors, is left open.
    /// </summary>
    public static TheoryData<string, string, string> Damage => new()
    {
        { "glb", "cut", "models/hero.glb: not a readable glTF file: " },
        { "gltf", "no buffer", "models/hero.gltf: not a readable glTF file: Could not find file 'hero.bin'" },
        { "gltf", "bad accessor", "models/hero.gltf: meshes[0].primitives[0].attributes.POSITION: accessors 99 of " },
        { "gltf", "not json", "models/hero.gltf: not a readable glTF file: " },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_model_fails_the_pack_naming_its_file_and_where_it_can(string form, string damage, string expected)
    {
        // A bad accessor has to be set in the JSON before the model is written, so it has no case
        // in the switch; the other kinds spoil the files afterwards.
        var (content, path) = Model(form, damage == "bad accessor"
            ? f => f.Json["meshes"]![0]!["primitives"]![0]!["attributes"]!["POSITION"] = 99
            : null);
        using var _ = content;
        switch (damage)
        {
            case "cut":
                content.Write(path, new GltfFixture().Glb()[..200]);
                break;
            case "no buffer":
                File.Delete(Path.Combine(content.Root, "models/hero.bin"));
                break;
            case "not json":
                content.Write(path, "{\"asset\": {\"version\": \"2.0\"}, \"nodes\": [");
                break;
        }

        var error = Assert.Throws<PackException>(() => content.Pack(content.Out("out")));

        var problem = error.Problems[0];
        Assert.StartsWith(expected, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_packed_model_loads_and_its_clip_moves_its_bones_and_its_skin()
    {
        var (content, _) = Model("glb");
        using var _1 = content;
        var output = content.Out("out");
        content.Pack(output);
        var time = new ManualTimeSource();
        using var engine = new GameEngine(new EngineOptions { Time = time, LogOutput = null });
        engine.Assets.FindShader = engine.Rendering.Shaders.Find;
        var package = Package.Open(Path.Combine(output, "package.zip"));
        engine.Assets.AttachPackage(package);
        var listed = FileList.Read(package.LoadBuiltIn("20")!);
        // The bundle's stored name comes from the packed file list, looked up by the CRC of its
        // project name.
        var load = engine.Assets.LoadBundleAsync(package.AssetsRoot + "android/" + StoredName.Of(listed[Crc.GetCrc("models/hero.bundle")]));
        // The deadline uses the real clock because the engine's time moves only when the loop
        // advances it; a load that never finishes cannot hang the test.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!load.IsDone && DateTime.UtcNow < deadline)
        {
            time.AdvanceSeconds(0.02);
            engine.Step();
        }
        var bundle = load.Bundle!;

        var hero = bundle.LoadAsset<Template>("hero")!.Instantiate();
        var animator = hero.GetComponent<Animator>()!;
        Assert.True(animator.FindState("run01")!.Loop);
        var renderer = hero.Transform.Find("Body")!.SceneObject.GetComponent<SkinnedMeshRenderer>()!;
        Assert.Equal("Lit/DiffuseSkinned", renderer.SharedMaterials[0].Shader.Name);
        animator.Play("run01");
        // Two steps of 0.25 s bring the one-second clip to its middle, where the hips' z lies
        // between -2 and -4, at -3.
        for (var i = 0; i < 2; i++)
        {
            time.AdvanceSeconds(0.25);
            engine.Step();
        }

        var hips = hero.Transform.Find("Armature/Hips")!;
        Assert.Equal(-3f, hips.LocalPosition.Z, 3);
        // Refreshes the skin matrices from the bones' present pose, so it must come after the
        // steps and before SkinMatrices is read.
        renderer.UpdateSkin();
        // Half way, the hips stand at (0, 1, -3) grown to 1.5 (a flat cubic from 1 to 2). A vertex bound wholly to
        // them, (1, 1, -1) from their rest place, is now 1.5 times that away from where they stand.
        Assert.Equal(1.5f, hips.LocalScale.X, 3);
        // Matrix 0 belongs to the hips, the first bone, and is enough for a vertex bound to them
        // alone: (1, 1, -1) * 1.5 + (0, 1, -3) = (1.5, 2.5, -4.5).
        var moved = Vector3.Transform(renderer.SharedMesh!.Positions[0], renderer.SkinMatrices[0]);
        Assert.True(Vector3.Distance(new Vector3(1.5f, 2.5f, -4.5f), moved) < 1e-4f, $"{moved}");
    }
}
