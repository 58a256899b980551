/*
 * Exercises the key-value settings behind Utility while a TestEngine runs. Each test creates its
 * engine first, then compares what Utility reads with what was written through Utility or straight
 * through the engine's Settings, so both routes must reach one store. Tests that pass a folder
 * path also give the engine a temporary directory for its files.
 */
using Mirel.Engine;

namespace Mirel.Client.Tests;

public sealed class UtilitySettingsTests
{
    [Fact]
    public void SavingToLocalWritesTheSettingsAtOnce()
    {
        using var folder = new TempFolder();
        using var engine = new TestEngine(folder.Path);

        Utility.SaveToLocal("unzipLua", "true");

        // The file is read while the engine is still alive, so a save put off until disposal would
        // fail here.
        Assert.Contains("\"unzipLua\": \"true\"", File.ReadAllText(Path.Combine(folder.Path, StoredSettings.FileName)), StringComparison.Ordinal);
        Assert.Equal("true", Utility.LoadFromLocal("unzipLua"));
        // A key never stored reads as an empty string, while an empty key reads as null.
        Assert.Equal("", Utility.LoadFromLocal("never"));
        Assert.Null(Utility.LoadFromLocal(""));
    }

    [Fact]
    public void FixedKeysKeepTheirFirstValueAndAudioDefaultsToOn()
    {
        using var engine = new TestEngine();
        var settings = engine.Engine.Settings;
        settings.SetInt("two", 5);
        settings.SetInt("recharge", 0);

        // "two" already holds 5 and must keep it; GetPrivate has no earlier value here and reads
        // 1.
        Utility.SetTrue();
        Utility.SetPrivate();

        Assert.Equal(5, Utility.GetTrue());
        Assert.Equal(1, Utility.GetPrivate());
        Assert.True(Utility.GetRechargeReward());
        Assert.False(Utility.GetNuskReward());
        Assert.Equal(1, Utility.LoadAudioData("music"));
        // An empty key gives -1, which keeps it apart from the default 1 and a stored 0.
        Assert.Equal(-1, Utility.LoadAudioData(""));
        settings.SetInt("music", 0);
        Assert.Equal(0, Utility.LoadAudioData("music"));
    }

    [Fact]
    public void NumbersComeBackAsStoredAndARemovedKeyReadsAsNeverStored()
    {
        using var folder = new TempFolder();
        using var engine = new TestEngine(folder.Path);
        var settings = engine.Engine.Settings;
        settings.SetInt("level", 12);
        settings.SetFloat("volume", 0.75f);

        Assert.Equal((12, 0.75f), (Utility.LoadFromLocalInt("level"), Utility.LoadFromLocalFloat("volume")));
        Assert.Equal((0, 0f), (Utility.LoadFromLocalInt(""), Utility.LoadFromLocalFloat(null)));

        Utility.RemoveLocalKey("level");
        // Removing an empty key must leave the other entries, such as "volume", intact.
        Utility.RemoveLocalKey("");
        Assert.Equal(0, Utility.LoadFromLocalInt("level"));
        Assert.Equal(0.75f, Utility.LoadFromLocalFloat("volume"));

        Utility.SetRechargeReward();
        Utility.SetNuskReward();
        Assert.True(Utility.GetRechargeReward() && Utility.GetNuskReward());
    }
}
