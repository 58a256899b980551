using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// A named set of passes with render state, tags, a level of detail and keywords, and the properties it
/// declares with their defaults. Variants for keyword sets are compiled when first drawn.
/// </summary>
[Bound]
public sealed class Shader : EngineObject
{
    private readonly Dictionary<string, ShaderPropertyInfo> _properties;

    public Shader(string name, IReadOnlyList<ShaderPass> passes, IReadOnlyList<ShaderPropertyInfo> properties,
        int renderQueue = 2000, int levelOfDetail = 100, IReadOnlyDictionary<string, string>? tags = null) : base(name)
    {
        Passes = passes;
        RenderQueue = renderQueue;
        LevelOfDetail = levelOfDetail;
        Tags = tags ?? new Dictionary<string, string>();
        _properties = properties.ToDictionary(p => p.Name, StringComparer.Ordinal);
    }

    [NotBound]
    public IReadOnlyList<ShaderPass> Passes { get; }

    public int RenderQueue { get; }

    /// <summary>The shader draws only while the global maximum level of detail is at least this.</summary>
    public int LevelOfDetail { get; }

    [NotBound]
    public IReadOnlyDictionary<string, string> Tags { get; }

    public bool HasProperty(string name) => _properties.ContainsKey(name);

    public float DefaultFloat(string name) => _properties.TryGetValue(name, out var p) ? p.Default.X : 0f;

    public Vector4 DefaultVector(string name) => _properties.TryGetValue(name, out var p) ? p.Default : Vector4.Zero;

    [NotBound]
    public IEnumerable<ShaderPropertyInfo> Properties => _properties.Values;
}

public enum ShaderPropertyKind
{
    Float,
    Vector,
    Color,
    Texture,
    Matrix,
}

/// <summary>A property a shader declares, with its default (a texture's default names a built-in texture).</summary>
public sealed record ShaderPropertyInfo(string Name, ShaderPropertyKind Kind, Vector4 Default, string? DefaultTexture = null);

/// <summary>
/// One pass: GLSL sources, the render state it draws with, its tags (such as a light mode) and the keyword
/// sets its variants are made from.
/// </summary>
public sealed record ShaderPass(string Name, string VertexSource, string FragmentSource, RenderState State,
    IReadOnlyDictionary<string, string> Tags, IReadOnlyList<IReadOnlyList<string>> KeywordSets);
