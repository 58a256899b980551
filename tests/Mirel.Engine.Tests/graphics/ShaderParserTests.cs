/*
 * Feeds shader text to the parser and checks the shader that comes out: header values, render
 * state, keyword sets, and which source sections reach which pass. Later tests cover the choice
 * among sub-shaders, the line and wording of errors, and the uniforms that the renderer accepts.
 * Nothing here needs an engine or a device, since parsing and the uniform table work on text
 * alone.
 */
namespace Mirel.Engine.Tests.Graphics;

public sealed class ShaderParserTests
{
    private const string Minimal = """
        shader "Test/Minimal"
        queue transparent+5
        lod 150
        tag RenderType Transparent
        property _Color color 1 0.5 0.25 1
        property _MainTex texture grey
        --- common
        uniform vec4 _Color;
        pass First
        blend additive
        cull off
        zwrite off
        tag LightMode Forward
        keywords _ FOG_ON
        keywords LOW HIGH
        --- vertex
        void main() { gl_Position = vec4(mirel_Position, 1.0); }
        --- fragment
        out vec4 c;
        void main() { c = _Color; }
        pass Second
        --- vertex
        void main() { gl_Position = vec4(0.0); }
        --- fragment
        out vec4 c;
        void main() { c = vec4(1.0); }
        """;

    [Fact]
    public void Header_state_and_sections_reach_the_shader()
    {
        var shader = ShaderParser.Parse(Minimal, "minimal.mshader");

        Assert.Equal("Test/Minimal", shader.Name);
        Assert.Equal(RenderQueues.Transparent + 5, shader.RenderQueue);
        Assert.Equal(150, shader.LevelOfDetail);
        Assert.Equal("Transparent", shader.Tags["RenderType"]);
        Assert.Equal(new System.Numerics.Vector4(1f, 0.5f, 0.25f, 1f), shader.DefaultVector("_Color"));
        Assert.Equal("grey", shader.Properties.Single(p => p.Name == "_MainTex").DefaultTexture);
        Assert.Equal(2, shader.Passes.Count);
        var first = shader.Passes[0];
        // The pass names no depth test, so LessEqual comes from the defaults, while blend, cull
        // and zwrite come from its own lines.
        Assert.Equal(new RenderState(BlendMode.Additive, CullMode.Off, DepthTest.LessEqual, DepthWrite: false), first.State);
        Assert.Equal("Forward", first.Tags["LightMode"]);
        // Each keywords line makes one set of its own; names from separate lines are not merged.
        Assert.Equal([["_", "FOG_ON"], ["LOW", "HIGH"]], first.KeywordSets.Select(s => s.ToArray()).ToArray());
        // The common section precedes both stages of every pass; a pass's own sections stay its own.
        Assert.Contains("uniform vec4 _Color;", shader.Passes[1].FragmentSource);
        Assert.DoesNotContain("c = _Color", shader.Passes[1].FragmentSource);
        // Second has no state lines and gets the defaults: the additive blend of the pass above it
        // does not carry over.
        Assert.Equal(new RenderState(), shader.Passes[1].State);
    }

    private const string TwoForms = """
        shader "Test/Forms"
        lod 300
        --- common
        uniform vec4 _Color;
        pass Rich
        --- vertex
        void main() { gl_Position = vec4(mirel_Position, 1.0); }
        --- fragment
        out vec4 c;
        void main() { c = _Color; }
        pass Extra
        --- vertex
        void main() { gl_Position = vec4(0.0); }
        --- fragment
        out vec4 c;
        void main() { c = vec4(1.0); }
        subshader
        lod 100
        --- common
        const float Cheap = 1.0;
        pass Rich
        --- vertex
        void main() { gl_Position = vec4(mirel_Position * Cheap, 1.0); }
        --- fragment
        out vec4 c;
        void main() { c = _Color * Cheap; }
        """;

    [Fact]
    public void Sub_shaders_keep_their_own_passes_and_the_shared_section_and_the_first_within_the_level_draws()
    {
        var shader = ShaderParser.Parse(TwoForms, "forms.mshader");

        Assert.Equal([300, 100], shader.SubShaders.Select(s => s.LevelOfDetail).ToArray());
        // The shader's own level is that of its lowest form, 100 here, so it can draw in some form
        // down to that limit. Its Passes, by contrast, are those of the first form.
        Assert.Equal(100, shader.LevelOfDetail);
        Assert.Equal(["Rich", "Extra"], shader.Passes.Select(p => p.Name).ToArray());
        var cheap = shader.SubShaders[1].Passes.Single();
        // A common section in the header reaches the passes of later sub-shaders too, while one
        // written inside a sub-shader stays there and must not appear in the first form.
        Assert.Contains("uniform vec4 _Color;", cheap.FragmentSource);
        Assert.Contains("const float Cheap", cheap.VertexSource);
        Assert.DoesNotContain("const float Cheap", shader.Passes[0].FragmentSource);
        // The first form whose level is not above the limit is taken: 500 and 300 give form 0, 299
        // and 100 give form 1, and 99 is below both, which gives -1.
        Assert.Equal([0, 0, 1, 1, -1], new[] { 500, 300, 299, 100, 99 }.Select(shader.SubShaderFor).ToArray());
    }

