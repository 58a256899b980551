namespace Mirel.Engine;

/// <summary>
/// Names of the 32 layers. The engine names its own; a package names the rest. Named layers stay at or below
/// 16, since 17 to 30 belong to the independent character shadows.
/// </summary>
[Bound]
public sealed class LayerTable
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Ground = 8;
    public const int HighestNamed = 16;

    private readonly string?[] _names = new string?[32];

    public LayerTable()
    {
        _names[Default] = "Default";
        _names[1] = "TransparentFX";
        _names[IgnoreRaycast] = "Ignore Raycast";
        _names[Water] = "Water";
        _names[UI] = "UI";
        _names[Ground] = "Ground";
    }

    /// <summary>Names a layer; the engine's own names cannot move.</summary>
    public void Name(int layer, string name)
    {
        if (layer is < 0 or > HighestNamed)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"named layers are 0 to {HighestNamed}");
        var existing = NameToLayer(name);
        if (existing >= 0 && existing != layer)
            throw new ArgumentException($"layer name '{name}' is already layer {existing}", nameof(name));
        _names[layer] = name;
    }

    /// <summary>The layer of that name, or -1.</summary>
    public int NameToLayer(string name)
    {
        for (var i = 0; i < _names.Length; i++)
        {
            if (_names[i] == name)
                return i;
        }
        return -1;
    }

    public string LayerToName(int layer) => layer is >= 0 and < 32 ? _names[layer] ?? string.Empty : string.Empty;

    /// <summary>A mask with one bit for each named layer; unknown names add nothing.</summary>
    [NotBound]
    public int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
                mask |= 1 << layer;
        }
        return mask;
    }
}
