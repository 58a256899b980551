/*
 * Checks that bad content and bad project files are refused with a message that says where the
 * mistake is. Each test starts from a working ContentFolder, spoils it by writing a file or
 * replacing text in project.json, and packs. PackException carries a list of problems that lead
 * from the file to the place to the cause, some with a near spelling as a suggestion. The
 * table-driven tests look for one expected beginning in that list, while those that compare the
 * whole list also show that nothing else was reported.
 */
namespace Mirel.Packer.Tests;

public sealed class ValidationTests
{
    /// <summary>
    /// Each row holds the file to write, its text and how the problem must begin. Some show a
    /// limit: with three vertices the indices run from 0 to 2, so 5 fails; a triangle with z = 0 at
    /// every corner stands upright and covers no ground from above; area 40 is past 31. The last
    /// row is refused because scripts are looked up without their folder, so two files called
    /// LuaMain.lua would collide.
    /// </summary>
    public static TheoryData<string, string, string> Mistakes => new()
    {
        { "uis/hud.json", """{"name": "Hud", "components": [{"type": "Imag"}]}""", "uis/hud.json: Hud: no component type 'Imag'" },
        { "uis/hud.json", """{"name": "Hud", "transform": {"localScal": [1, 1, 1]}}""",
            "uis/hud.json: Hud: Transform has no field 'localScal' (localScale?)" },
        { "uis/hud.json", """{"name": "Hud", "components": [{"type": "NoSuch"}], "children": [{"name": "A"}]}""",
            "uis/hud.json: Hud: no component type 'NoSuch'" },
        { "scenes/Boot.json", """{"objects": [{"name": "Boot", "layer": "Water", "tag": 3, "colour": 1}]}""",
            "scenes/Boot.json: Boot: an object has no key 'colour'" },
        { "uis/m.json", """{"shader": "Unlit", "values": {"_MainTex": "uis/missing.png"}}""",
            "uis/m.json: values._MainTex: no asset at 'uis/missing.png'" },
        { "uis/m.json", """{"shader": "Unlit", "values": {"_MainTex": "uis/hud.json"}}""",
            "uis/m.json: values._MainTex: 'uis/hud.json' is a Template, not a Texture" },
        { "uis/m.json", """{"shader": "Unlit", "values": {"_Color": [true]}}""", "uis/m.json: values._Color: expected a number" },
        { "uis/broken.png", "not a png", "uis/broken.png: not a PNG file" },
        { "uis/clip.mp3", "xx", "uis/clip.mp3: no kind of content is made from '.mp3' files" },
        { "uis/beep.wav", "RIFF....WAVX", "uis/beep.wav: not a RIFF WAVE file" },
        { "scenes/ground.navmesh.json", """{"vertices": [[0, 0, 0], [1, 0, 0], [0, 0, 1]], "triangles": [[0, 1, 5]]}""",
            "scenes/ground.navmesh.json: triangles.0: 5 is not a vertex index from 0 to 2" },
        { "scenes/ground.navmesh.json", """{"vertices": [[0, 0, 0], [1, 0, 0], [0, 1, 0]], "triangles": [[0, 1, 2]]}""",
            "scenes/ground.navmesh.json: triangles.0: the triangle has no extent seen from above" },
        { "scenes/ground.navmesh.json", """{"vertices": [[0, 0, 0], [1, 0, 0], [0, 0, 1]], "triangles": [[0, 1, 2]], "areas": [40]}""",
            "scenes/ground.navmesh.json: areas.0: 40 is not an area from 0 to 31" },
        { "scenes/ground.navmesh.json", """{"vertices": [], "triangls": []}""",
            "scenes/ground.navmesh.json: a navigation mesh has no key 'triangls' (triangles?)" },
        { "scenes/boot.meshtree.json", """{"scene": "scenes/Bot.json", "colliders": []}""",
            "scenes/boot.meshtree.json: scene: no scene at 'scenes/Bot.json' (scenes/Boot.json?)" },
        { "scenes/boot.meshtree.json", """{"scene": "scenes/Boot.json", "colliders": ["Boot/EventSystm"]}""",
            "scenes/boot.meshtree.json: colliders.0: 'scenes/Boot.json' has no object 'Boot/EventSystm' (EventSystem?)" },
        { "scenes/boot.meshtree.json", """{"scene": "scenes/Boot.json", "colliders": ["Boot/EventSystem"]}""",
            "scenes/boot.meshtree.json: colliders.0: 'Boot/EventSystem' has no MeshCollider" },
        { "scenes/boot.meshtree.json", """{"scene": "scenes/Boot.json", "colliders": [], "offset": 1}""",
            "scenes/boot.meshtree.json: a triangle tree has no key 'offset'" },
        { "lua/other/LuaMain.lua", "-- again", "lua/other/LuaMain.lua: a script is asked for by its name alone, and 'lua/LuaMain.lua' is also 'LuaMain'" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_mistake_in_content_is_named_by_file_and_place_and_nothing_is_written(string file, string text, string expected)
    {
        using var content = new ContentFolder();
        content.Write(file, text);
        var output = content.Out("out");

        var error = Assert.Throws<PackException>(() => content.Pack(output));

        // Other problems may be reported beside the expected one, and a message may go on after
        // this text.
        Assert.Contains(error.Problems, p => p.StartsWith(expected, StringComparison.Ordinal));
        // A refused pack must not leave even an empty output folder behind.
        Assert.False(Directory.Exists(output));
    }

    /// <summary>
    /// Each row replaces a piece of the project's text. The two versions must differ because both
    /// lists are files in one folder, named by number. The words plumless and buckeroo are a
    /// well-known CRC-32 collision, and lists are keyed by that checksum, so two such bundles could
    /// not both be listed.
    /// </summary>
    public static TheoryData<string, string, string> ProjectMistakes => new()
    {
        { "\"resVersion\": 20", "\"resVersion\": 10", "project.json: versions: codeVersion and resVersion are both 10" },
        { "\"uis/hud.json\" ]", "\"uis/hud.jsn\" ]", "project.json: bundles.uis/hud.bundle: no content at 'uis/hud.jsn' (uis/hud.json?)" },
        { "\"scenes/Boot.json\" ]", "\"scenes/Boot.json\", \"scenes/Nope.json\" ]", "project.json: scenes[1]: no scene at 'scenes/Nope.json'" },
        { "\"uis/common/\" ]", "\"uis/common/\", \"uis/hud.json\" ]", "project.json: bundles.uis/hud.bundle: 'uis/hud.json' is already in the bundle 'uis/common.bundle'" },
        { "\"scenes/far.bundle\"", "\"plumless\": [], \"buckeroo\": [], \"scenes/far.bundle\"",
            "project.json: bundles: 'buckeroo' and 'plumless' have the same CRC-32" },
        { "\"key\": \"test@1234\",", "\"key\": \"\",", "project.json: \"key\" is empty" },
        { "\"onDemand\"", "\"onDemnd\"", "project.json: a project has no key 'onDemnd' (onDemand?)" },
        { "https://pages.test/privacy", "file:///etc/passwd", "project.json: setting.privateUrl: 'file:///etc/passwd' is not an http or https address" },
    };

    [Theory]
    [MemberData(nameof(ProjectMistakes))]
    public void A_mistake_in_the_project_file_is_named_by_its_key(string find, string replace, string expected)
    {
        // Replace does nothing when the text is not found, so each search text must match
        // ContentFolder.Project to the letter; otherwise the pack succeeds and the test fails.
        using var content = new ContentFolder(ContentFolder.Project.Replace(find, replace, StringComparison.Ordinal));

        var error = Assert.Throws<PackException>(() => content.Pack(content.Out("out")));

        Assert.Contains(error.Problems, p => p.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_bundled_asset_that_refers_to_an_asset_in_no_bundle_is_refused()
    {
        using var content = new ContentFolder(ContentFolder.Project.Replace("\"uis/hud.json\" ]", "\"uis/hud.json\", \"uis/m.json\" ]",
            StringComparison.Ordinal));
        // The picture exists in the folder, but no bundle lists it, whereas the material was added
        // to one above. A client could load the material and not its texture.
        content.Write("uis/loose.png", Pictures.Png(2, 2));
        content.Write("uis/m.json", """{"shader": "Unlit", "values": {"_MainTex": "uis/loose.png"}}""");

        var error = Assert.Throws<PackException>(() => content.Pack(content.Out("out")));

        Assert.Equal(["uis/m.json: refers to 'uis/loose.png', which is in no bundle"], error.Problems);
    }

    [Fact]
    public void A_cube_strip_that_is_not_six_squares_wide_is_refused()
    {
        using var content = new ContentFolder();
        // The project bundles the whole folder uis/common/, so the picture needs no entry of its
        // own. A strip 4 high would have to be 6 * 4 = 24 wide, not 8.
        content.Write("uis/common/sky.cube.png", Pictures.Png(8, 4));

        var error = Assert.Throws<PackException>(() => content.Pack(content.Out("out")));

        Assert.Equal(["uis/common/sky.cube.png: a cube strip is six square faces side by side, 6 times as wide as high, not 8x4"], error.Problems);
    }

    [Fact]
    public void A_bundle_larger_than_a_packed_name_can_say_is_refused()
    {
        using var content = new ContentFolder();
        // The payload alone takes up the whole limit, so whatever else the bundle stores pushes it
        // over.
        content.Write("uis/common/huge.bytes", new byte[Mirel.Client.PackedName.MaxResourceSize]);

        var error = Assert.Throws<PackException>(() => content.Pack(content.Out("out")));

        // The actual size in the middle of the message is left unchecked, so the test does not
        // depend on the bundle's overhead.
        Assert.Contains(error.Problems, p => p.StartsWith("ResSplit_3/uis/common.bundle: the bundle is ", StringComparison.Ordinal)
            && p.EndsWith($"a bundle holds at most {Mirel.Client.PackedName.MaxResourceSize}", StringComparison.Ordinal));
    }
}
