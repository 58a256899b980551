/*
 * Checks the audio manager both by ear and by state. Some assertions measure tones in the captured
 * mix, others read the volume, clip and playing flag of the sources. Each test creates its engine
 * first and then calls Fresh, which binds the shared manager to it and resets the switches and
 * volumes an earlier test may have left. The rules under test are how the music, UI and object
 * volumes combine with the mute, and which switch governs which kind of sound.
 */
using Mirel.Engine;

namespace Mirel.Client.Tests.Audio;

/// <summary>The manager is the process's one; each test gives it an engine of its own and the volumes it relies on.</summary>
[Collection(nameof(WorldCollection))]
public sealed class AudioManagerTests
{
    private const int Rate = 48000;

    /// <summary>
    /// Needs a running engine, so it is called after the test has created one. The manager keeps
    /// its settings between tests, and all of them are set here for that reason.
    /// </summary>
    private static AudioManager Fresh()
    {
        var manager = AudioManager.instance;
        manager.Initialize();
        manager.ShieldVoice(false);
        manager.SetPlayBgm(true);
        manager.SetPlaySoundEffect(true);
        manager.SetSourceBgVolume(1f);
        manager.SetScourceUIVolume(1f);
        return manager;
    }

    /// <summary>A frame for the changes to reach the mixer, a pull across which the levels glide, then what is heard.</summary>
    private static float[] Listen(TestEngine engine, CapturingOutput output)
    {
        engine.Step();
        output.Pull(0.02);
        return output.Pull(0.1);
    }

    [Fact]
    public void TheMixedSoundShowsMusicAButtonClickVolumePitchAndMute()
    {
        using var output = new CapturingOutput(Rate, 1);
        using var engine = new TestEngine(audio: output);
        var manager = Fresh();
        var music = AudioClip.Create("meadow", Tone.Sine(300, 24000, 1.0), 1, 24000);
        var click = AudioClip.Create("click", Tone.Sine(1000, Rate, 0.5), 1, Rate);

        manager.PlayBgm(music);
        var heard = Listen(engine, output);
        // At full volume the tone measures about 0.5, the level the later figures build on. The
        // clip has half the output's rate, so it also has to be resampled to keep its 300 Hz.
        Assert.InRange(Tone.Amplitude(heard, 300, Rate), 0.48, 0.52);

        manager.SetSourceBgVolume(0.5f);
        var button = new SceneObject("btn_confirm", ui: true);
        button.AddComponent<UISoundClick>().clip = click;
        UIEventListener.Get(button)!.OnPointerClick(new PointerEventData(0));
        heard = Listen(engine, output);
        // Half the music volume gives 0.5 × 0.5 = 0.25, while the click on the UI source stays at
        // 0.5. Separate frequencies let both be measured in one mix.
        Assert.InRange(Tone.Amplitude(heard, 300, Rate), 0.23, 0.27);
        Assert.InRange(Tone.Amplitude(heard, 1000, Rate), 0.48, 0.52);

        // An object's sound at twice the speed sounds an octave up.
        var hero = new SceneObject("hero");
        manager.PlaySound(hero, click, false, 1f, 2f);
        heard = Listen(engine, output);
        Assert.InRange(Tone.Amplitude(heard, 2000, Rate), 0.48, 0.52);

        manager.ShieldVoice(true);
        Assert.True(Tone.Peak(Listen(engine, output)) < 1e-3f);

        manager.ShieldVoice(false);
        heard = Listen(engine, output);
        // The music comes back at the 0.5 volume set before the mute, not at full volume.
        Assert.InRange(Tone.Amplitude(heard, 300, Rate), 0.23, 0.27);
    }

    [Fact]
    public void TheUIVolumeRescalesObjectSoundsAndAZeroVolumeCanBeUndone()
    {
        using var engine = new TestEngine();
        var manager = Fresh();
        var clip = AudioClip.Create("step", Tone.Sine(440, Rate, 0.5), 1, Rate);
        var near = new SceneObject("near");
        var far = new SceneObject("far");
        manager.SetScourceUIVolume(0.5f);
        // The given volume is set on the source as it is, not multiplied by the UI volume. Raising
        // the UI volume from 0.5 to 1 then doubles it: 0.25 becomes 0.5 and 0.4 becomes 0.8.
        manager.PlaySoundDirectByVolume(near, clip, 0.25f);
        manager.PlaySoundDirectByVolume(far, clip, 0.4f);

        manager.SetScourceUIVolume(1f);
        Assert.Equal(0.5f, near.GetComponent<AudioSource>()!.Volume, 5);

        manager.SetScourceUIVolume(0f);
        // Zero is kept as 0.00001, because a true zero would wipe out the proportions between the
        // sources. Here 0.5 shrinks to 0.000005 and can be scaled back to 0.5.
        Assert.Equal(0.00001f, manager.GetSourceUIVolume());
        Assert.Equal(0.000005f, near.GetComponent<AudioSource>()!.Volume, 7);
        manager.SetScourceUIVolume(1f);
        // Compared to four places only, as the trip through such small numbers costs precision.
        Assert.Equal(0.5f, near.GetComponent<AudioSource>()!.Volume, 4);
        Assert.Equal(0.8f, far.GetComponent<AudioSource>()!.Volume, 4);
    }

