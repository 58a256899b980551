/*
 * Runs Utility's play and clip-length helpers against Animator and Animation components, some on
 * the object passed in and some deeper in its hierarchy. The Animator helper builds the common
 * fixture, whose state "hit" holds a clip named "hurt", so a lookup by state name and one by clip
 * name give different answers. xUnit makes a new instance for each test, so each gets its own
 * TestEngine, which Dispose ends.
 */
using Mirel.Engine;

namespace Mirel.Client.Tests.ScriptApi;

/// <summary>The facade's animation helpers over an animator, a legacy animation and a hierarchy holding both.</summary>
public sealed class UtilityAnimationTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    private static AnimationClip Clip(string name, float length) => new(name, length, [], WrapMode.Loop);

    private static Animator Animator(SceneObject model)
    {
        var animator = model.AddComponent<Animator>();
        animator.AddState(new AnimatorState("idle") { Length = 2f, Loop = true });
        // A state's clip is found by the clip's own name, not the state's.
        animator.AddState(new AnimatorState("hit") { Clip = Clip("hurt", 0.7f), Loop = true });
        return animator;
    }

    [Fact]
    public void A_forced_state_switches_at_once_a_faded_one_blends_and_a_missing_one_plays_nothing()
    {
        var animator = Animator(new SceneObject("Hero"));
        Utility.PlayAnim(animator, "idle");

        Utility.PlayAnim(animator, "hit", 0.3f, true);
        Assert.Equal(("hit", false), (animator.CurrentStateName, animator.IsInTransition));

        // CurrentStateName already names the state being faded to while the transition still runs.
        Utility.PlayAnim(animator, "idle", 0.3f, false);
        Assert.Equal(("idle", true), (animator.CurrentStateName, animator.IsInTransition));

        Utility.PlayAnim(animator, "jump", 0.3f, true);
        Assert.Equal("idle", animator.CurrentStateName);

        // Without the fourth argument the number is the time the state starts at: it stands at 0.5
        // before a frame has run.
        Utility.PlayAnim(animator, "hit", 0.5f);
        Assert.Equal(("hit", 0.5f), (animator.CurrentStateName, animator.Time));
    }

    [Fact]
    public void Playing_by_object_sets_the_animators_speed_or_falls_back_to_the_legacy_clips()
    {
        var hero = new SceneObject("Hero");
        var animator = Animator(hero);
        Utility.PlayAnimDetalByGameObject(hero, "hit", 0.1f, true, 2f);
        Assert.Equal(("hit", 2f), (animator.CurrentStateName, animator.Speed));

        var villager = new SceneObject("Villager");
        var animation = villager.AddComponent<Animation>();
        animation.AddClip(Clip("wave", 1f));
        // The villager has no Animator, so the call ends in its Animation component.
        Utility.PlayAnimByGameObject(villager, "wave");
        Assert.Equal("wave", animation.CurrentClipName);
    }

    [Fact]
    public void A_legacy_animation_in_the_hierarchy_answers_clip_lengths_even_without_that_clip()
    {
        var mixed = new SceneObject("Mixed");
        var legacy = new SceneObject("Legacy");
        legacy.Transform.SetParent(mixed.Transform, keepWorld: false);
        legacy.AddComponent<Animation>().AddClip(Clip("wave", 1.25f));
        var body = new SceneObject("Body");
        body.Transform.SetParent(legacy.Transform, keepWorld: false);
        Animator(body);
        // This makes the body below inactive too; the search has to reach both regardless.
        legacy.SetActive(false);

        Assert.Equal(1.25f, Utility.GetAnimClipLengthByGameObject(mixed, "wave"));
        // The animator on the body does hold a clip "hurt" of 0.7, but the Animation found in the
        // hierarchy decides alone, so a clip it lacks gives 0.
        Assert.Equal(0f, Utility.GetAnimClipLengthByGameObject(mixed, "hurt"));

        var hero = new SceneObject("Hero");
        var inner = new SceneObject("Body");
        inner.Transform.SetParent(hero.Transform, keepWorld: false);
        var animator = Animator(inner);
        Assert.Equal(0.7f, Utility.GetAnimClipLengthByGameObject(hero, "hurt"));
        // "hit" names a state, not a clip, so its length is not found.
        Assert.Equal(0f, Utility.GetAnimClipLength(animator, "hit"));
        Assert.Equal(0f, Utility.GetAnimClipLength(null, "hurt"));
    }
}
