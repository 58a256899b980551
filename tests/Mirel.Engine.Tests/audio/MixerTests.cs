/*
 * Plays sources through a real engine into a capturing output and measures the sound pulled from
 * it. A test sets up sources, calls Frame so the engine takes in their state, then pulls a stretch
 * of seconds and checks its peak and frequency with Pcm. The clock of the nested AudioEngine
 * stands still, so clips advance by what is pulled; the test without an output steps time instead.
 */
namespace Mirel.Engine.Tests.Audio;

public sealed class MixerTests
{
    private const int Rate = 48000;

    [Fact]
    public void MusicAndAUiSoundMixWithTheirVolumesPitchAndMute()
    {
        using var output = new CapturingOutput(Rate, 2);
        // Using declarations are undone in reverse order, so the engine is disposed before the
        // output it plays into.
        using var test = new AudioEngine(output);
        // Music at 300 Hz, looping, on the left only; a UI click at 1 kHz on both sides.
        var music = test.Source("music", AudioClip.Create("music", Stereo(Pcm.Sine(300, 24000, 1.0, 0.5f), silentRight: true), 2, 24000));
        music.Loop = true;
        var click = test.Source("click", AudioClip.Create("click", Pcm.Sine(1000, Rate, 0.5, 0.5f), 1, Rate));

        music.Play();
        click.Play();
        test.Frame();
        var both = output.Pull(0.1);
        var left = Pcm.Channel(both, 2, 0);
        var right = Pcm.Channel(both, 2, 1);
        Assert.InRange(Pcm.Frequency(right, Rate), 995, 1005);
        // The right channel carries the click alone, at its amplitude of 0.5. On the left music
        // and click add up, so the peak comes close to 1.
        Assert.InRange(Pcm.Peak(right), 0.49f, 0.51f);
        Assert.InRange(Pcm.Peak(left), 0.9f, 1f);

        click.Volume = 0.5f;
        // Doubling the pitch turns 1 kHz into 2 kHz, and half volume brings the peak to 0.5 * 0.5
        // = 0.25. It also uses up the half-second clip twice as fast: 0.1 s so far plus 2 * 0.15 s
        // makes 0.4 s, so the click is still sounding when measured.
        click.Pitch = 2f;
        music.Mute = true;
        test.Frame();
        // The first pull after a change glides to the new levels; the next is at them.
        output.Pull(0.05);
        var changed = output.Pull(0.1);
        Assert.InRange(Pcm.Peak(Pcm.Channel(changed, 2, 0)), 0.24f, 0.26f);
        Assert.InRange(Pcm.Frequency(Pcm.Channel(changed, 2, 1), Rate), 1990, 2010);

        click.Stop();
        test.Frame();
        output.Pull(0.05);
        Assert.Equal(0f, Pcm.Peak(output.Pull(0.1)));
        // Muting silences a source without stopping it, so the music still counts as playing
        // although the output is silent.
        Assert.True(music.IsPlaying);
        Assert.False(click.IsPlaying);
    }

    [Fact]
    public void AClipThatDoesNotLoopEndsAndItsSourceStopsPlaying()
    {
        using var output = new CapturingOutput(Rate, 1);
        using var test = new AudioEngine(output);
        var source = test.Source("blip", AudioClip.Create("blip", Pcm.Sine(500, 16000, 0.1), 1, 16000));
        source.Play();
        Assert.True(source.IsPlaying);
        test.Frame();

        var sound = output.Pull(0.2);
        // The clip ran out during the pull; IsPlaying is read after one more frame, in which the
        // engine can take note of that.
        test.Frame();

        Assert.False(source.IsPlaying);
        // Resampled from 16 kHz, the tenth of a second fills 4,800 output frames and then silence follows.
        Assert.True(Pcm.Peak(sound[4700..4790]) > 0.3f);
        // Ten frames on either side of the end at 4,800 are left unchecked, as room for the
        // resampler's edge.
        Assert.Equal(0f, Pcm.Peak(sound[4810..]));
        Assert.InRange(Pcm.Frequency(sound[..4800], Rate), 495, 505);
    }