    [Fact]
    public void ObjectSoundsFollowTheirSwitchesAndTheMute()
    {
        using var engine = new TestEngine();
        var manager = Fresh();
        var clip = AudioClip.Create("bell", Tone.Sine(440, Rate, 0.5), 1, Rate);
        var bellA = new SceneObject("a");
        var bellB = new SceneObject("b");

        // The object sound with loop and pitch follows the music switch, the direct one the effects switch.
        manager.SetPlayBgm(false);
        manager.PlaySound(bellA, clip, false, 1f);
        manager.PlaySound(bellA, clip, false, 1f, 1f);
        manager.PlaySoundDirect(bellB, clip);
        // With the music switched off, neither PlaySound overload even adds a source to the
        // object.
        Assert.Null(bellA.GetComponent<AudioSource>());
        Assert.True(bellB.GetComponent<AudioSource>()!.IsPlaying);

        manager.SetPlayBgm(true);
        manager.SetScourceUIVolume(0.6f);
        manager.ShieldVoice(true);
        manager.PlaySound(bellA, clip, true, 0.9f, 1f);
        manager.PlaySoundDirect(bellB, clip);
        // While muted the sound still starts, only at volume 0.
        Assert.Equal((true, 0f), (bellA.GetComponent<AudioSource>()!.IsPlaying, bellA.GetComponent<AudioSource>()!.Volume));
        // Nothing set while muted is heard: new music, a louder UI sound, a changed volume.
        manager.PlayBgm(clip);
        manager.PlayUISoundByVolume(clip, 0.5f);
        manager.SetSourceBgVolume(0.7f);
        manager.SetScourceUIVolume(0.8f);
        Assert.All([bellB.GetComponent<AudioSource>()!, manager.sourceBg!, manager.sourceUI!], s => Assert.Equal(0f, s.Volume));
        manager.ShieldVoice(false);
        // Lifting the mute applies the volumes set meanwhile. The UI source gets the UI volume of
        // 0.8, not the 0.5 it was asked to play at, and the bell follows from 0.6 to 0.8.
        Assert.Equal((0.7f, 0.8f, 0.8f), (manager.sourceBg!.Volume, manager.sourceUI!.Volume, bellB.GetComponent<AudioSource>()!.Volume));
        // Stopped here so that the last assertion can only fail if the refused PlayUISound started
        // something.
        manager.StopUISound();

        // Inactive objects and switched-off effects play nothing directly.
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        manager.PlaySoundDirect(hidden, clip);
        manager.SetPlaySoundEffect(false);
        manager.PlayUISound(clip);
        Assert.Null(hidden.GetComponent<AudioSource>());
        Assert.False(manager.sourceUI!.IsPlaying);
    }

    [Fact]
    public void ReleasingAUISoundStopsTheUISourceOnlyWhileItHoldsThatClipAndTheEffectsAreOn()
    {
        using var engine = new TestEngine();
        var manager = Fresh();
        var click = AudioClip.Create("click", Tone.Sine(880, Rate, 0.5), 1, Rate);
        var chime = AudioClip.Create("chime", Tone.Sine(660, Rate, 0.5), 1, Rate);
        var ui = manager.sourceUI!;
        manager.PlayUISound(click);

        manager.ReleaseUISound(chime);
        // Another clip's release must not cut off the click that is playing.
        Assert.Equal((true, click), (ui.IsPlaying, ui.Clip));

        manager.SetPlaySoundEffect(false);
        manager.ReleaseUISound(click);
        // With the effects switched off the release does nothing at all: the source keeps both its
        // clip and its playing state.
        Assert.Equal((true, click), (ui.IsPlaying, ui.Clip));

        manager.SetPlaySoundEffect(true);
        manager.ReleaseUISound(click);
        Assert.Equal((false, (AudioClip?)null), (ui.IsPlaying, ui.Clip));
    }

    [Fact]
    public void AnEffectSoundPlaysOnceOnTheFrameItsDelayIsUsedUpAndOnlyWhenAskedFor()
    {
        using var engine = new TestEngine();
        Fresh();
        var clip = AudioClip.Create("whoosh", Tone.Sine(440, Rate, 2.0), 1, Rate);
        var mine = new SceneObject("mine");
        mine.SetActive(false);
        // Clip and delay are set while the object is inactive, before the effect is started.
        var sound = mine.AddComponent<NormalSound>();
        (sound.clip, sound.delay) = (clip, 0.5f);
        var theirs = new SceneObject("theirs");
        theirs.SetActive(false);
        var silent = theirs.AddComponent<NormalSound>();
        (silent.clip, silent.delay) = (clip, 0.5f);

        engine.Step(); // the first frame has no time
        Utility.PlayEffectByDelay(mine, 0, null, isSelf: true);
        Utility.PlayEffectByDelay(theirs, 0, null, isSelf: false);
        // Two frames use up 0.4 s of the 0.5 s delay, so there is no source yet. The third reaches
        // 0.6 s and starts the sound.
        engine.Step(2, 0.2);
        Assert.Null(mine.GetComponent<AudioSource>());
        engine.Step(1, 0.2);
        Assert.True(mine.GetComponent<AudioSource>()!.IsPlaying);
        // The same delay has passed here, but isSelf was false, so the sound is left out.
        Assert.Null(theirs.GetComponent<AudioSource>());
    }
}
