namespace Mirel.Engine;

/// <summary>
/// A loaded bundle. Its assets are made on first request, on the main thread, and kept: asking again gives the
/// same object. References into other bundles resolve against the bundles loaded at that moment, so a caller
/// loads a bundle's dependencies first. <see cref="ReleaseSerialized"/> drops the file data and keeps what was
/// made; <see cref="Unload"/> ends the bundle, with or without the objects made from it.
/// </summary>
public sealed class Bundle : EngineObject
{
    private readonly AssetSystem _system;
    private readonly Dictionary<AssetEntry, EngineObject?> _made = new(ReferenceEqualityComparer.Instance);
    private BundleData? _data;
    private readonly AssetEntry[] _entries;
    private Sprite[]? _allSprites;

    internal Bundle(AssetSystem system, string path, BundleData data) : base(data.Name)
    {
        _system = system;
        _data = data;
        _entries = [.. data.Assets];
        FilePath = path;
        Dependencies = data.Dependencies;
    }

    /// <summary>The file the bundle was read from.</summary>
    public string FilePath { get; }

    /// <summary>The bundles this one's assets refer into.</summary>
    public IReadOnlyList<string> Dependencies { get; }

    public bool Contains(string name) => Find(name, typeof(EngineObject)) is not null;

    /// <summary>The first asset whose name or content path is <paramref name="name"/> (case ignored), or null.</summary>
    public EngineObject? LoadAsset(string name) => LoadAsset(name, typeof(EngineObject));

    /// <summary>The first asset of that name or path that is a <typeparamref name="T"/>, or null.</summary>
    [NotBound]
    public T? LoadAsset<T>(string name) where T : EngineObject => LoadAsset(name, typeof(T)) as T;

    [NotBound]
    public EngineObject? LoadAsset(string name, Type type)
    {
        ThrowIfDead();
        return Find(name, type) is { } entry ? Make(entry) : null;
    }

    /// <summary>Every sprite of the bundle, made once.</summary>
    public Sprite[] LoadAllSprites()
    {
        ThrowIfDead();
        if (_allSprites is null)
        {
            var sprites = new List<Sprite>();
            foreach (var entry in _entries)
            {
                if (entry.Kind == AssetKind.Sprite && Make(entry) is Sprite sprite)
                    sprites.Add(sprite);
            }
            _allSprites = [.. sprites];
        }
        return (Sprite[])_allSprites.Clone();
    }

    /// <summary>Drops the file data; assets already made stay, others can no longer be made.</summary>
    public void ReleaseSerialized() => _data = null;

    /// <summary>Ends the bundle; with <paramref name="unloadAllLoadedObjects"/> every asset made from it is destroyed too.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (!IsAlive)
            return;
        if (unloadAllLoadedObjects)
        {
            foreach (var made in _made.Values)
                made?.Destroy();
        }
        else
        {
            _system.Unused.Adopt(_made.Values);
        }
        _made.Clear();
        _data = null;
        _system.Forget(this);
        MarkDestroyed();
    }

    /// <summary>The entry of an asset by content path, name or, for a sprite, the texture it was cut from.</summary>
    internal AssetEntry? Find(string name, Type type)
    {
        foreach (var entry in _entries)
        {
            if (string.Equals(entry.Path, name, StringComparison.OrdinalIgnoreCase) && AssetKinds.Fits(entry, type))
                return entry;
        }
        foreach (var entry in _entries)
        {
            if (string.Equals(entry.Name, name, StringComparison.OrdinalIgnoreCase) && AssetKinds.Fits(entry, type))
                return entry;
        }
        // A picture that is not cut into sprites is one sprite named like its file.
        return type == typeof(Sprite) && AssetKinds.WholeSpritePath(name) is { } whole ? Find(whole, type) : null;
    }

    private EngineObject? Make(AssetEntry entry)
    {
        if (_made.TryGetValue(entry, out var made))
            return made;
        if (_data is null)
        {
            _system.Log.Warning($"bundle '{Name}': '{entry.Path}' was not loaded before the bundle's data was released");
            return null;
        }
        made = _system.Builder.Build(this, entry);
        _made[entry] = made;
        return made;
    }
}