    [Fact]
    public void A_sub_shader_of_defines_alone_draws_the_passes_before_it_with_those_names_defined()
    {
        var shader = ShaderParser.Parse(TwoForms + "\nsubshader\nlod 50\ndefine FEW_STEPS NO_STARS\n", "forms.mshader");

        // The new form has no pass lines and takes over those of the form directly before it. That
        // one has a single pass, so Single would throw if the two passes of the first form had
        // been taken.
        var defined = shader.SubShaders[2].Passes.Single();
        var cheap = shader.SubShaders[1].Passes.Single();
        Assert.Equal(cheap.Name, defined.Name);
        foreach (var source in (string[])[defined.VertexSource, defined.FragmentSource])
        {
            // The defines must stand before the rest of the source, as the preprocessor applies a
            // name only to the text after it. Each one gets the value 1, in both stages.
            Assert.StartsWith("#define FEW_STEPS 1\n#define NO_STARS 1\n", source);
            Assert.Contains("const float Cheap", source);
        }
        // The form that lent its passes keeps its own source without the defines.
        Assert.DoesNotContain("FEW_STEPS", cheap.FragmentSource);
    }

    /// <summary>
    /// Something missing from the whole file is reported at its last line: without a shader line,
    /// the first text fails at 6. A fault in a pass or sub-shader as a whole is reported where that
    /// block opens: a missing fragment stage at the pass line, 2, and a repeated level of 100 at
    /// the subshader line, 8. A bad directive is reported at its own line.
    /// </summary>
    [Theory]
    [InlineData("queue geometry\npass\n--- vertex\nx\n--- fragment\nx", 6, "no 'shader NAME' line")]
    [InlineData("shader A\nqueue geometry", 2, "has no pass")]
    [InlineData("shader A\ncolour red", 2, "unknown directive 'colour'")]
    [InlineData("shader A\npass\nblend soft", 3, "'soft' is not a blend mode")]
    [InlineData("shader A\npass\n--- vertex\nx", 2, "needs both")]
    [InlineData("shader A\n--- vertex\nx", 2, "comes before any pass")]
    [InlineData("shader A\nproperty _C color 1 1", 2, "four numbers")]
    [InlineData("shader A\nproperty _T texture pink", 2, "not a built-in texture")]
    [InlineData("shader A\nlod high", 2, "'high' is not a whole number")]
    [InlineData("shader A\nsubshader\nlod 50", 2, "before the one above it has a pass")]
    [InlineData("shader A\nlod 100\npass\n--- vertex\nx\n--- fragment\nx\nsubshader\nlod 100\npass\n--- vertex\nx\n--- fragment\nx", 8, "would never draw")]
    [InlineData("shader A\npass\n--- vertex\nx\n--- fragment\nx\nsubshader\npass\n--- vertex\nx\n--- fragment\nx", 7, "needs 'lod NUMBER'")]
    [InlineData("shader A\npass\n--- vertex\nx\n--- fragment\nx\nsubshader\nqueue geometry", 8, "unknown sub-shader directive 'queue'")]
    public void Broken_files_name_the_line_and_the_fault(string text, int line, string words)
    {
        var error = Assert.Throws<ShaderFormatException>(() => ShaderParser.Parse(text, "broken.mshader"));

        Assert.Equal(line, error.Line);
        Assert.Contains(words, error.Message);
        Assert.StartsWith($"broken.mshader:{line}:", error.Message);
    }

    [Fact]
    public void Every_stock_shader_parses_and_declares_only_uniforms_the_renderer_can_fill()
    {
        // Without this the loop would pass on an empty set of sources.
        Assert.NotEmpty(ShaderLibrary.StockSources);
        foreach (var (file, text) in ShaderLibrary.StockSources)
        {
            var shader = ShaderParser.Parse(text, file);
            // Walks the passes of all forms, not just the first. There is no assertion because
            // UniformTable.Parse throws on a uniform it refuses, and that fails the test.
            foreach (var pass in shader.SubShaders.SelectMany(s => s.Passes))
                UniformTable.Parse(ShaderPrelude.Vertex(pass.VertexSource, []) + ShaderPrelude.Fragment(pass.FragmentSource, []), shader.Name);
        }
    }

    [Theory]
    [InlineData("uniform vec3 _Direction;", "vec3")]
    [InlineData("uniform int _Count;", "int")]
    [InlineData("uniform float _Weights[4];", "float[]")]
    public void Uniforms_the_renderer_cannot_fill_are_refused_by_name(string declaration, string type)
    {
        var error = Assert.Throws<FormatException>(() => UniformTable.Parse(declaration, "Test"));

        // An array is reported as its element type with empty brackets, so the length 4 does not
        // appear in the message.
        Assert.Contains($"is {type}", error.Message);
    }
}
