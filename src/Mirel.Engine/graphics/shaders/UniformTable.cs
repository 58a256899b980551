using System.Text.RegularExpressions;

namespace Mirel.Engine;

/// <summary>A uniform of a linked program: the property it reads, its kind and its location.</summary>
internal readonly record struct UniformBinding(int PropertyId, string Name, UniformKind Kind, int Location, int ArrayLength);

/// <summary>
/// Finds the uniforms a pass declares from its source. Values reach a program only as floats, vec4, mat4,
/// flat and cube samplers and arrays of vec4 or mat4, so that one property value always fits its uniform.
/// </summary>
internal static partial class UniformTable
{
    [GeneratedRegex(@"^\s*uniform\s+(?:(?:lowp|mediump|highp)\s+)?(\w+)\s+(\w+)\s*(?:\[\s*(\d+)\s*\])?\s*;", RegexOptions.Multiline)]
    private static partial Regex Declaration();

    public static List<(string Name, UniformKind Kind, int ArrayLength)> Parse(string source, string shaderName)
    {
        var found = new List<(string, UniformKind, int)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (Match match in Declaration().Matches(source))
        {
            var type = match.Groups[1].Value;
            var name = match.Groups[2].Value;
            var length = match.Groups[3].Success ? int.Parse(match.Groups[3].Value, System.Globalization.CultureInfo.InvariantCulture) : 0;
            UniformKind kind = (type, length > 0) switch
            {
                ("float", false) => UniformKind.Float,
                ("vec4", false) => UniformKind.Vector,
                ("mat4", false) => UniformKind.Matrix,
                ("sampler2D", false) => UniformKind.Texture,
                ("samplerCube", false) => UniformKind.Cubemap,
                ("vec4", true) => UniformKind.VectorArray,
                ("mat4", true) => UniformKind.MatrixArray,
                _ => throw new FormatException(
                    $"shader '{shaderName}': uniform '{name}' is {type}{(length > 0 ? "[]" : "")}; use float, vec4, mat4, sampler2D, samplerCube, vec4[n] or mat4[n]"),
            };
            if (seen.Add(name))
                found.Add((name, kind, length));
        }
        return found;
    }
}
