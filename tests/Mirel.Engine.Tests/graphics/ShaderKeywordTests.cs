/*
 * Checks how the keywords enabled on a material and globally choose a shader variant, and how long
 * its compiled program lives. The first test runs the selection alone, on a hand-built pass with
 * two keyword sets. The second asks a library shader for programs on a device and follows the
 * count of live objects.
 */
namespace Mirel.Engine.Tests.Graphics;

public sealed class ShaderKeywordTests
{
    private static readonly ShaderPass Pass = new("P", "v", "f", new RenderState(), new Dictionary<string, string>(),
        [["_", "FOG_ON"], ["LOW", "MID", "HIGH"]]);

    [Theory]
    // Bits: 0 "_", 1 FOG_ON, 2 LOW, 3 MID, 4 HIGH. A set with nothing enabled takes its first name.
    [InlineData("", "", new[] { "LOW" })]
    [InlineData("FOG_ON", "", new[] { "FOG_ON", "LOW" })]
    [InlineData("", "FOG_ON HIGH", new[] { "FOG_ON", "HIGH" })]
    [InlineData("MID", "HIGH", new[] { "MID" })]
    [InlineData("UNKNOWN", "", new[] { "LOW" })]
    public void A_variant_takes_the_first_enabled_keyword_of_each_set(string materialKeywords, string globalKeywords, string[] expected)
    {
        var material = new Material(new Shader("S", [Pass], []));
        foreach (var keyword in materialKeywords.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            material.EnableKeyword(keyword);
        var globals = globalKeywords.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet();

        var mask = ShaderKeywordMask.Select(Pass, material, globals);

        // With MID on the material and HIGH global, both are enabled in the second set and MID
        // wins by standing first in it, not by coming from the material. The first set falls back
        // to "_", which is left out of the names.
        Assert.Equal(expected, ShaderKeywordMask.Names(Pass, mask));
    }

    [Fact]
    public void Each_keyword_set_compiles_once_and_the_program_is_freed_with_the_shader()
    {
        using var engine = TestEngine.Make();
        var device = engine.Graphics;
        var shader = engine.Rendering.Shaders.Find("Unlit/Texture")!;
        var material = new Material(shader);
        var before = device.LiveObjectCount;

        var plain = shader.GetProgram(device, 0, 0, material, engine.Rendering.GlobalKeywords, engine.Log);
        Assert.Same(plain, shader.GetProgram(device, 0, 0, material, engine.Rendering.GlobalKeywords, engine.Log));
        engine.Rendering.EnableGlobalKeyword("_QFOG");
        var fogged = shader.GetProgram(device, 0, 0, material, engine.Rendering.GlobalKeywords, engine.Log);

        Assert.NotSame(plain, fogged);
        Assert.Equal(2, shader.CompiledVariantCount);
        // One device object for each of the two variants. The repeated request added none, and
        // destroying the shader frees both.
        Assert.Equal(before + 2, device.LiveObjectCount);
        shader.Destroy();
        Assert.Equal(before, device.LiveObjectCount);
    }
}
