/*
 * Checks the commands, shader keywords and material values EnvironCtrl produces for a camera. A
 * LegacyRig builds the scene, lets a callback change it, and has a recorded frame ready when its
 * constructor returns; tests that change something later step the engine again before they read.
 * The sky goes into one command buffer before the opaque objects, and copying, bloom, shafts and
 * grading go into a second one before the image effects. Temporary textures cross from the first
 * to the second, so their balance is checked over both. Keywords are global shader state, so they
 * are read right after the frame concerned.
 */
using System.Numerics;
using System.Text.Json;
using Mirel.Engine;

namespace Mirel.Client.Tests;

public sealed class EnvironCtrlTests
{
    /// <summary>
    /// Allowed error for the vectors compared through Near, whose values come out of floating-point
    /// projection and colour arithmetic.
    /// </summary>
    private const float Close = 0.0005f;

    [Fact]
    public void The_default_frame_draws_the_sky_first_then_copies_blooms_shafts_grades_and_releases_all_it_took()
    {
        using var rig = new LegacyRig(1920, 1080);
        var env = rig.Env;

        Assert.Equal([env.m_CmdBuffer1!], rig.Camera.GetCommandBuffers(CameraEvent.BeforeOpaque));
        Assert.Equal([env.m_CmdBuffer2!], rig.Camera.GetCommandBuffers(CameraEvent.BeforeImageEffects));
        Assert.Equal(("draw sky and clouds", "image effect"), (env.m_CmdBuffer1!.Name, env.m_CmdBuffer2!.Name));
        Assert.Equal(new Color(0f, 0f, 0f, 10f), rig.Camera.BackgroundColor);
        Assert.True(rig.Camera.ForceIntoTexture);
        Assert.Equal((1920, 1080), (env.m_sourceDescriptor.Width, env.m_sourceDescriptor.Height));

        // Single also proves that the dome is the only mesh drawn into the sky buffer in the
        // default setup.
        var dome = rig.Sky.Single(c => c.Kind == RenderCommandKind.DrawMesh);
        Assert.Equal((env.skyboxMesh, env.skyMat, 0, -1, Matrix4x4.CreateScale(1000f)), (dome.Mesh, dome.Material, dome.SubMesh, dome.Pass, dome.Matrix));
        // The dome is drawn into the smaller _temp3 first, and this blit lays it over the camera
        // target before any opaque object is drawn.
        var laid = rig.Sky.Single(c => c.Kind == RenderCommandKind.Blit);
        Assert.Equal(("_temp3", RenderTargetKind.CameraTarget, "Q/Environ/Blit"),
            (ShaderProperty.NameOf(laid.Source.PropertyId), laid.Target.Kind, laid.Material!.Shader.Name));

        var post = rig.Post;
        Assert.Equal(("_temp1", 1920, 1080, TextureFormat.Rgba8), PipelineRig.Taken(post)[0]);
        // The camera target can't be read and written by the same pass, so the frame is copied
        // first and the final pass reads the copy, _temp1.
        var copy = post.First(c => c.Kind == RenderCommandKind.Blit);
        Assert.Equal((RenderTargetKind.CameraTarget, env.mat_copy), (copy.Source.Kind, copy.Material));
        // Diffusion 5, not 7: log2(960) + 5 - 10 = 4.9 gives four levels where the current pipeline has six.
        Assert.Equal(4, PipelineRig.Taken(post).Count(t => t.Name.StartsWith("_BloomMipDown", StringComparison.Ordinal)));
        // The shader is told the number of levels too, and it has to agree with the four textures
        // counted above.
        Assert.Equal(4f, env.uberMaterial!.GetVector("_Bloom_Settings").W);
        Assert.Contains(post, c => c.Kind == RenderCommandKind.DrawMesh && c.Material == env.bloomMaterial);
        Assert.Contains(post, c => c.Kind == RenderCommandKind.Blit && c.Material == env.sunShaftsMaterial);
        var final = post.Last(c => c.Kind == RenderCommandKind.Blit);
        Assert.Equal(("_temp1", RenderTargetKind.CameraTarget, env.uberMaterial, 0),
            (ShaderProperty.NameOf(final.Source.PropertyId), final.Target.Kind, final.Material, final.Pass));
        Assert.Same(env.LutTexHalf, env.uberMaterial.GetTexture("_LutTex"));
        Assert.True(LegacyRig.On("_BLOOM") && LegacyRig.On("_LIGHT_SHAFT") && LegacyRig.On("_COLORGRADING"));

        // The sky texture is taken in the sky buffer and given back with the rest at the end of the image effects.
        var taken = PipelineRig.Taken([.. rig.Sky, .. post]).Select(t => t.Name).Order();
        // Sorted because the order of release doesn't matter; a texture taken twice must still be
        // released twice.
        Assert.Equal(taken, PipelineRig.Released(post).Order());
        Assert.Empty(PipelineRig.Released(rig.Sky));
        Assert.Equal(0, rig.Engine.Log.ErrorCount);
    }

