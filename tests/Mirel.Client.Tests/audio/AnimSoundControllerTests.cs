/*
 * Follows one model through changes of animation and checks what each change does to its audio
 * sources. PlaySound matches the sounds listed for an animation to sources by position and asks
 * loadAudio for clips a source does not hold yet. The test keeps those requests and answers them
 * through Deliver when it chooses, so it can also answer one too late. The captured output is
 * pulled by hand, which decides how far the sounds have played.
 */
using Mirel.Engine;

namespace Mirel.Client.Tests.Audio;

/// <summary>An animation's sounds on the sources of the model's own object, with the loads delivered by the test.</summary>
[Collection(nameof(WorldCollection))]
public sealed class AnimSoundControllerTests
{
    private const int Rate = 48000;

    private readonly List<(string Name, Loader.LoadHandler Handler)> _requests = [];

    private void Deliver(int request, string clipName, double seconds) =>
        _requests[request].Handler(AudioClip.Create(clipName, Tone.Sine(440, Rate, seconds), 1, Rate));

    [Fact]
    public void A_shorter_list_stops_the_spare_source_keeps_a_source_that_holds_its_clip_and_drops_loads_that_come_too_late()
    {
        using var output = new CapturingOutput(Rate, 1);
        using var engine = new TestEngine(audio: output);
        var manager = AudioManager.instance;
        manager.Initialize();
        manager.ShieldVoice(false);
        manager.SetScourceUIVolume(0.5f);
        var hero = new SceneObject("hero");
        var sounds = hero.AddComponent<AnimSoundController>();
        // Returning true accepts the request; the clip comes only when Deliver calls the kept
        // handler.
        sounds.loadAudio = (name, handler) =>
        {
            _requests.Add((name, handler));
            return true;
        };
        sounds.Add("run", "hero_step", "step", false, 1f, 1f);
        sounds.Add("run", "hero_breath", "breath", true, 0.8f, 1f);
        sounds.Add("run", "hero_cloak", "cloak", true, 1f, 2f);
        sounds.Add("idle", "hero_step", "step", false, 0.6f, 1f);
        sounds.Add("idle", "hero_hum", "hum", true, 1f, 1f);

        sounds.PlaySound("run");
        Assert.Equal(["hero_step", "hero_breath", "hero_cloak"], _requests.Select(r => r.Name));
        Deliver(0, "step", 0.2);
        Deliver(1, "breath", 1);
        Deliver(2, "cloak", 1);
        var sources = hero.GetComponents<AudioSource>();
        Assert.Equal(3, sources.Length);
        Assert.All(sources, s => Assert.True(s.IsPlaying));
        // The sound's own volume times the UI volume: 0.8 × 0.5 = 0.4.
        Assert.Equal((true, 0.4f), (sources[1].Loop, sources[1].Volume));
        Assert.Equal(2f, sources[2].Pitch);
        engine.Step();
        // Plays 0.15 s of the 0.2 s step, so it is still sounding when the animation changes.
        output.Pull(0.15);

        sounds.PlaySound("idle");
        Assert.Equal("hero_hum", _requests[^1].Name);
        // Only the hum is new. The step is first in both lists and its source still holds the
        // clip, so it is not requested again.
        Assert.Equal(4, _requests.Count);
        Assert.Equal(3, hero.GetComponents<AudioSource>().Length);
        // The kept source goes on playing but takes the new volume: 0.6 × 0.5 = 0.3.
        Assert.Equal((true, 0.3f), (sources[0].IsPlaying, sources[0].Volume));
        Assert.False(sources[1].IsPlaying, "the source of another clip stops while the next one loads");
        Assert.False(sources[2].IsPlaying, "the spare source stops");

        // Had the step restarted, it would still sound once its first 0.2 s are over.
        output.Pull(0.1);
        engine.Step();
        Assert.False(sources[0].IsPlaying);
        sounds.PlaySound("idle");
        Assert.Equal(4, _requests.Count);
        Assert.False(sources[0].IsPlaying, "asking again for the animation that plays restarts nothing");

        manager.ShieldVoice(true);
        sounds.PlaySound("run");
        // While muted, PlaySound does nothing, so the current animation does not change either.
        Assert.Equal("idle", sounds.curAnim);
        manager.ShieldVoice(false);

        sounds.PlaySound("jump");
        Assert.Equal("", sounds.curAnim);
        // Request 3 is the hum asked for by the idle.
        Deliver(3, "hum", 1);
        Assert.False(sources[1].IsPlaying, "the hum arrives after the idle has given way to an animation without sounds");
        // The manager outlives this test, so its volume is put back.
        manager.SetScourceUIVolume(1f);
    }
}
