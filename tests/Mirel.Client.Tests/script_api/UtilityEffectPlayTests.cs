/*
 * Plays one effect through Utility's delay or skill entry point, then reads from its CameraShake
 * and NormalSound whether it shakes and sounds. Logger.showLog is shared by the whole process, so
 * the constructor switches it on, Dispose switches it off, and the collection keeps its test
 * classes from running at the same time.
 */
using Mirel.Engine;

namespace Mirel.Client.Tests;

/// <summary>Effects played for a character: who hears them and whose camera they shake.</summary>
[Collection(nameof(LogSwitchCollection))]
public sealed class UtilityEffectPlayTests : IDisposable
{
    private readonly FollowRig _rig = new();

    public UtilityEffectPlayTests() => Logger.showLog = true;

    public void Dispose()
    {
        Logger.showLog = false;
        _rig.Dispose();
    }

    public static TheoryData<string, bool, bool, bool, bool> Plays => new()
    {
        // form, isSelf, isTarget, shakes, sounds
        { "delay", true, false, true, true },
        { "delay", false, false, false, false },
        { "skill", true, false, true, true },
        { "skill", false, true, false, true },
        { "skill", false, false, false, false },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void Only_the_players_own_effect_shakes_and_a_skill_that_hits_the_player_also_sounds(
        string form, bool isSelf, bool isTarget, bool shakes, bool sounds)
    {
        var effect = new SceneObject("Hit");
        var shake = effect.AddComponent<CameraShake>();
        shake.shakeTime = 0.5f;
        shake.shakeDelay = 1f;
        var sound = effect.AddComponent<NormalSound>();
        _rig.Frame();
        // Starting inactive shows that the call activates the effect even for a bystander, who
        // gets neither shake nor sound.
        effect.SetActive(false);

        if (form == "delay")
            Utility.PlayEffectByDelay(effect, 0, null, isSelf);
        else
            Utility.PlaySkillEffect(effect, 0, null, isSelf, isTarget);

        Assert.True(effect.ActiveSelf);
        Assert.Equal((shakes, sounds), (shake.activeShake, sound.autoPlay));
        // The effect carries no AutoDestroy; the skill form logs that as an error and still plays
        // it.
        Assert.Equal(form == "skill", _rig.Test.Logged(LogLevel.Error, "------- skill effect dont contain an AutoDestroy script"));
    }
}
