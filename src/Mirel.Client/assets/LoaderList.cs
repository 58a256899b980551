namespace Mirel.Client;

/// <summary>
/// Loaders in request order with an index by name, so that a look-up costs the same among five thousand
/// loaded bundles as among fifty. A name occurs at most once.
/// </summary>
internal sealed class LoaderList
{
    private readonly List<Loader> _items = [];
    private readonly Dictionary<string, Loader> _byName = new(StringComparer.Ordinal);

    public int Count => _items.Count;

    public Loader this[int index] => _items[index];

    public Loader? Find(string name) => _byName.GetValueOrDefault(name);

    /// <summary>Appends the loader unless one of its name is already listed.</summary>
    public void Add(Loader loader)
    {
        if (_byName.TryAdd(loader.name, loader))
            _items.Add(loader);
    }

    public void Remove(Loader loader)
    {
        if (_byName.TryGetValue(loader.name, out var listed) && listed == loader)
        {
            _byName.Remove(loader.name);
            _items.Remove(loader);
        }
    }

    public void RemoveAt(int index)
    {
        var loader = _items[index];
        _items.RemoveAt(index);
        _byName.Remove(loader.name);
    }

    public void Clear()
    {
        _items.Clear();
        _byName.Clear();
    }

    public List<Loader>.Enumerator GetEnumerator() => _items.GetEnumerator();
}