    [Fact]
    public void PlayOnAwakeStartsASourceAndSwitchingItOffOrDestroyingItsClipStopsIt()
    {
        using var output = new CapturingOutput(Rate, 2);
        using var test = new AudioEngine(output);
        var clip = AudioClip.Create("hum", Pcm.Sine(200, Rate, 1.0), 1, Rate);
        var obj = new SceneObject("speaker");
        // The object is inactive while the source is set up, so the clip is already in place when
        // activation triggers play on awake. The Source helper is not used here because it turns
        // PlayOnAwake off.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        obj.SetActive(true);
        Assert.True(source.IsPlaying);

        obj.SetActive(false);
        Assert.False(source.IsPlaying);
        // Activating the object again must start the source again, which the peak of the next pull
        // confirms.
        obj.SetActive(true);
        test.Frame();
        Assert.True(Pcm.Peak(output.Pull(0.05)) > 0.4f);

        clip.Destroy();
        test.Frame();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, Pcm.Peak(output.Pull(0.05)));
    }

    [Fact]
    public void WithoutAnOutputSoundsStillEndOnTime()
    {
        using var test = new TestEngine();
        var source = new SceneObject("s").AddComponent<AudioSource>();
        // The samples are silent because timing is all that matters here: 4,800 of them at 48 kHz
        // last 0.1 s, and the engine's stepped time has to run the clip out.
        source.Clip = AudioClip.Create("beep", new float[4800], 1, Rate);
        source.Play();

        test.Step(2, seconds: 0.05);
        Assert.True(source.IsPlaying);
        test.Step(3, seconds: 0.05);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ASpatialSourceFadesWithDistanceAndPansToItsSide()
    {
        using var output = new CapturingOutput(Rate, 2);
        using var test = new AudioEngine(output);
        new SceneObject("ears").AddComponent<AudioListener>();
        var source = test.Source("bee", AudioClip.Create("bee", Pcm.Sine(400, Rate, 1.0, 0.8f), 1, Rate));
        source.SpatialBlend = 1f;
        source.Loop = true;
        // Beyond this distance the volume falls as MinDistance / distance. At 4 units that is 1/4,
        // so the clip's amplitude of 0.8 arrives as 0.2. The listener keeps its default place at
        // the origin, facing +z, which puts +x on its right.
        source.MinDistance = 1f;
        source.Transform.Position = new System.Numerics.Vector3(4f, 0f, 0f);
        source.Play();
        test.Frame();

        var sound = output.Pull(0.1);
        // Four units to the right: a quarter of the volume, all of it on the right.
        Assert.InRange(Pcm.Peak(Pcm.Channel(sound, 2, 1)), 0.19f, 0.21f);
        Assert.Equal(0f, Pcm.Peak(Pcm.Channel(sound, 2, 0)));
    }

    /// <summary>
    /// Interleaves a mono signal into left and right pairs. A silent right side lets a test hear
    /// another source alone on that channel.
    /// </summary>
    private static float[] Stereo(float[] mono, bool silentRight)
    {
        var stereo = new float[mono.Length * 2];
        for (var i = 0; i < mono.Length; i++)
        {
            stereo[i * 2] = mono[i];
            stereo[i * 2 + 1] = silentRight ? 0f : mono[i];
        }
        return stereo;
    }

    /// <summary>An engine over a capturing output; a frame takes no time, the test pulls the sound itself.</summary>
    private sealed class AudioEngine : IDisposable
    {
        private readonly ManualTimeSource _clock = new();

        public AudioEngine(CapturingOutput output)
        {
            Engine = new GameEngine(new EngineOptions { Time = _clock, LogOutput = null, Audio = output });
        }

        public GameEngine Engine { get; }

        public AudioSource Source(string name, AudioClip clip)
        {
            var source = new SceneObject(name).AddComponent<AudioSource>();
            // With this off, a source made here stays silent until the test calls Play.
            source.PlayOnAwake = false;
            source.Clip = clip;
            return source;
        }

        public void Frame() => Engine.Step();

        public void Dispose() => Engine.Dispose();
    }
}
