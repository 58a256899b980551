/*
 * Steps WaterWaveEffect frame by frame and reads the ring's distance from its material, which is
 * where the shader gets it. The constructor leaves a disabled wave on a camera and uses up the
 * engine's first frame; each test then starts the wave and lets Run collect one distance per
 * frame. By default the ring grows 0.125 a frame and a cycle ends on the ninth, at 1.125. Control
 * comes from direct calls, the static facade or Lua scripts.
 */
using Mirel.Engine;
using Mirel.Lua;

namespace Mirel.Client.Tests;

public sealed class WaterWaveEffectTests : IDisposable
{
    /// <summary>Frames of an eighth of a second, exact in binary: a default cycle of 1 s is eight of them.</summary>
    private const double Frame = 0.125;

    private readonly TestEngine _test = new(width: 64, height: 64);
    private readonly WaterWaveEffect _wave;

    public WaterWaveEffectTests()
    {
        // The facade reads the layers once, from the engine of its first touch.
        WorldLayers.Name(_test.Engine.Layers);
        var obj = new SceneObject("Main Camera");
        obj.AddComponent<Camera>();
        _wave = obj.AddComponent<WaterWaveEffect>();
        _wave._Material = new Material(_test.Engine.Rendering.Shaders.Find("Q/ScreenEffect/WaterWave")!);
        // Off from the start, so that only a test's own call to Play can set the wave running.
        _wave.Enabled = false;
        // The engine's first frame does not move its clock.
        _test.Step();
    }

    public void Dispose()
    {
        // The field is static and outlives the test; left set, it would hand the next test a wave
        // from a disposed engine.
        Global.waterWave = null;
        _test.Dispose();
    }

    /// <summary>
    /// A wave that has stopped leaves its last value here, so an unchanged reading over several
    /// frames shows that it no longer advances.
    /// </summary>
    private float Distance => _wave._Material!.GetFloat("_curWaveDis");

    /// <summary>"_curWaveDis" after each of <paramref name="frames"/> frames.</summary>
    private List<float> Run(int frames)
    {
        var seen = new List<float>();
        for (var i = 0; i < frames; i++)
        {
            _test.Step(1, Frame);
            seen.Add(Distance);
        }
        return seen;
    }

    [Fact]
    public void Play_switches_the_wave_on_and_hands_the_factors_to_the_material()
    {
        (_wave.distanceFactor, _wave.timeFactor, _wave.totalFactor, _wave.waveWidth) = (50f, -20f, 2f, 0.5f);
        // The factors are set before this call and checked without a step after it, so Play itself
        // must copy them to the material.
        _wave.Play();

        Assert.True(_wave.Enabled);
        Assert.True(_wave.isPlaying);
        Assert.Equal((50f, -20f, 2f, 0.5f), (_wave._Material!.GetFloat("_distanceFactor"), _wave._Material.GetFloat("_timeFactor"),
            _wave._Material.GetFloat("_totalFactor"), _wave._Material.GetFloat("_waveWidth")));
    }

    [Fact]
    public void Scripts_set_the_factors_and_the_material_and_play_and_stop_the_wave_through_the_facade()
    {
        Global.waterWave = _wave;
        using var lua = new LuaState();
        ScriptBindings.Register(lua);
        // Assigning the material to itself exercises the setter as well as the getter. "playing"
        // is read between the two facade calls because the second one asks the wave to stop. Lua
        // numbers come back as doubles, hence 4.0 in the expected list.
        var seen = lua.DoString("""
            local wave = Global.waterWave
            local material = wave._Material
            wave._Material = material
            wave.distanceFactor, wave.timeFactor, wave.totalFactor, wave.waveWidth, wave.waveSpeed = 50, -20, 2, 0.5, 4
            Utility.PlayWaterWave(true)
            local playing = wave.isPlaying
            Utility.PlayWaterWave(false)
            return wave._Material == material, playing, wave.isStopping, wave.waveSpeed
            """);

        Assert.Equal([true, true, true, 4.0], seen);
        Assert.Equal((50f, -20f, 2f, 0.5f), (_wave._Material!.GetFloat("_distanceFactor"), _wave._Material.GetFloat("_timeFactor"),
            _wave._Material.GetFloat("_totalFactor"), _wave._Material.GetFloat("_waveWidth")));
        // Four units a second: the half-unit ring is run out in the second frame of an eighth, and the wave stops.
        Run(1);
        // One frame moves the ring 4 x 0.125 = 0.5, equal to its width but not past it, so the
        // wave is still on. The next frame reaches 1.
        Assert.True(_wave.Enabled);
        Run(1);
        Assert.False(_wave.Enabled);
    }