    /// <summary>
    /// The second row turns the clouds off at night. The third turns the sky off: both night
    /// keywords stay off although it is night, and the dome is still drawn, because the clouds need
    /// it.
    /// </summary>
    [Theory]
    // useSky, useClouds, night: _NIGHT_ON, _NIGHT_OFF, _SKY_OFF, _CLOUD_ON, _CLOUD_OFF, dome drawn
    [InlineData(true, true, false, false, true, false, true, false, true)]
    [InlineData(true, false, true, true, false, false, false, true, true)]
    [InlineData(false, true, true, false, false, true, true, false, true)]
    public void Sky_keywords_follow_the_sky_the_clouds_and_the_night(bool useSky, bool useClouds, bool night,
        bool nightOn, bool nightOff, bool skyOff, bool cloudOn, bool cloudOff, bool drawn)
    {
        using var rig = new LegacyRig(320, 180, r =>
        {
            (r.Env.useSky, r.Env.useClouds) = (useSky, useClouds);
            // The timeline is in hours, so 0 is midnight and 12 is noon; the first assertion makes
            // sure the clock agrees before the keywords are judged.
            r.Clock.Timeline = night ? 0f : 12f;
        });

        Assert.Equal(night, rig.Clock.isNight);
        Assert.Equal((nightOn, nightOff, skyOff, cloudOn, cloudOff),
            (LegacyRig.On("_NIGHT_ON"), LegacyRig.On("_NIGHT_OFF"), LegacyRig.On("_SKY_OFF"), LegacyRig.On("_CLOUD_ON"), LegacyRig.On("_CLOUD_OFF")));
        Assert.Equal(drawn, rig.Sky.Any(c => c.Kind == RenderCommandKind.DrawMesh && c.Mesh == rig.Env.skyboxMesh));
        // The dome and the blit that brings it to the screen come as a pair, so both are held to
        // the same expectation.
        Assert.Equal(drawn, rig.Sky.Any(c => c.Kind == RenderCommandKind.Blit && c.Target.Kind == RenderTargetKind.CameraTarget));
    }

