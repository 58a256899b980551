using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// A shader with values for its properties and a set of keywords. A value the material lacks comes from the
/// renderer's property block before it, and from the global values after it.
/// </summary>
[Bound]
public sealed class Material : EngineObject
{
    private const string MainTextureStName = "_MainTex_ST";
    private static readonly int s_mainTextureStId = ShaderProperty.ToId(MainTextureStName);

    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);
    private int? _renderQueue;

    public Material(Shader shader) : base(shader.Name)
    {
        Shader = shader;
    }

    /// <summary>A copy with the same shader, values, keywords and queue.</summary>
    public Material(Material source) : base(source.Name)
    {
        Shader = source.Shader;
        Values.CopyFrom(source.Values);
        _keywords.UnionWith(source._keywords);
        _renderQueue = source._renderQueue;
        EnableInstancing = source.EnableInstancing;
    }

    /// <summary>Whether the material may draw batches of instances in one call.</summary>
    public bool EnableInstancing { get; set; }

    public Shader Shader { get; set; }

    [NotBound]
    public PropertyValues Values { get; } = new();

    /// <summary>Draw order among materials: below 2500 opaque, above transparent; the shader's own unless set.</summary>
    public int RenderQueue
    {
        get => _renderQueue ?? Shader.RenderQueue;
        set => _renderQueue = value;
    }

    public IReadOnlyCollection<string> Keywords => _keywords;

    /// <summary>Bumped when keywords change, so the renderer re-selects the shader variant.</summary>
    public int KeywordVersion { get; private set; }

    public void EnableKeyword(string keyword)
    {
        if (_keywords.Add(keyword))
            KeywordVersion++;
    }

    public void DisableKeyword(string keyword)
    {
        if (_keywords.Remove(keyword))
            KeywordVersion++;
    }

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    /// <summary>Whether the shader declares the property or the material holds a value for it.</summary>
    public bool HasProperty(string name) => Shader.HasProperty(name) || Values.Contains(ShaderProperty.ToId(name));

    public void SetFloat(string name, float value) => Values.SetFloat(ShaderProperty.ToId(name), value);
    public void SetFloat(int id, float value) => Values.SetFloat(id, value);
    public void SetInt(string name, int value) => Values.SetFloat(ShaderProperty.ToId(name), value);
    public void SetColor(string name, Color value) => Values.SetVector(ShaderProperty.ToId(name), value.ToVector4());
    public void SetColor(int id, Color value) => Values.SetVector(id, value.ToVector4());
    public void SetVector(string name, Vector4 value) => Values.SetVector(ShaderProperty.ToId(name), value);
    public void SetVector(int id, Vector4 value) => Values.SetVector(id, value);
    public void SetMatrix(string name, Matrix4x4 value) => Values.SetMatrix(ShaderProperty.ToId(name), value);
    public void SetTexture(string name, Texture? value) => Values.SetTexture(ShaderProperty.ToId(name), value);
    public void SetTexture(int id, Texture? value) => Values.SetTexture(id, value);

    public float GetFloat(string name) =>
        Values.TryGetFloat(ShaderProperty.ToId(name), out var v) ? v : Shader.DefaultFloat(name);

    public Color GetColor(string name) =>
        Values.TryGetVector(ShaderProperty.ToId(name), out var v) ? Color.FromVector4(v) : Color.FromVector4(Shader.DefaultVector(name));

    public Vector4 GetVector(string name) =>
        Values.TryGetVector(ShaderProperty.ToId(name), out var v) ? v : Shader.DefaultVector(name);

    public Texture? GetTexture(string name) =>
        Values.TryGetTexture(ShaderProperty.ToId(name), out var t) ? t : null;

    public Texture? MainTexture
    {
        get => GetTexture("_MainTex");
        set => SetTexture("_MainTex", value);
    }

    public Color Color
    {
        get => GetColor("_Color");
        set => SetColor("_Color", value);
    }

    /// <summary>Where the main texture starts, in texture units; its tiling is kept.</summary>
    public Vector2 MainTextureOffset
    {
        get
        {
            var st = MainTextureScaleOffset;
            return new Vector2(st.Z, st.W);
        }
        set
        {
            var st = MainTextureScaleOffset;
            SetVector(s_mainTextureStId, new Vector4(st.X, st.Y, value.X, value.Y));
        }
    }

    // A shader that declares no tiling of its own tiles once.
    private Vector4 MainTextureScaleOffset => Values.TryGetVector(s_mainTextureStId, out var st)
        ? st
        : Shader.HasProperty(MainTextureStName) ? Shader.DefaultVector(MainTextureStName) : new Vector4(1f, 1f, 0f, 0f);
}
