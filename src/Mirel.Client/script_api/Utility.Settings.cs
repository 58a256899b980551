using Mirel.Engine;

namespace Mirel.Client;

// Stored settings: values by key, kept between runs by the engine.
public static partial class Utility
{
    private const string SureInfoKey = "SureInfo";
    private const string TwoKey = "two";
    private const string RechargeKey = "recharge";
    private const string NuskKey = "nusk";

    /// <summary>Stores the text under the key and saves the settings at once.</summary>
    [Bound]
    public static void SaveToLocal(string? key, string? value)
    {
        if (string.IsNullOrEmpty(key))
        {
            Logger.Error("--------- utility save to local fail, key is null, value = {0}", value);
            return;
        }
        var settings = StoredSettings;
        settings.SetString(key, value ?? string.Empty);
        settings.Save();
    }

    /// <summary>The stored text; "" when the key has none, null for an empty key.</summary>
    [Bound]
    public static string? LoadFromLocal(string? key) => IsKey(key) ? StoredSettings.GetString(key!) : null;

    [Bound]
    public static int LoadFromLocalInt(string? key) => IsKey(key) ? StoredSettings.GetInt(key!) : 0;

    [Bound]
    public static float LoadFromLocalFloat(string? key) => IsKey(key) ? StoredSettings.GetFloat(key!) : 0f;

    /// <summary>An audio setting: 1 when it was never stored, -1 for an empty key.</summary>
    [Bound]
    public static int LoadAudioData(string? key)
    {
        if (!IsKey(key))
            return -1;
        var settings = StoredSettings;
        return settings.HasKey(key!) ? settings.GetInt(key!) : 1;
    }

    [Bound]
    public static void RemoveLocalKey(string? key)
    {
        if (!string.IsNullOrEmpty(key))
            StoredSettings.DeleteKey(key);
    }

    /// <summary>Records that the user agreement and the privacy policy were accepted.</summary>
    [Bound]
    public static void SetPrivate() => StoredSettings.SetInt(SureInfoKey, 1);

    /// <summary>1 once the agreement was accepted, else 0.</summary>
    [Bound]
    public static int GetPrivate() => StoredSettings.GetInt(SureInfoKey);

    [Bound]
    public static void SetTrue() => SetOnce(TwoKey);

    [Bound]
    public static int GetTrue() => StoredSettings.GetInt(TwoKey);

    [Bound]
    public static void SetRechargeReward() => SetOnce(RechargeKey);

    [Bound]
    public static bool GetRechargeReward() => StoredSettings.HasKey(RechargeKey);

    [Bound]
    public static void SetNuskReward() => SetOnce(NuskKey);

    [Bound]
    public static bool GetNuskReward() => StoredSettings.HasKey(NuskKey);

    private static StoredSettings StoredSettings =>
        GameEngine.Current?.Settings ?? throw new InvalidOperationException("stored settings are used while no engine runs");

    private static bool IsKey(string? key)
    {
        if (!string.IsNullOrEmpty(key))
            return true;
        Logger.Error("--------- utility load from local fail, key is null");
        return false;
    }

    private static void SetOnce(string key)
    {
        var settings = StoredSettings;
        if (!settings.HasKey(key))
            settings.SetInt(key, 1);
    }
}