    [Fact]
    public void Without_sky_and_clouds_the_sky_buffer_stays_empty_and_another_writers_sky_keywords_stay()
    {
        using var rig = new LegacyRig(320, 180, r => (r.Env.useSky, r.Env.useClouds) = (false, false));
        // Set after the rig's first frame and followed by another step, so they would be cleared
        // if the component still touched the sky keywords with both switches off.
        string[] left = ["_NIGHT_ON", "_SKY_OFF", "_CLOUD_OFF"];
        foreach (var keyword in left)
            Shader.EnableGlobalKeyword(keyword);
        rig.Engine.Step();

        Assert.Empty(rig.Sky);
        Assert.All(left, k => Assert.True(LegacyRig.On(k), k));
        // The sky texture was never taken in this setup, so the image effects must not release it
        // either.
        Assert.DoesNotContain("_temp3", PipelineRig.Released(rig.Post));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Shafts_follow_the_sun_by_day_and_the_moon_by_night_coloured_at_the_solar_time(bool night)
    {
        // The moon's gradients differ over time, so that the lunar time (1 at midnight) would show.
        using var rig = new LegacyRig(320, 180, r =>
        {
            r.Clock.Timeline = night ? 0f : 12f;
            r.Shafts.lightShaftsColorSun = Flat(new Color(1f, 0.9f, 0.6f));
            r.Shafts.thresholdColorSun = Flat(new Color(0.5f, 0.5f, 0.5f));
            // At midnight the solar time is near 0 and picks the blue start of the ramp; the lunar
            // time of 1 would pick the red end, which is far outside the tolerance.
            r.Shafts.lightShaftsColorMoon = Ramp(new Color(0.2f, 0.4f, 0.8f), new Color(1f, 0f, 0f));
            r.Shafts.thresholdColorMoon = Ramp(new Color(0.1f, 0.2f, 0.3f), new Color(0.9f, 0.9f, 0.9f));
        });
        var body = (night ? rig.Clock.Moon : rig.Clock.Sun)!.Transform;
        // The rig's first frame was recorded before the camera turned, so another step is needed
        // for the materials to carry the new screen position.
        rig.Camera.Transform.LookAt(body.Position, Vector3.UnitY);
        rig.Engine.Step();
        var env = rig.Env;
        // Sun and moon have a shaft material each; the one not in use is kept to prove that it was
        // left alone.
        var (used, unused) = night ? (env.moonShaftsMaterial!, env.sunShaftsMaterial!) : (env.sunShaftsMaterial!, env.moonShaftsMaterial!);

        var time = rig.Time.solarTime;
        Assert.Equal(night ? 0f : 1f, time, 0.05f);
        var seen = rig.Camera.WorldToViewportPoint(body.Position);
        // A positive z means the body lies in front of the camera; behind it, the viewport
        // position would say nothing useful about the shafts.
        Assert.True(seen.Z > 0f, "the camera faces the body");
        var at = used.GetVector("_SunPosition");
        Assert.Equal(seen, new Vector3(at.X, at.Y, at.Z), new Near(Close));
        Assert.False(unused.Values.Contains(ShaderProperty.ToId("_SunPosition")));
        Assert.Contains(rig.Post, c => c.Kind == RenderCommandKind.DrawMesh
            && c.Material == (night ? env.simpleMoonClearMaterial : env.simpleSunClearMaterial));

        var (colour, threshold) = night
            ? (Color.Lerp(new Color(0.2f, 0.4f, 0.8f), new Color(1f, 0f, 0f), time), Color.Lerp(new Color(0.1f, 0.2f, 0.3f), new Color(0.9f, 0.9f, 0.9f), time))
            : (new Color(1f, 0.9f, 0.6f), new Color(0.5f, 0.5f, 0.5f));
        // The threshold goes to the shaft material unscaled, while the colour goes to the final
        // pass's material and is scaled by the intensity.
        Assert.Equal(threshold.ToVector4(), used.GetVector("_SunThreshold"), new Near(Close));
        // The shafts' settings scale their colour by an intensity of 0.6.
        Assert.Equal(colour.ToVector4() * 0.6f, env.uberMaterial!.GetVector("_SunColor"), new Near(Close));
    }

    /// <summary>
    /// The range is 1 to 4: 0 is raised to 1, 9 is lowered to 4, and 3 passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(9, 4)]
    [InlineData(3, 3)]
    public void Blur_rounds_are_clamped_and_stored_back_at_the_first_recording(int asked, int stored)
    {
        using var rig = new LegacyRig(320, 180, r => r.Env.radialBlurIterations = asked);

        // The clamped value replaces the one asked for in the public field, so later readers see
        // the number of rounds really used. With 3 stored, the blur radius is set 3 * 2 + 2 = 8
        // times.
        Assert.Equal(stored, rig.Env.radialBlurIterations);
        // Each round blurs twice; the first and the resting radius come on top.
        Assert.Equal(stored * 2 + 2, PipelineRig.GlobalVectors(rig.Post, "_BlurRadius4").Count);
    }

    /// <summary>
    /// The division drops the remainder: 1280 / 3 gives 426 and not 427. A scale of 1 keeps the
    /// full size.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 2, 960, 540)]
    [InlineData(1280, 720, 1, 1280, 720)]
    [InlineData(1280, 720, 3, 426, 240)]
    public void The_sky_target_is_the_camera_size_divided_by_the_down_scale(int width, int height, int downScale, int skyWidth, int skyHeight)
    {
        using var rig = new LegacyRig(width, height, r => r.Env.skyRTDownScale = downScale);

        // Comparing the whole list also shows that the sky buffer takes no other temporary
        // texture.
        Assert.Equal([("_temp3", skyWidth, skyHeight, TextureFormat.Rgba8)], PipelineRig.Taken(rig.Sky));
    }

    [Fact]
    public void A_camera_that_allows_hdr_works_in_half_floats_and_a_bloom_without_hdr_in_bytes()
    {
        using var rig = new LegacyRig(320, 180, r =>
        {
            // The two switches work separately: the camera's sets the format of the frame copy and
            // the sky target, and doHdr sets that of the bloom chain.
            r.Camera.AllowHdr = true;
            r.Env.doHdr = false;
        });
        var taken = PipelineRig.Taken([.. rig.Sky, .. rig.Post]);

        Assert.All(taken.Where(t => t.Name is "_temp1" or "_temp3"), t => Assert.Equal(TextureFormat.RgbaHalf, t.Format));
        Assert.All(taken.Where(t => t.Name.StartsWith("_BloomMip", StringComparison.Ordinal)), t => Assert.Equal(TextureFormat.Rgba8, t.Format));
    }

    [Fact]
    public void A_table_of_262144_bytes_fills_the_half_float_texture_exactly()
    {
        var bytes = new byte[LegacyRig.TableBytes];
        // A fixed seed gives the same bytes on each run, and varied bytes reveal a shifted or
        // converted table that a uniform one would hide.
        new Random(3).NextBytes(bytes);
        using var rig = new LegacyRig(64, 64, r => r.Env.LutAsset = new TextAsset("Grade", bytes));
        var table = rig.Env.LutTexHalf!;

        // 1024 * 32 pixels with four half floats of 2 bytes each make 262144 bytes, so the asset
        // fills the texture with nothing left over.
        Assert.Equal((1024, 32, TextureFormat.RgbaHalf, TextureFilter.Bilinear), (table.Width, table.Height, table.Format, table.Filter));
        Assert.Equal(bytes, table.Pixels.ToArray());
        Assert.Same(table, rig.Env.uberMaterial!.GetTexture("_LutTex"));
    }

    [Fact]
    public void With_a_sky_texture_the_sky_material_carries_the_texture_shader_for_the_whole_frame()
    {
        Shader? generator = null, sky = null;
        using var rig = new LegacyRig(320, 180, r =>
        {
            generator = r.Engine.Rendering.Shaders.Find("Unlit/Texture");
            // Read in the callback, before the component swaps the material's shader, so that the
            // end of the test can check that this very shader comes back.
            sky = r.Env.skyMat!.Shader;
            r.Env.genSkyTextureShader = generator;
            r.Env.sky2D = new RenderTexture(128, 64);
        });
        var env = rig.Env;

        Assert.Same(generator, env.skyMat!.Shader);
        // The sky texture has to be filled before the dome is drawn, so it must be the first
        // target set in the buffer.
        var into = rig.Sky.First(c => c.Kind == RenderCommandKind.SetRenderTarget);
        Assert.Same(env.sky2D, into.Target.Texture);
        var draws = rig.Sky.Where(c => c.Kind == RenderCommandKind.DrawMesh).ToList();
        // The full-screen triangle fills the sky texture and the dome is drawn after it. Both use
        // skyMat, so the shader put on the material for the first draw also applies to the second.
        Assert.Equal([EnvironCtrl.fullscreenTriangle, env.skyboxMesh], draws.Select(d => d.Mesh));
        Assert.All(draws, d => Assert.Same(env.skyMat, d.Material));

        // Without the texture the next frame must restore the material's own shader and drop the
        // triangle, leaving the dome as the only draw.
        env.sky2D = null;
        rig.Engine.Step();
        Assert.Same(sky, env.skyMat.Shader);
        Assert.Single(rig.Sky, c => c.Kind == RenderCommandKind.DrawMesh);
    }

    [Fact]
    public void The_final_pass_stages_are_not_overridden_by_keyword_pairs_another_pipeline_left()
    {
        using var rig = new LegacyRig(64, 64);
        // These names could be left on by a pipeline that uses _ON and _OFF pairs. An active stage
        // must clear the _OFF name as well as set its own.
        Shader.EnableGlobalKeyword("_BLOOM_OFF");
        Shader.EnableGlobalKeyword("_COLORGRADING_OFF");
        rig.Engine.Step();
        Assert.Equal((true, false, true, false),
            (LegacyRig.On("_BLOOM"), LegacyRig.On("_BLOOM_OFF"), LegacyRig.On("_COLORGRADING"), LegacyRig.On("_COLORGRADING_OFF")));

        // The opposite case: with the stages switched off, a leftover _ON name must be cleared
        // along with the plain one.
        Shader.EnableGlobalKeyword("_BLOOM_ON");
        Shader.EnableGlobalKeyword("_COLORGRADING_ON");
        (rig.Env.openBloom, rig.Env.openColorGradding, rig.Env.openLightShaft) = (false, false, false);
        rig.Engine.Step();
        Assert.Equal((false, false, false, false, false),
            (LegacyRig.On("_BLOOM"), LegacyRig.On("_BLOOM_ON"), LegacyRig.On("_COLORGRADING"), LegacyRig.On("_COLORGRADING_ON"), LegacyRig.On("_LIGHT_SHAFT")));
        Assert.DoesNotContain(rig.Post, c => c.Material == rig.Env.bloomMaterial || c.Material == rig.Env.sunShaftsMaterial);
        // The balance of taken and released textures has to hold with bloom, shafts and grading
        // off too.
        Assert.Equal(PipelineRig.Taken([.. rig.Sky, .. rig.Post]).Select(t => t.Name).Order(), PipelineRig.Released(rig.Post).Order());

        rig.Env.openBloom = true;
        rig.Env.Enabled = false;
        Assert.False(LegacyRig.On("_BLOOM"));
    }

    [Fact]
    public void Working_textures_follow_a_resized_window_unless_their_size_was_set()
    {
        var window = new ResizableWindow(1280, 720);
        using var rig = new LegacyRig(1280, 720, window: window);
        // The window hands out the queued size in the coming step, so the descriptor, the frame
        // copy and the sky target must all follow within that one frame.
        window.Sizes.Enqueue((800, 600));
        rig.Engine.Step();
        Assert.Equal((800, 600), Size(rig.Env.GetDescriptor()));
        Assert.Equal(("_temp1", 800, 600), PipelineRig.Taken(rig.Post).Select(t => (t.Name, t.Width, t.Height)).First());
        // The sky target is worked out from the new size, 800 / 2 by 600 / 2, and not from the
        // size at start.
        Assert.Equal([("_temp3", 400, 300)], PipelineRig.Taken(rig.Sky).Select(t => (t.Name, t.Width, t.Height)));

        // A size written from outside no longer matches the window's, and from then on it wins:
        // the change to 1024 by 768 leaves it at 512 by 256.
        rig.Env.m_sourceDescriptor = rig.Env.m_sourceDescriptor with { Width = 512, Height = 256 };
        window.Sizes.Enqueue((1024, 768));
        rig.Engine.Step();
        Assert.Equal((512, 256), Size(rig.Env.GetDescriptor()));

        static (int, int) Size(RenderTextureDescriptor d) => (d.Width, d.Height);
    }

    [Fact]
    public void The_perlin_cloud_switch_is_kept_by_content_built_without_an_engine_and_switches_its_keyword_in_one()
    {
        // The packer builds every scene, with no engine running, to check it.
        var registry = ComponentRegistry.WithEngineTypes();
        registry.RegisterAll(typeof(EnvironCtrl).Assembly);
        using var json = JsonDocument.Parse("""{"name": "Camera", "components": [{"type": "EnvironCtrl", "OpenPerlinCloud": true}]}""");
        var record = ContentJson.ReadTemplate("camera.json", json.RootElement, new LayerTable());
        // The resolver returns null for each reference, which is enough here because the template
        // sets just a name and a switch.
        var built = new PrototypeBuilder(registry, (_, _) => null).BuildTemplate("camera.json", record);
        // The switch must hold its value without touching shader keywords, since no engine is
        // there to receive them.
        Assert.True(built.GetComponent<EnvironCtrl>()!.OpenPerlinCloud);

        using var rig = new LegacyRig(64, 64, r => r.Env.OpenPerlinCloud = true);
        Assert.True(LegacyRig.On("_FOATCLOUD"));
        // No step follows, so the setter itself switches the keyword rather than the next frame.
        rig.Env.OpenPerlinCloud = false;
        Assert.False(LegacyRig.On("_FOATCLOUD"));
    }

    [Fact]
    public void Each_enabling_attaches_a_new_pair_of_buffers_and_disabling_removes_the_pair_held()
    {
        using var rig = new LegacyRig(64, 64);
        // The first pair is kept so that it can be told apart from the one made on enabling again.
        var (sky, post) = (rig.Env.m_CmdBuffer1!, rig.Env.m_CmdBuffer2!);
        // Both buffers must leave the camera at once; one left attached would go on replaying its
        // last commands each frame.
        rig.Env.Enabled = false;
        Assert.Empty(rig.Camera.GetCommandBuffers(CameraEvent.BeforeOpaque));
        Assert.Empty(rig.Camera.GetCommandBuffers(CameraEvent.BeforeImageEffects));

        rig.Env.Enabled = true;
        rig.Engine.Step();
        Assert.NotSame(sky, rig.Env.m_CmdBuffer1);
        Assert.NotSame(post, rig.Env.m_CmdBuffer2);
        // Comparing the whole list shows that the new buffer stands alone, with no old one still
        // attached beside it.
        Assert.Equal([rig.Env.m_CmdBuffer1!], rig.Camera.GetCommandBuffers(CameraEvent.BeforeOpaque));
        Assert.Equal([rig.Env.m_CmdBuffer2!], rig.Camera.GetCommandBuffers(CameraEvent.BeforeImageEffects));
        Assert.NotEmpty(rig.Post);
    }

    [Fact]
    public void The_stepped_sky_lights_the_ambient_until_it_is_gone_then_the_scene_globals_do_again()
    {
        SkyCtrl? sky = null;
        using var rig = new LegacyRig(64, 64, r =>
        {
            sky = r.Clock.SceneObject.AddComponent<SkyCtrl>();
            sky.tCtrl = r.Clock;
            sky.setting = r.Clock.SceneObject.AddComponent<SkySetting>();
            // A flat gradient, like the level intensity curve below, gives the same value at any
            // hour, so the expected colour doesn't depend on the clock.
            sky.setting.ambientSkyColor = Flat(new Color(0.2f, 0.4f, 0.6f));
            sky.setting.ambientIntensity = AnimationCurve.Linear(0f, 0.5f, 1f, 0.5f);
            r.Env.sCtrl = sky;
        });
        var lighting = rig.Engine.Rendering.Lighting;

        // The colour times the intensity, alpha included.
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.5f), lighting.AmbientSkyColor);
        // Deactivating the object clears the ambient override right away, with no frame in
        // between; null means that no override is set.
        sky!.SceneObject.SetActive(false);
        Assert.Null(lighting.AmbientSkyColor);
    }

    [Fact]
    public void A_steady_day_and_night_makes_no_device_object_and_keeps_the_pool_steady()
    {
        using var rig = new LegacyRig(320, 180, r => (r.Clock.autuTime, r.Clock.TimeSpeed) = (true, 2f));
        // One frame runs before the counts are taken, so that whatever is made on first use isn't
        // mistaken for growth in the loop.
        rig.Engine.Step();
        var objects = rig.Engine.Graphics.LiveObjectCount;
        var pooled = rig.Engine.Rendering.Temporaries.FreeCount;
        var nights = 0;

        // 2 game hours a frame of 0.5 s: a whole day and night in 24 frames.
        for (var i = 0; i < 24; i++)
        {
            rig.Ticks.AdvanceSeconds(0.5);
            rig.Engine.Step();
            nights += rig.Clock.isNight ? 1 : 0;
        }

        // Guards the test itself: at least 6 of the 24 frames must be night and at least 6 day, so
        // the steady counts below cover both.
        Assert.InRange(nights, 6, 18);
        Assert.Equal(objects, rig.Engine.Graphics.LiveObjectCount);
        // The free count would fall if a frame kept a temporary texture, and rise if one needed
        // textures the pool didn't hold.
        Assert.Equal(pooled, rig.Engine.Rendering.Temporaries.FreeCount);
        Assert.Equal(0, rig.Engine.Log.ErrorCount);
    }

    /// <summary>
    /// The same colour at both ends makes the result independent of the time at which it is
    /// evaluated.
    /// </summary>
    private static Mirel.Engine.Gradient Flat(Color color) => Ramp(color, color);

    private static Mirel.Engine.Gradient Ramp(Color from, Color to)
    {
        var gradient = new Mirel.Engine.Gradient();
        // The colour runs from time 0 to time 1 while alpha stays at 1 at both ends, so a
        // comparison with Color.Lerp of two opaque colours holds for all four channels.
        gradient.SetKeys([new GradientColorKey(from, 0f), new GradientColorKey(to, 1f)], [new(1f, 0f), new(1f, 1f)]);
        return gradient;
    }
}
