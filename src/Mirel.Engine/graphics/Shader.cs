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
    private readonly ShaderVariants[] _variants;
    private readonly Dictionary<int, ShaderPropertyInfo> _propertiesById;
    private IGraphicsDevice? _device;

    public Shader(string name, IReadOnlyList<ShaderPass> passes, IReadOnlyList<ShaderPropertyInfo> properties,
        int renderQueue = 2000, int levelOfDetail = 100, IReadOnlyDictionary<string, string>? tags = null) : base(name)
    {
        Passes = passes;
        RenderQueue = renderQueue;
        LevelOfDetail = levelOfDetail;
        Tags = tags ?? new Dictionary<string, string>();
        _properties = properties.ToDictionary(p => p.Name, StringComparer.Ordinal);
        _propertiesById = properties.ToDictionary(p => ShaderProperty.ToId(p.Name));
        _variants = new ShaderVariants[passes.Count];
        for (var i = 0; i < passes.Count; i++)
            _variants[i] = new ShaderVariants(this, passes[i]);
    }

    /// <summary>A shader of the current engine's library by name; null when there is none of that name.</summary>
    public static Shader? Find(string name) => RenderSystem.OfCurrent.Shaders.Find(name);

    /// <summary>Shaders whose level of detail is above this do not draw.</summary>
    public static int GlobalMaximumLevelOfDetail
    {
        get => RenderSystem.OfCurrent.Shaders.MaximumLevelOfDetail;
        set => RenderSystem.OfCurrent.Shaders.MaximumLevelOfDetail = value;
    }

    public static void EnableGlobalKeyword(string keyword) => RenderSystem.OfCurrent.EnableGlobalKeyword(keyword);

    public static void DisableGlobalKeyword(string keyword) => RenderSystem.OfCurrent.DisableGlobalKeyword(keyword);

    public static bool IsGlobalKeywordEnabled(string keyword) => RenderSystem.OfCurrent.GlobalKeywords.Contains(keyword);

    public static void SetGlobalFloat(string name, float value) => RenderSystem.OfCurrent.Globals.SetFloat(ShaderProperty.ToId(name), value);

    public static void SetGlobalVector(string name, Vector4 value) => RenderSystem.OfCurrent.Globals.SetVector(ShaderProperty.ToId(name), value);

    public static void SetGlobalColor(string name, Color value) => SetGlobalVector(name, value.ToVector4());

    /// <summary>Shaders read whole numbers as floats, which hold every count a shader loops over exactly.</summary>
    public static void SetGlobalInt(string name, int value) => SetGlobalFloat(name, value);

    /// <summary>The array is kept, not copied: a caller that refills it passes it again to publish the change.</summary>
    [NotBound]
    public static void SetGlobalVectorArray(string name, Vector4[] values) =>
        RenderSystem.OfCurrent.Globals.SetVectorArray(ShaderProperty.ToId(name), values);

    public static void SetGlobalMatrix(string name, Matrix4x4 value) => RenderSystem.OfCurrent.Globals.SetMatrix(ShaderProperty.ToId(name), value);

    public static void SetGlobalTexture(string name, Texture? value) => RenderSystem.OfCurrent.Globals.SetTexture(ShaderProperty.ToId(name), value);

    public static float GetGlobalFloat(string name) =>
        RenderSystem.OfCurrent.Globals.TryGetFloat(ShaderProperty.ToId(name), out var value) ? value : 0f;

    public static Vector4 GetGlobalVector(string name) =>
        RenderSystem.OfCurrent.Globals.TryGetVector(ShaderProperty.ToId(name), out var value) ? value : Vector4.Zero;

    /// <summary>Whether this shader draws under the current global maximum level of detail.</summary>
    public bool IsSupported => LevelOfDetail <= RenderSystem.OfCurrent.Shaders.MaximumLevelOfDetail;

    /// <summary>Variants compiled so far over all passes.</summary>
    [NotBound]
    public int CompiledVariantCount => _variants.Sum(v => v.CompiledCount);

    /// <summary>The program of a pass for the keywords enabled on <paramref name="material"/> and globally.</summary>
    internal ShaderProgram? GetProgram(IGraphicsDevice device, int pass, Material material, IReadOnlySet<string> globalKeywords,
        EngineLog? log, DrawKeywords draw = DrawKeywords.None)
    {
        ThrowIfDead();
        if (_device != device)
        {
            if (_device is not null)
                FreePrograms();
            _device = device;
        }
        var mask = ShaderKeywordMask.Select(Passes[pass], material, globalKeywords, draw);
        return _variants[pass].Get(device, mask, log);
    }

    internal bool TryGetProperty(int id, out ShaderPropertyInfo info) => _propertiesById.TryGetValue(id, out info!);

    protected override void OnDestroyRequested()
    {
        FreePrograms();
        base.OnDestroyRequested();
    }

    private void FreePrograms()
    {
        if (_device is null)
            return;
        foreach (var variants in _variants)
            variants.Free(_device);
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
    IReadOnlyDictionary<string, string> Tags, IReadOnlyList<IReadOnlyList<string>> KeywordSets)
{
    /// <summary>Whether a camera draws this pass: it has no light mode, or "Forward" or "Always".</summary>
    public bool DrawsForward { get; } = !Tags.TryGetValue("LightMode", out var mode) || mode is "Forward" or "Always";
}
