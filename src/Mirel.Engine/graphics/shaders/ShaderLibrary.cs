namespace Mirel.Engine;

/// <summary>
/// The shaders an engine finds by name: the stock ones built into the engine, and whatever a package adds.
/// A shader is parsed when first asked for; the library owns every shader it holds and frees their programs
/// with itself.
/// </summary>
public sealed class ShaderLibrary : IDisposable
{
    /// <summary>The file extension of shader sources.</summary>
    public const string Extension = ".mshader";

    private const string StockPrefix = "shaders/";
    private static readonly Lazy<Dictionary<string, string>> s_stockSources = new(ReadStockSources);

    private readonly Dictionary<string, Shader> _shaders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (string Text, string Origin)> _sources = new(StringComparer.Ordinal);
    private readonly EngineLog? _log;
    private int _maximumLevelOfDetail = int.MaxValue;

    public ShaderLibrary(EngineLog? log = null)
    {
        _log = log;
        foreach (var (origin, text) in s_stockSources.Value)
            AddSource(text, origin);
    }

    /// <summary>Shaders above this level of detail do not draw; by default every shader draws.</summary>
    public int MaximumLevelOfDetail
    {
        get => _maximumLevelOfDetail;
        set => _maximumLevelOfDetail = Math.Max(0, value);
    }

    /// <summary>Names of every shader the library can give, parsed or not.</summary>
    public IEnumerable<string> Names => _sources.Keys.Union(_shaders.Keys);

    /// <summary>Adds a shader source; it replaces an earlier one of the same name. Its name is read at once.</summary>
    public void AddSource(string text, string origin)
    {
        var name = ReadName(text, origin);
        if (_shaders.Remove(name, out var previous))
            previous.Destroy();
        _sources[name] = (text, origin);
    }

    /// <summary>The shader of that name, or null (logged) when there is none or its source is broken.</summary>
    public Shader? Find(string name)
    {
        if (_shaders.TryGetValue(name, out var shader))
            return shader;
        if (!_sources.Remove(name, out var source))
            return null;
        try
        {
            shader = ShaderParser.Parse(source.Text, source.Origin);
        }
        catch (ShaderFormatException error)
        {
            _log?.Error($"shader '{name}' cannot be read: {error.Message}");
            return null;
        }
        _shaders[name] = shader;
        return shader;
    }

    public void Dispose()
    {
        foreach (var shader in _shaders.Values)
            shader.Destroy();
        _shaders.Clear();
        _sources.Clear();
    }

    /// <summary>The stock shader sources, by their file name, as built into the engine.</summary>
    internal static IReadOnlyDictionary<string, string> StockSources => s_stockSources.Value;

    private static string ReadName(string text, string origin)
    {
        using var reader = new StringReader(text);
        var number = 0;
        while (reader.ReadLine() is { } line)
        {
            number++;
            var trimmed = line.Trim();
            if (!trimmed.StartsWith("shader", StringComparison.Ordinal) || trimmed.Length < 7 || !char.IsWhiteSpace(trimmed[6]))
                continue;
            var name = trimmed[6..].Trim();
            var comment = name.IndexOf("//", StringComparison.Ordinal);
            if (comment >= 0 && !name.StartsWith('"'))
                name = name[..comment].Trim();
            if (name.StartsWith('"'))
            {
                var end = name.IndexOf('"', 1);
                if (end < 0)
                    throw new ShaderFormatException(origin, number, "a quoted name is not closed");
                name = name[1..end];
            }
            if (name.Length > 0)
                return name;
        }
        throw new ShaderFormatException(origin, number, "the file has no 'shader NAME' line");
    }

    private static Dictionary<string, string> ReadStockSources()
    {
        var assembly = typeof(ShaderLibrary).Assembly;
        var sources = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var resource in assembly.GetManifestResourceNames())
        {
            if (!resource.StartsWith(StockPrefix, StringComparison.Ordinal) || !resource.EndsWith(Extension, StringComparison.Ordinal))
                continue;
            using var stream = assembly.GetManifestResourceStream(resource)!;
            using var reader = new StreamReader(stream);
            sources[resource[StockPrefix.Length..]] = reader.ReadToEnd();
        }
        return sources;
    }
}
