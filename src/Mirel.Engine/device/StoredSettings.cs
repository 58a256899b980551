using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Mirel.Engine;

/// <summary>
/// Settings kept between runs: one JSON object of strings and numbers in <c>settings.json</c> of the data
/// folder. Saving writes a temporary file and renames it over the old one, so a crash leaves one whole file. A
/// file that does not parse is set aside and the settings start empty.
/// </summary>
[Bound]
public sealed class StoredSettings
{
    public const string FileName = "settings.json";

    private readonly Dictionary<string, JsonValue> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private bool _dirty;

    /// <summary>Settings held in memory only.</summary>
    public StoredSettings()
    {
    }

    [NotBound]
    public StoredSettings(string dataFolder, EngineLog log)
    {
        _path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(_path))
            return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllBytes(_path)) as JsonObject
                ?? throw new JsonException("the top level is not an object");
            foreach (var (key, node) in root)
            {
                if (node is JsonValue value && value.GetValueKind() is JsonValueKind.String or JsonValueKind.Number)
                    _values[key] = value.DeepClone().AsValue();
                else
                    throw new JsonException($"'{key}' is neither a string nor a number");
            }
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException)
        {
            _values.Clear();
            var aside = _path + ".damaged";
            try
            {
                File.Move(_path, aside, overwrite: true);
            }
            catch (IOException)
            {
                // Keeping the damaged file where it is loses nothing; the next save replaces it.
            }
            log.Error($"stored settings in {_path} are damaged ({error.Message}); moved to {aside}, starting with none");
        }
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _dirty |= _values.Remove(key);

    public void DeleteAll()
    {
        _dirty |= _values.Count > 0;
        _values.Clear();
    }

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var value) && value.GetValueKind() == JsonValueKind.String
            ? value.GetValue<string>()
            : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var value) && value.GetValueKind() == JsonValueKind.Number
            && value.TryGetValue(out int number) ? number : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var value) && value.GetValueKind() == JsonValueKind.Number
            && value.TryGetValue(out double number) ? (float)number : defaultValue;

    public void SetString(string key, string value) => Set(key, JsonValue.Create(value ?? string.Empty));

    public void SetInt(string key, int value) => Set(key, JsonValue.Create(value));

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, "a stored number must be finite");
        Set(key, JsonValue.Create(double.Parse(value.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture)));
    }

    /// <summary>Writes the settings to disk when a value changed since the last save.</summary>
    public void Save()
    {
        if (_path is null || !_dirty)
            return;
        var root = new JsonObject();
        foreach (var (key, value) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
            root[key] = value.DeepClone();
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        var temporary = _path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                root.WriteTo(writer);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, _path, overwrite: true);
        _dirty = false;
    }

    /// <summary>A value set to what the key already holds changes nothing, so the next save writes nothing.</summary>
    private void Set(string key, JsonValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var held) && JsonNode.DeepEquals(held, value))
            return;
        _values[key] = value;
        _dirty = true;
    }
}
