using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// A named set of passes with render state, tags, a level of detail and keywords, and the properties it
/// declares with their defaults. Variants for keyword sets are compiled when first drawn. A shader may hold
/// several sub-shaders, from the richest to the cheapest: it draws with the first whose level of detail is
/// within the global maximum, so that lower quality levels draw a cheaper form of the same look.
/// </summary>
[Bound]
public sealed class Shader : EngineObject
{
    private readonly Dictionary<string, ShaderPropertyInfo> _properties;
    private readonly ShaderVariants[][] _variants;
    private readonly Dictionary<int, ShaderPropertyInfo> _propertiesById;
    private IGraphicsDevice? _device;

    public Shader(string name, IReadOnlyList<ShaderPass> passes, IReadOnlyList<ShaderPropertyInfo> properties,
        int renderQueue = 2000, int levelOfDetail = 100, IReadOnlyDictionary<string, string>? tags = null)
        : this(name, [new SubShader(levelOfDetail, passes)], properties, renderQueue, tags)
    {
    }

    internal Shader(string name, IReadOnlyList<SubShader> subShaders, IReadOnlyList<ShaderPropertyInfo> properties,
        int renderQueue, IReadOnlyDictionary<string, string>? tags) : base(name)
    {
        if (subShaders.Count == 0)
            throw new ArgumentException($"shader '{name}' needs at least one sub-shader", nameof(subShaders));
        SubShaders = subShaders;
        RenderQueue = renderQueue;
        LevelOfDetail = subShaders.Min(s => s.LevelOfDetail);
        Tags = tags ?? new Dictionary<string, string>();
        _properties = properties.ToDictionary(p => p.Name, StringComparer.Ordinal);
        _propertiesById = properties.ToDictionary(p => ShaderProperty.ToId(p.Name));
        _variants = new ShaderVariants[subShaders.Count][];
        for (var s = 0; s < subShaders.Count; s++)
        {
            var subPasses = subShaders[s].Passes;
            _variants[s] = new ShaderVariants[subPasses.Count];
            for (var i = 0; i < subPasses.Count; i++)
                _variants[s][i] = new ShaderVariants(this, subPasses[i]);
        }
    }

    /// <summary>A shader of the current engine's library by name; null when there is none of that name.</summary>
    public static Shader? Find(string name) => RenderSystem.OfCurrent.Shaders.Find(name);

    /// <summary>Each shader draws with its first sub-shader at or below this; one whose every sub-shader is above it does not draw.</summary>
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

    /// <summary>Variants compiled so far over all passes of every sub-shader.</summary>
    [NotBound]
    public int CompiledVariantCount
    {
        get
        {
            var count = 0;
            foreach (var passes in _variants)
                count += passes.Sum(v => v.CompiledCount);
            return count;
        }
    }

    /// <summary>
    /// The index of the sub-shader that draws under <paramref name="maximumLevelOfDetail"/>: the first whose
    /// level of detail is at most that; -1 when every one is above it.
    /// </summary>
    [NotBound]
    public int SubShaderFor(int maximumLevelOfDetail)
    {
        for (var s = 0; s < SubShaders.Count; s++)
        {
            if (SubShaders[s].LevelOfDetail <= maximumLevelOfDetail)
                return s;
        }
        return -1;
    }

    /// <summary>The program of a sub-shader's pass for the keywords enabled on <paramref name="material"/> and globally.</summary>
    internal ShaderProgram? GetProgram(IGraphicsDevice device, int subShader, int pass, Material material, IReadOnlySet<string> globalKeywords,
        EngineLog? log, DrawKeywords draw = DrawKeywords.None)
    {
        ThrowIfDead();
        if (_device != device)
        {
            if (_device is not null)
                FreePrograms();
            _device = device;
        }
        var mask = ShaderKeywordMask.Select(SubShaders[subShader].Passes[pass], material, globalKeywords, draw);
        return _variants[subShader][pass].Get(device, mask, log);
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
        foreach (var passes in _variants)
        {
            foreach (var variants in passes)
                variants.Free(_device);
        }
    }

    /// <summary>The passes of the first, richest sub-shader.</summary>
    [NotBound]
    public IReadOnlyList<ShaderPass> Passes => SubShaders[0].Passes;

    /// <summary>The forms of the shader from the richest to the cheapest; see <see cref="SubShaderFor"/>.</summary>
    [NotBound]
    public IReadOnlyList<SubShader> SubShaders { get; }

    public int RenderQueue { get; }

    /// <summary>The shader draws only while the global maximum level of detail is at least this: its cheapest sub-shader's.</summary>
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

/// <summary>One form of a shader: the passes that draw while the global maximum level of detail is at least <paramref name="LevelOfDetail"/>.</summary>
public sealed record SubShader(int LevelOfDetail, IReadOnlyList<ShaderPass> Passes);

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
