using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// What a character model wears: its clothes model and a weapon record per bind point, so that equipping an
/// unchanged item loads nothing. The records change only once an item is really attached or taken off.
/// </summary>
[Bound]
public sealed class AvatarBinder : Component
{
    public string clothesBundle = string.Empty;

    public List<AvatarBinderData> m_data = [];

    /// <summary>The record of that model at that bind point, or none.</summary>
    public AvatarBinderData? FindData(string? bundle, string? point)
    {
        foreach (var data in m_data)
        {
            if (data.bundle == bundle && data.bindPoint == point)
                return data;
        }
        return null;
    }

    /// <summary>The record of the bind point, whatever it holds, or none.</summary>
    public AvatarBinderData? FindCurData(string? bundle, string? point)
    {
        foreach (var data in m_data)
        {
            if (data.bindPoint == point)
                return data;
        }
        return null;
    }

    /// <summary>Records the clothes model; false when it is the one already worn.</summary>
    public bool UpdateColthes(string? bundle)
    {
        bundle ??= string.Empty;
        if (bundle == clothesBundle)
            return false;
        clothesBundle = bundle;
        return true;
    }

    public bool CheckUpdateClothes(string? bundle) => (bundle ?? string.Empty) == clothesBundle;

    /// <summary>Records the weapon at a bind point; false when it is the one already there. An empty name keeps the record, emptied.</summary>
    public bool UpdateWeapon(string? bundle, string? point)
    {
        bundle ??= string.Empty;
        var data = FindCurData(bundle, point);
        if (data is null)
        {
            m_data.Add(new AvatarBinderData(bundle, point ?? string.Empty));
            return true;
        }
        if (data.bundle == bundle)
            return false;
        data.bundle = bundle;
        return true;
    }
}
