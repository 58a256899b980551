/*
 * Turns shader source text into a Shader in two stages. Parse feeds each line in order to a
 * ParseState, which either appends it to the open GLSL section or reads it as a directive into
 * SubShaderBuilder and PassBuilder objects. Finish must come after the last line: it checks the
 * forms against each other, joins the GLSL pieces and builds the passes. Two pieces of state
 * decide what a line means: the open section, if there is one, and how many forms and passes have
 * been started. The first broken rule throws, so a partial Shader is never returned.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Mirel.Engine;

/// <summary>
/// Reads the shader file format: a header of one directive a line, then GLSL 330 sections.
/// <code>
/// shader "Unlit/Texture"          // the name Shader.Find looks up
/// queue geometry                  // background, geometry, alphatest, transparent, overlay, a number, or name+n
/// lod 100
/// tag RenderType Opaque
/// property _MainTex texture white // float, vector, color, matrix or texture with its default
/// --- common                      // GLSL shared by both stages of every pass
/// pass Base                       // a pass and its state: blend, cull, depth, zwrite, colorwrite, tag, keywords
/// blend alpha
/// keywords _ _QFOG                // one set: the variant takes the first enabled name, "_" is none
/// --- vertex
/// --- fragment
/// subshader                       // a cheaper form for lower levels of detail, with passes of its own
/// lod 50                          // below the forms before it
/// --- common                      // GLSL of its own passes, after the shared section
/// pass Base
/// subshader                       // a form without passes of its own: those of the form before it,
/// lod 20                          // compiled with these names defined, which their GLSL tests
/// define FEW_STEPS
/// </code>
/// Header lines may end in a <c>//</c> comment; GLSL sections run to the next <c>---</c>, <c>pass</c> or
/// <c>subshader</c> line. The header's level of detail is the first form's.
/// </summary>
public static class ShaderParser
{
    private const string SectionMark = "---";

    public static Shader Parse(string text, string origin)
    {
        var state = new ParseState(origin);
        // Line ends become a bare \n, so an unchanged GLSL line carries no stray \r into the
        // source, and a line's index plus one is its number in the file.
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (var i = 0; i < lines.Length; i++)
            state.Take(lines[i], i + 1);
        return state.Finish(lines.Length);
    }

    private sealed class ParseState(string origin)
    {
        private readonly List<ShaderPropertyInfo> _properties = [];
        private readonly Dictionary<string, string> _tags = new(StringComparer.Ordinal);
        private readonly List<SubShaderBuilder> _subShaders = [new SubShaderBuilder(0)];
        private readonly StringBuilder _common = new();
        private string? _name;
        private int _queue = RenderQueues.Geometry;
        private int _lod = 100;
        /// <summary>
        /// Where GLSL lines go; null means that lines are read as directives.
        /// </summary>
        private StringBuilder? _section;
        /// <summary>
        /// The line now being taken. Error messages and the #line directives both rest on it, so
        /// Take sets it before anything else.
        /// </summary>
        private int _line;

        /// <summary>
        /// The tests run in order of precedence. Section marks, 'pass' and 'subshader' come before
        /// the open section is looked at, since they are what ends it; any other line belongs to
        /// that section while it is open.
        /// </summary>
        public void Take(string raw, int line)
        {
            _line = line;
            var trimmed = raw.Trim();
            if (trimmed.StartsWith(SectionMark, StringComparison.Ordinal))
            {
                OpenSection(trimmed[SectionMark.Length..].Trim());
                return;
            }
            var words = Split(StripComment(trimmed));
            if (words.Count > 0 && words[0] == "pass")
            {
                _section = null;
                // The default name is made before the pass is added, so the first pass of a form
                // is Pass0 when it has no name. The count starts afresh in each form.
                Passes.Add(new PassBuilder(words.Count > 1 ? words[1] : $"Pass{Passes.Count}", line));
                if (words.Count > 2)
                    Fail("a pass has at most a name");
                return;
            }
            if (words.Count > 0 && words[0] == "subshader")
            {
                _section = null;
                Expect(words, 1, "subshader");
                // The first form has no 'define' directive, so it must have a pass by now; a later
                // form may do with defines alone.
                if (Passes.Count == 0 && _subShaders[^1].Defines.Count == 0)
                    Fail("a sub-shader begins before the one above it has a pass");
                _subShaders.Add(new SubShaderBuilder(line));
                return;
            }
            if (_section is not null)
            {
                // A GLSL line: numbered so that the driver's messages point into this file.
                _section.Append(raw).Append('\n');
                return;
            }
            if (words.Count == 0)
                return;
            // What has been started decides who reads a directive. 'lod' sets the header's level
            // before any pass, sets the form's own after 'subshader', and is an unknown directive
            // once a pass has begun; 'tag' likewise moves from the shader to the pass.
            if (Passes.Count > 0)
                TakePassDirective(Passes[^1], words);
            else if (_subShaders.Count > 1)
                TakeSubShaderDirective(_subShaders[^1], words);
            else
                TakeShaderDirective(words);
        }

        /// <summary>
        /// The passes of the newest form. Adding a form makes this list empty again, which is what
        /// sends Take back from pass directives to sub-shader directives.
        /// </summary>
        private List<PassBuilder> Passes => _subShaders[^1].Passes;

        public Shader Finish(int lineCount)
        {
            _line = lineCount;
            if (_name is null)
                Fail("the file has no 'shader NAME' line");
            // The loop below relies on this: a form without passes copies those of the form before
            // it, so the first must have some.
            if (_subShaders[0].Passes.Count == 0)
                Fail($"shader '{_name}' has no pass");
            // The first form's level is set only here, from the header's 'lod' or its default of
            // 100, so the null check in the loop concerns later forms only.
            _subShaders[0].LevelOfDetail = _lod;
            var shared = _common.ToString();
            var subShaders = new List<SubShader>(_subShaders.Count);
            foreach (var sub in _subShaders)
            {
                // Only the last form of the file can fail here, as Take checks each earlier one
                // when the next 'subshader' line arrives. The error uses the form's own line
                // because the current line is now the end of the file.
                if (sub.Passes.Count == 0 && sub.Defines.Count == 0)
                    throw ErrorAt(sub.Line, $"the sub-shader of shader '{_name}' has no pass, and no defines to draw the passes before it with");
                if (sub.LevelOfDetail is not { } lod)
                    throw ErrorAt(sub.Line, "a sub-shader needs 'lod NUMBER' before its passes");
                // A form at or above one before it would never be chosen: the one before wins first.
                if (subShaders.Count > 0 && lod >= subShaders[^1].LevelOfDetail)
                    throw ErrorAt(sub.Line, $"the sub-shader's level of detail {lod} is not below the one before it ({subShaders[^1].LevelOfDetail}), so it would never draw");
                // FEW_STEPS becomes "#define FEW_STEPS 1". These lines go before all other GLSL so
                // that every section can test them, and the #line at the head of each section
                // keeps them from shifting its numbers.
                var defines = string.Concat(sub.Defines.Select(d => $"#define {d} 1\n"));
                var passes = new List<ShaderPass>();
                if (sub.Passes.Count == 0)
                {
                    // Copies the passes already built for the form before, whose sources hold that
                    // form's defines too. Defines therefore add up: if the second form defines A
                    // and the third only B, the third compiles with both.
                    foreach (var pass in subShaders[^1].Passes)
                        passes.Add(pass with { VertexSource = defines + pass.VertexSource, FragmentSource = defines + pass.FragmentSource });
                }
                else
                {
                    // The header's shared GLSL goes into every form, followed by the form's own;
                    // for the first form that second part is empty, since its common section is
                    // the shared one.
                    foreach (var pass in sub.Passes)
                        passes.Add(pass.Build(this, defines + shared + sub.Common));
                }
                subShaders.Add(new SubShader(lod, passes));
            }
            return new Shader(_name!, subShaders, _properties, _queue, _tags);
        }

        /// <summary>
        /// Picks the buffer that the following lines go to. Before any pass, 'common' means the
        /// shared GLSL in the first form and the form's own in a later one; inside a pass it
        /// belongs to that pass. Opening the same section twice appends to it.
        /// </summary>
        private void OpenSection(string kind)
        {
            var sub = _subShaders[^1];
            if (Passes.Count == 0 && kind != "common")
                Fail($"'--- {kind}' comes before any pass; only '--- common' may");
            _section = Passes.Count == 0 ? (_subShaders.Count == 1 ? _common : sub.Common) : kind switch
            {
                "vertex" => Passes[^1].Vertex,
                "fragment" => Passes[^1].Fragment,
                "common" => Passes[^1].Common,
                _ => throw Error($"unknown section '--- {kind}' (vertex, fragment or common)"),
            };
            // Keeps the driver's line numbers equal to this file's.
            _section.Append(CultureInfo.InvariantCulture, $"#line {_line + 1}\n");
        }

        private void TakeShaderDirective(List<string> words)
        {
            switch (words[0])
            {
                case "shader":
                    Expect(words, 2, "shader NAME");
                    _name = words[1];
                    break;
                case "queue":
                    Expect(words, 2, "queue VALUE");
                    _queue = ParseQueue(words[1]);
                    break;
                case "lod":
                    Expect(words, 2, "lod NUMBER");
                    _lod = ParseInt(words[1]);
                    break;
                case "tag":
                    Expect(words, 3, "tag NAME VALUE");
                    _tags[words[1]] = words[2];
                    break;
                case "property":
                    _properties.Add(ParseProperty(words));
                    break;
                default:
                    Fail($"unknown directive '{words[0]}' (shader, queue, lod, tag, property, pass)");
                    break;
            }
        }

        private void TakeSubShaderDirective(SubShaderBuilder sub, List<string> words)
        {
            switch (words[0])
            {
                case "lod":
                    Expect(words, 2, "lod NUMBER");
                    sub.LevelOfDetail = ParseInt(words[1]);
                    break;
                case "define":
                    if (words.Count < 2)
                        Fail("define needs at least one name");
                    sub.Defines.AddRange(words.Skip(1));
                    break;
                default:
                    Fail($"unknown sub-shader directive '{words[0]}' (lod, define, pass)");
                    break;
            }
        }

        private void TakePassDirective(PassBuilder pass, List<string> words)
        {
            // Empty when the directive has no value; Expect rejects that case before the value is
            // read.
            var value = words.Count > 1 ? words[1] : string.Empty;
            switch (words[0])
            {
                case "blend":
                    Expect(words, 2, "blend opaque|alpha|premultiplied|additive|multiply");
                    // Each state directive replaces the state with a copy that differs in one
                    // value, so their order is free and the last of a kind wins.
                    pass.State = pass.State with { Blend = ParseEnum<BlendMode>(value, "blend mode") };
                    break;
                case "cull":
                    Expect(words, 2, "cull off|back|front");
                    pass.State = pass.State with { Cull = ParseEnum<CullMode>(value, "cull mode") };
                    break;
                case "depth":
                    Expect(words, 2, "depth always|less|lessequal|equal|greater");
                    pass.State = pass.State with { Depth = ParseEnum<DepthTest>(value, "depth test") };
                    break;
                case "zwrite":
                    Expect(words, 2, "zwrite on|off");
                    pass.State = pass.State with { DepthWrite = ParseSwitch(value) };
                    break;
                case "colorwrite":
                    Expect(words, 2, "colorwrite on|off");
                    pass.State = pass.State with { ColorWrite = ParseSwitch(value) };
                    break;
                case "tag":
                    Expect(words, 3, "tag NAME VALUE");
                    pass.Tags[words[1]] = words[2];
                    break;
                case "keywords":
                    if (words.Count < 2)
                        Fail("keywords needs at least one name");
                    // Each line adds a set of its own. ShaderKeywordMask numbers its bits through
                    // the sets in this order: after "_ A", a second set "B C" takes bits 2 and 3.
                    pass.KeywordSets.Add(words.GetRange(1, words.Count - 1));
                    break;
                default:
                    Fail($"unknown pass directive '{words[0]}' (blend, cull, depth, zwrite, colorwrite, tag, keywords)");
                    break;
            }
        }

        private ShaderPropertyInfo ParseProperty(List<string> words)
        {
            if (words.Count < 3)
                Fail("property NAME KIND [DEFAULT...]");
            var name = words[1];
            var kind = ParseEnum<ShaderPropertyKind>(words[2], "property kind");
            var values = words.GetRange(3, words.Count - 3);
            switch (kind)
            {
                case ShaderPropertyKind.Texture:
                    var texture = values.Count > 0 ? values[0] : BuiltinTextures.WhiteName;
                    // BuiltinTextures.Get answers an unknown name with white, so a misspelt
                    // default is caught here, where the line is known.
                    if (!BuiltinTextures.IsName(texture))
                        Fail($"'{texture}' is not a built-in texture ({string.Join(", ", BuiltinTextures.Names)})");
                    return new ShaderPropertyInfo(name, kind, Vector4.Zero, texture);
                case ShaderPropertyKind.Float:
                    // A float sits in X of the vector that every kind uses for its default.
                    return new ShaderPropertyInfo(name, kind, new Vector4(values.Count > 0 ? ParseFloat(values[0]) : 0f, 0f, 0f, 0f));
                case ShaderPropertyKind.Matrix:
                    return new ShaderPropertyInfo(name, kind, Vector4.Zero);
                default:
                    // Vector and color come here. Without a default a color is opaque white, (1,
                    // 1, 1, 1), and a vector is zero.
                    if (values.Count is not (0 or 4))
                        Fail($"a {words[2]} default has four numbers, not {values.Count}");
                    var v = values.Count == 4
                        ? new Vector4(ParseFloat(values[0]), ParseFloat(values[1]), ParseFloat(values[2]), ParseFloat(values[3]))
                        : kind == ShaderPropertyKind.Color ? Vector4.One : Vector4.Zero;
                    return new ShaderPropertyInfo(name, kind, v);
            }
        }

        private int ParseQueue(string text)
        {
            // A sign at index 0 belongs to a plain number, so only a later one splits off an
            // offset. "geometry+10" gives 2000 + 10 = 2010, and "alphatest+60" gives 2510, which
            // is above LastOpaque and so draws back to front. With no known name the whole text
            // must be a number, so "2000+5" is an error.
            var plus = text.IndexOfAny(['+', '-']);
            var head = plus > 0 ? text[..plus] : text;
            var offset = plus > 0 ? ParseInt(text[plus..]) : 0;
            int? named = head switch
            {
                "background" => RenderQueues.Background,
                "geometry" => RenderQueues.Geometry,
                "alphatest" => RenderQueues.AlphaTest,
                "transparent" => RenderQueues.Transparent,
                "overlay" => RenderQueues.Overlay,
                _ => null,
            };
            return named is { } queue ? queue + offset : ParseInt(text);
        }

        /// <summary>
        /// The invariant culture makes a file read alike on every machine. Spaces, decimals and
        /// values outside the int range are errors.
        /// </summary>
        private int ParseInt(string text) =>
            int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
                ? value : throw Error($"'{text}' is not a whole number");

        /// <summary>
        /// Takes a decimal point and exponents such as 1e-3 whatever the machine's culture; "1,5"
        /// is an error.
        /// </summary>
        internal float ParseFloat(string text) =>
            float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
                ? value : throw Error($"'{text}' is not a number");

        private static bool ParseSwitch(string text) => text switch
        {
            "on" => true,
            "off" => false,
            _ => throw new FormatException($"'{text}' is neither on nor off"),
        };

        /// <summary>
        /// Enum.TryParse also accepts numbers, so the int test turns away text such as "1" and
        /// leaves names, in either case.
        /// </summary>
        private T ParseEnum<T>(string text, string what) where T : struct, Enum =>
            Enum.TryParse<T>(text, ignoreCase: true, out var value) && !int.TryParse(text, out _)
                ? value
                : throw Error($"'{text}' is not a {what} ({string.Join(", ", Enum.GetNames<T>()).ToLowerInvariant()})");

        /// <summary>
        /// The count includes the directive itself: "lod 100" has two words.
        /// </summary>
        private void Expect(List<string> words, int count, string form)
        {
            if (words.Count != count)
                Fail($"expected '{form}'");
        }

        /// <summary>
        /// Always throws, but the compiler cannot tell from the signature, hence the "_name!" in
        /// Finish. Use "throw Error(...)" where an expression or a switch arm needs it.
        /// </summary>
        internal void Fail(string message) => throw Error(message);

        internal ShaderFormatException Error(string message) => new(origin, _line, message);

        /// <summary>
        /// For checks made in Finish, when the current line is already the last one and the fault
        /// lies further up.
        /// </summary>
        internal ShaderFormatException ErrorAt(int line, string message) => new(origin, line, message);

        private static string StripComment(string line)
        {
            // Tracks quotes so that slashes inside a name survive: shader "a//b" // note keeps
            // "a//b" and loses only the note.
            var quoted = false;
            for (var i = 0; i + 1 < line.Length; i++)
            {
                if (line[i] == '"')
                    quoted = !quoted;
                else if (!quoted && line[i] == '/' && line[i + 1] == '/')
                    return line[..i].TrimEnd();
            }
            return line;
        }

        private List<string> Split(string line)
        {
            var words = new List<string>();
            var i = 0;
            while (i < line.Length)
            {
                if (char.IsWhiteSpace(line[i]))
                {
                    i++;
                    continue;
                }
                // A quoted word may hold spaces and loses its quotes. This applies only where a
                // word starts; a quote further inside a word stays part of it.
                if (line[i] == '"')
                {
                    var end = line.IndexOf('"', i + 1);
                    if (end < 0)
                        Fail("a quoted name is not closed");
                    words.Add(line[(i + 1)..end]);
                    i = end + 1;
                    continue;
                }
                var start = i;
                while (i < line.Length && !char.IsWhiteSpace(line[i]))
                    i++;
                words.Add(line[start..i]);
            }
            return words;
        }
    }

    /// <summary>One form of the shader being read; the first takes the header's level of detail.</summary>
    private sealed class SubShaderBuilder(int line)
    {
        public int Line { get; } = line;
        /// <summary>
        /// Null until a 'lod' line is read, so that Finish can tell a missing level from 0.
        /// </summary>
        public int? LevelOfDetail { get; set; }
        public StringBuilder Common { get; } = new();
        public List<string> Defines { get; } = [];
        public List<PassBuilder> Passes { get; } = [];
    }

    private sealed class PassBuilder(string name, int line)
    {
        public StringBuilder Vertex { get; } = new();
        public StringBuilder Fragment { get; } = new();
        public StringBuilder Common { get; } = new();
        public Dictionary<string, string> Tags { get; } = new(StringComparer.Ordinal);
        public List<IReadOnlyList<string>> KeywordSets { get; } = [];
        public RenderState State { get; set; } = new();

        /// <summary>
        /// Called from Finish once all lines are read. Each stage's source is the shared text
        /// passed in, then the pass's common section, then the stage's own, so later parts can use
        /// what earlier ones declare.
        /// </summary>
        public ShaderPass Build(ParseState parse, string shared)
        {
            // Opening a section writes its #line at once, so a length of zero means that the
            // section was never opened, not that it has no GLSL.
            if (Vertex.Length == 0 || Fragment.Length == 0)
                throw parse.ErrorAt(line, $"pass '{name}' needs both a '--- vertex' and a '--- fragment' section");
            var keywordCount = 0;
            foreach (var set in KeywordSets)
                keywordCount += set.Count;
            // A variant is a 64-bit mask with one bit for each listed name, "_" included. C# wraps
            // a shift by 64 round to 0, so a 65th name would share the first one's bit.
            if (keywordCount > ShaderKeywordMask.Capacity)
                throw parse.ErrorAt(line, $"pass '{name}' names {keywordCount} keywords; at most {ShaderKeywordMask.Capacity}");
            var common = shared + Common;
            return new ShaderPass(name, common + Vertex, common + Fragment, State, Tags, KeywordSets);
        }
    }
}