    [Fact]
    public void A_cycle_runs_the_ring_from_0_to_just_over_its_width_and_starts_again()
    {
        _wave.Play();
        var seen = Run(20);

        // Frame 9 is the first past 1 unit: that frame still draws, and the next cycle starts from it.
        Assert.Equal([0.125f, 0.25f, 0.375f, 0.5f, 0.625f, 0.75f, 0.875f, 1f, 1.125f, 0.125f], seen.Take(10));
        // The second cycle also takes nine frames, 10 to 18, so index 17 holds its last value and
        // index 18 the first of the third. Multiples of 0.125 are exact in binary, which is why no
        // tolerance is needed.
        Assert.Equal(1.125f, seen[17]);
        Assert.Equal(0.125f, seen[18]);
        Assert.True(_wave.Enabled);
    }

    [Fact]
    public void Stop_lets_the_cycle_in_progress_end_and_then_switches_the_wave_off()
    {
        // The scripts' road: the facade reaches the main camera's wave through the core.
        Global.waterWave = _wave;
        Utility.PlayWaterWave(true);
        Run(4);
        Utility.PlayWaterWave(false);
        Run(4);
        // Eight frames have brought the ring to exactly 1, not yet past its width, so the pending
        // stop has to wait for the ninth.
        Assert.True(_wave.Enabled);

        Run(1);
        Assert.False(_wave.Enabled);
        Assert.False(_wave.isPlaying);
        Assert.False(_wave.isStopping);
        Assert.Equal(1.125f, Distance);
        Run(3);
        Assert.Equal(1.125f, Distance);
    }

    [Fact]
    public void The_effect_after_the_wave_still_runs_in_the_frame_the_wave_switches_itself_off()
    {
        // Added after the wave on the same object, so it comes later in the chain of image
        // effects.
        var after = _wave.SceneObject.AddComponent<CountingEffect>();
        _wave.Play();
        _wave.Stop();
        Run(9);

        Assert.False(_wave.Enabled);
        // The ninth frame is the one in which the wave disables itself; a count of 8 would mean
        // that the rest of the chain was dropped with it.
        Assert.Equal(9, after.Runs);
    }

    [Fact]
    public void Play_after_Stop_restarts_the_cycle_but_still_ends_with_it()
    {
        _wave.Play();
        Run(4);
        _wave.Stop();
        Run(3);
        // The ring stands at 7 x 0.125 = 0.875 here. Without a restart the wave would end two
        // frames later; with one it lasts nine. The earlier Stop stays pending through Play, so
        // the wave ends after this cycle instead of looping.
        _wave.Play();

        Run(8);
        Assert.True(_wave.Enabled);
        Run(1);
        Assert.False(_wave.Enabled);
    }

    [Fact]
    public void TrueStop_ends_the_wave_at_once()
    {
        _wave.Play();
        Run(4);
        _wave.Stop();
        // Called with a stop already pending, to check that isStopping is cleared too. The
        // distance stays at 4 x 0.125 = 0.5 because the cycle is not played out.
        _wave.TrueStop();
        Run(2);

        Assert.False(_wave.Enabled);
        Assert.False(_wave.isStopping);
        Assert.Equal(0.5f, Distance);
    }

    [Fact]
    public void RePlay_starts_the_cycle_in_progress_again()
    {
        _wave.Play();
        Run(7);
        _wave.RePlay();

        // Seven frames had reached 0.875, so without the restart this reading would be 1.
        Assert.Equal(0.125f, Run(1)[0]);
    }

    private sealed class CountingEffect : ImageEffect
    {
        public int Runs;

        protected override void OnRenderImage(RenderTexture source, RenderTexture destination)
        {
            Runs++;
            // Passes the picture on, as an effect in the chain has to fill its destination.
            Blit(source, destination);
        }
    }
    [Fact]
    public void A_script_restarts_the_cycle_in_progress_and_ends_the_wave_at_once()
    {
        using var lua = new LuaState();
        ScriptBindings.Register(lua);
        // The script gets the wave as a Lua global of its own, so this test needs neither
        // Global.waterWave nor the Utility facade.
        lua.SetGlobal("wave", _wave);
        _wave.Play();
        Assert.Equal([0.125f, 0.25f, 0.375f], Run(3));

        lua.DoString("wave:RePlay()");
        // Without RePlay these two readings would go on from 0.375 to 0.5 and 0.625.
        Assert.Equal([0.125f, 0.25f], Run(2));

        lua.DoString("wave:Stop() wave:TrueStop()");
        // Checked without another frame, since TrueStop has to take effect within the script call.
        Assert.False(_wave.Enabled);
        Assert.False(_wave.isPlaying);
        Assert.False(_wave.isStopping);
    }
}
