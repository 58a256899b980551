/*
 * Runs a headless camera with HDRHelper through PipelineRig and compares the recorded commands,
 * material values and keywords with values worked out by hand. The rig's constructor runs one
 * frame after its setUp callback, so settings passed there count from the first frame, while most
 * later changes need another Engine.Step before the buffers show them. The keyword switches and
 * Enabled are checked without a step, as they act at once. Vectors and lists of radii are compared
 * through Near, which allows a small tolerance.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests;

public sealed class HDRHelperTests
{
    /// <summary>
    /// Absolute tolerance per component. The expected values are rounded to four decimals, so they
    /// are off by up to 0.00005 before any float error in the pipeline.
    /// </summary>
    private const float Close = 0.0005f;

    /// <summary>
    /// The larger side is that of the first level: log2(960) + 7 - 10 = 6.907 gives 6 levels and a
    /// sample scale of 0.5 + 0.907 = 1.407. For 8 by 8, s is -1, yet one level remains and the
    /// scale is 0.5. With diffusion 12, s is 11.907, but the count stops at 9 while the scale still
    /// uses the fraction. A ratio of -1 doubles the first width and 1 doubles the first height,
    /// which also changes the larger side.
    /// </summary>
    [Theory]
    // Worked by hand: the first level has half the camera's size; s = log2(larger side) + diffusion - 10.
    [InlineData(1920, 1080, 7f, 0f, 960, 540, 6, 1.4069f)]
    [InlineData(1280, 720, 7f, 0f, 640, 360, 6, 0.8219f)]
    [InlineData(2340, 1080, 7f, 0f, 1170, 540, 7, 0.6923f)]
    [InlineData(8, 8, 7f, 0f, 4, 4, 1, 0.5f)]
    [InlineData(1920, 1080, 12f, 0f, 960, 540, 9, 1.4069f)]
    [InlineData(1920, 1080, 7f, -1f, 1920, 540, 7, 1.4069f)]
    [InlineData(1920, 1080, 7f, 1f, 960, 1080, 7, 0.5768f)]
    public void The_bloom_pyramid_halves_from_half_the_camera_for_as_many_levels_as_size_and_diffusion_allow(
        int width, int height, float diffusion, float ratio, int firstWidth, int firstHeight, int levels, float sampleScale)
    {
        using var rig = new PipelineRig(width, height, h => { h.diffusion = diffusion; h.anamorphicRatio = ratio; });

        var downs = PipelineRig.Taken(rig.Post).Where(t => t.Name.StartsWith("_BloomMipDown", StringComparison.Ordinal)).ToList();
        Assert.Equal(levels, downs.Count);
        Assert.Equal((firstWidth, firstHeight), (downs[0].Width, downs[0].Height));
        // Halving rounds down and stops at 1, so a narrow side never reaches zero: 540, 270, 135,
        // 67, 33, 16.
        for (var i = 1; i < levels; i++)
            Assert.Equal((Math.Max(downs[i - 1].Width / 2, 1), Math.Max(downs[i - 1].Height / 2, 1)), (downs[i].Width, downs[i].Height));
        Assert.Equal(sampleScale, rig.Hdr.bloomMat!.GetFloat("_SampleScale"), Close);
        var settings = rig.Hdr.lutMat!.GetVector("_Bloom_Settings");
        // 2^(1/10) - 1 for the default intensity.
        Assert.Equal(new Vector4(sampleScale, 0.0718f, 0f, levels), settings, new Near(Close));
    }

    [Fact]
    public void The_default_frame_copies_blooms_and_composes_into_the_camera_target_and_releases_all_it_took()
    {
        using var rig = new PipelineRig(1280, 720);
        var post = rig.Post;

        // No further step is needed here, as the rig has already recorded a whole frame.
        Assert.Equal([rig.Hdr.PostBuffer!], rig.Camera.GetCommandBuffers(CameraEvent.BeforeImageEffects));
        Assert.Empty(rig.Camera.GetCommandBuffers(CameraEvent.BeforeOpaque));
        Assert.Null(rig.Hdr.SkyBuffer);
        Assert.True(rig.Camera.ForceIntoTexture);
        // The copy has to be taken first: the stages after it read the camera's image from "_temp"
        // while the last pass writes to the camera target.
        Assert.Equal(("_temp", 1280, 720), (PipelineRig.Taken(post)[0].Name, post[0].Width, post[0].Height));
        Assert.Equal((RenderCommandKind.Blit, RenderTargetKind.CameraTarget, 0), (post[1].Kind, post[1].Source.Kind, post[1].Pass));
        Assert.Equal("Hidden/PostProcessing/CopyStd", post[1].Material!.Shader.Name);
        // The threshold 0.5 in gamma space is 0.2140 in linear space, and the knee half of that.
        var t = rig.Hdr.bloomMat!.GetVector("_Threshold");
        // With threshold 0.2140 and knee 0.1070, y is the threshold less the knee, z is twice the
        // knee and w is 0.25 / 0.1070 = 2.336.
        Assert.Equal(new Vector4(0.2140f, 0.1070f, 0.2140f, 2.3358f), t, new Near(0.001f));

        var last = post.Last(c => c.Kind == RenderCommandKind.DrawMesh);
        Assert.Equal(("Q/ScreenEffect/Uber", 0, "Fullscreen Triangle"), (last.Material!.Shader.Name, last.Pass, last.Mesh!.Name));
        var target = post.Last(c => c.Kind == RenderCommandKind.SetRenderTarget);
        Assert.Equal(RenderTargetKind.CameraTarget, target.Target.Kind);
        // Everything taken is given back: the intermediate levels by the stage, the result and "_temp" at the end.
        Assert.Equal(PipelineRig.Taken(post).Select(t => t.Name).Order(), PipelineRig.Released(post).Order());
        Assert.Equal(["_temp", "_BloomMipUp0"], PipelineRig.Released(post)[^2..]);
    }

    [Fact]
    public void A_tiny_camera_blooms_with_one_prefiltered_level_and_no_up_sampling()
    {
        using var rig = new PipelineRig(8, 8);
        var draws = rig.Post.Where(c => c.Kind == RenderCommandKind.DrawMesh && c.Material == rig.Hdr.bloomMat).ToList();

        // Pass 0 is the prefilter. A second level or any up-sampling would add draws with the
        // bloom material and make this list longer.
        Assert.Equal([0], draws.Select(d => d.Pass));
        // With no up-sampled level to hand on, the prefiltered texture itself is the bloom result,
        // where a larger camera ends on "_BloomMipUp0".
        var bloom = rig.Post.Last(c => c.Kind == RenderCommandKind.SetGlobalTexture && c.PropertyId == ShaderProperty.ToId("_BloomTex"));
        Assert.Equal("_BloomMipDown0", ShaderProperty.NameOf(bloom.TextureValue.PropertyId));
    }

    /// <summary>
    /// Asked rounds are held between 1 and 4, so 0 runs one and 7 runs four. The expected names fit
    /// a start at texture 1 and two steps per round: one round ends on 3, two on 2, three on 1 and
    /// four on 3 again.
    /// </summary>
    [Theory]
    // The three shaft textures rotate: the result is the last of each round's three.
    [InlineData(0, 1, "lightShaft3")]
    [InlineData(2, 2, "lightShaft2")]
    [InlineData(3, 3, "lightShaft1")]
    [InlineData(7, 4, "lightShaft3")]
    public void Light_shafts_blur_in_clamped_rounds_of_growing_radius_and_rotate_their_three_textures(int asked, int rounds, string result)
    {
        using var rig = new PipelineRig(1920, 1080, h =>
        {
            h.radialBlurIterations = asked;
            h.OpenLightShaft = true;
        });
        rig.Hdr.skyMgr = rig.Sky(new Vector3(0f, 0f, 100f));
        rig.Engine.Step();
        var post = rig.Post;

        // The clamped value is written back to the field, so later reads see the rounds really
        // run.
        Assert.Equal(rounds, rig.Hdr.radialBlurIterations);
        // blurRadius 6: 6/768 for the first pass, then 6 radii more for each pass after it; 10 once done.
        List<float> radii = [0.0078125f, .. Enumerable.Range(1, rounds * 2).Select(k => k * 6f * 6f / 768f), 10f];
        // Each round has two passes, so one round writes four values: 0.0078, 0.0469, 0.0938 and
        // the closing 10. Comparing the whole list checks the number and order of writes too.
        Assert.Equal(radii, PipelineRig.GlobalVectors(post, "_BlurRadius4").Select(v => v.X), new Near(Close));
        var shafts = post.Last(c => c.Kind == RenderCommandKind.SetGlobalTexture && c.PropertyId == ShaderProperty.ToId("_LightShaftTex"));
        Assert.Equal(result, ShaderProperty.NameOf(shafts.TextureValue.PropertyId));
        // Normal resolution: half the camera's size.
        Assert.All(PipelineRig.Taken(post).Where(t => t.Name.StartsWith("lightShaft", StringComparison.Ordinal)),
            t => Assert.Equal((960, 540, TextureFormat.Rgba8), (t.Width, t.Height, t.Format)));
        Assert.Contains(result, PipelineRig.Released(post));
        // Exactly three releases, however many rounds ran: the textures are reused between passes
        // and not taken anew.
        Assert.Equal(3, PipelineRig.Released(post).Count(n => n.StartsWith("lightShaft", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(100f, true)]
    [InlineData(-100f, false)]
    public void The_shafts_take_the_suns_place_on_screen_and_go_dark_while_it_is_behind(float z, bool lit)
    {
        using var rig = new PipelineRig(64, 64, h => h.OpenLightShaft = true);
        var sky = rig.Sky(new Vector3(0f, 0f, z));
        rig.Hdr.skyMgr = sky;
        rig.Engine.Step();

        var position = sky.lightshaftMat!.GetVector("_SunPosition");
        // The sun lies on the view axis, so it lands at the centre, 0.5 by 0.5, in both rows. Only
        // the sign of z, the distance along the view, tells that it is behind.
        Assert.Equal(new Vector3(0.5f, 0.5f, z), new Vector3(position.X, position.Y, position.Z), new Near(0.01f));
        Assert.Equal(10f, position.W);
        // No gradients: white shafts, times the settings' intensity 0.6.
        var colour = rig.Hdr.lutMat!.GetVector("_SunColor");
        Assert.Equal(lit ? new Vector4(0.6f) : Vector4.Zero, colour, new Near(Close));
    }

    [Fact]
    public void The_border_mesh_lines_a_quarter_size_texel_round_the_image_and_is_kept_while_the_size_holds()
    {
        using var rig = new PipelineRig(1920, 1080, h => h.OpenLightShaft = true);
        rig.Hdr.skyMgr = rig.Sky(new Vector3(0f, 0f, 100f));
        rig.Engine.Step();
        var border = rig.Hdr.borderQUAD!;
        var clear = rig.Post.Single(c => c.Kind == RenderCommandKind.DrawMesh && c.Material == rig.Hdr.skyMgr!.clearlightshaftMat);

        // One texel of 480 by 270 is 2/480 by 2/270 of clip space.
        const float dx = 2f / 480f, dy = 2f / 270f;
        var p = border.Positions;
        Assert.Equal(16, p.Length);
        // Vertices come four to a strip. Indices 2 and 4 lie on the inner edges of the left and
        // right strips, which run the full height. Indices 8 and 14 belong to the top and bottom
        // strips, which start one texel in and so do not overlap the side strips at the corners.
        Assert.Equal(new Vector3(-1f + dx, 1f, 0f), p[2]);
        Assert.Equal(new Vector3(1f - dx, -1f, 0f), p[4]);
        Assert.Equal(new Vector3(-1f + dx, 1f - dy, 0f), p[8]);
        Assert.Equal(new Vector3(1f - dx, -1f + dy, 0f), p[14]);
        // Four strips of two triangles each: 4 * 2 * 3 = 24 indices.
        Assert.Equal(24, border.GetIndices(0).Length);
        Assert.Equal((border, -1), (clear.Mesh, clear.Pass));

        rig.Engine.Step();
        Assert.Same(border, rig.Hdr.borderQUAD);
        // Halving the viewport changes the size the mesh was built for. The old mesh must be
        // destroyed as well as replaced, or each resize would leave one behind.
        rig.Camera.Rect = new Rect(0f, 0f, 0.5f, 0.5f);
        rig.Engine.Step();
        Assert.NotSame(border, rig.Hdr.borderQUAD);
        Assert.False(border.IsAlive);
    }

    [Fact]
    public void Working_textures_follow_a_resized_window_but_keep_a_target_textures_size()
    {
        var window = new ResizableWindow(1280, 720);
        using var rig = new PipelineRig(1280, 720, window: window);
        // The queued size is picked up by the next step, so the rig's first frame still ran at
        // 1280 by 720.
        window.Sizes.Enqueue((800, 600));
        rig.Engine.Step();
        Assert.Equal((800, 600), Temp(rig));
        Assert.Equal((400, 300), BloomStart(rig));

        // A camera drawing into a quarter of a texture: "_temp" has the texture's size, the stages the camera's.
        rig.Camera.TargetTexture = new RenderTexture(256, 128);
        rig.Camera.Rect = new Rect(0f, 0f, 0.5f, 0.5f);
        window.Sizes.Enqueue((1024, 768));
        rig.Engine.Step();
        Assert.Equal((256, 128), Temp(rig));
        // Half of 256 by 128 is a camera of 128 by 64, and bloom starts at half of that. The
        // window's new 1024 by 768 shows up in neither size.
        Assert.Equal((64, 32), BloomStart(rig));

        // Single also demands that the texture is taken just once per frame.
        static (int, int) Temp(PipelineRig rig) => PipelineRig.Taken(rig.Post).Where(t => t.Name == "_temp").Select(t => (t.Width, t.Height)).Single();

        static (int, int) BloomStart(PipelineRig rig) =>
            PipelineRig.Taken(rig.Post).Where(t => t.Name == "_BloomMipDown0").Select(t => (t.Width, t.Height)).Single();
    }

    [Theory]
    [InlineData(2, 640, 360)]
    [InlineData(1, 1280, 720)]
    public void The_sky_pass_draws_the_dome_into_a_reduced_texture_lays_it_into_the_target_and_gives_it_back(int downScale, int width, int height)
    {
        using var rig = new PipelineRig(1280, 720, h => h.skyRTDownScale = downScale);
        var sky = rig.Sky(Vector3.UnitZ);
        rig.Hdr.skyMgr = sky;
        rig.Hdr.OpenDynamicSky = true;
        rig.Engine.Step();
        // Held in a local because the property turns null once the dynamic sky is switched off,
        // while the emptied buffer is still to be checked.
        var buffer = rig.Hdr.SkyBuffer!;
        var commands = buffer.Commands;

        Assert.Equal("draw skybox", buffer.Name);
        Assert.Equal([buffer], rig.Camera.GetCommandBuffers(CameraEvent.BeforeOpaque));
        Assert.Equal([("_skyboxTemp2", width, height, TextureFormat.Rgba8)], PipelineRig.Taken(commands));
        var dome = commands.Single(c => c.Kind == RenderCommandKind.DrawMesh);
        // The matrix only scales, so the dome is drawn round the world origin.
        Assert.Equal((sky.skyMesh, sky.skyMat, -1, Matrix4x4.CreateScale(10000f)), (dome.Mesh, dome.Material, dome.Pass, dome.Matrix));
        var blit = commands.Single(c => c.Kind == RenderCommandKind.Blit);
        Assert.Equal((RenderTargetKind.CameraTarget, sky.blitMat), (blit.Target.Kind, blit.Material));
        Assert.Equal(RenderCommandKind.ReleaseTemporary, commands[^1].Kind);

        // With both sky and clouds off there is nothing to draw: the buffer is emptied but stays
        // in place. Only switching off OpenDynamicSky, below, detaches and drops it.
        rig.Hdr.OpenSky = false;
        rig.Hdr.OpenClouds = false;
        rig.Engine.Step();
        Assert.Equal(0, buffer.Count);
        rig.Hdr.OpenDynamicSky = false;
        rig.Engine.Step();
        Assert.Empty(rig.Camera.GetCommandBuffers(CameraEvent.BeforeOpaque));
        Assert.Null(rig.Hdr.SkyBuffer);
    }

    [Fact]
    public void Disabling_detaches_the_buffers_and_enabling_attaches_the_same_ones()
    {
        using var rig = new PipelineRig(64, 64);
        var post = rig.Hdr.PostBuffer!;
        rig.Hdr.Enabled = false;
        Assert.Empty(rig.Camera.GetCommandBuffers(CameraEvent.BeforeImageEffects));
        rig.Hdr.Enabled = true;
        Assert.Equal([post], rig.Camera.GetCommandBuffers(CameraEvent.BeforeImageEffects));

        // A sky pass switched off just before disabling still has its buffer attached: disabling takes it too.
        rig.Hdr.OpenDynamicSky = true;
        rig.Engine.Step();
        // No step follows, so the per-frame update has had no chance to remove the sky buffer
        // itself.
        rig.Hdr.OpenDynamicSky = false;
        rig.Hdr.Enabled = false;
        Assert.Empty(rig.Camera.GetCommandBuffers(CameraEvent.BeforeOpaque));
    }

    [Theory]
    // use HDR, device renders half floats, need alpha
    [InlineData(true, true, false, TextureFormat.RgbaHalf)]
    [InlineData(true, true, true, TextureFormat.RgbaHalf)]
    [InlineData(false, true, true, TextureFormat.Rgba8)]
    [InlineData(true, false, true, TextureFormat.Rgba8)]
    public void Working_textures_are_half_floats_only_where_HDR_is_wanted_and_the_device_renders_them(
        bool useHdr, bool deviceHasHdr, bool alpha, TextureFormat expected)
    {
        // The second device supports only Rgba8, which forces the fallback even though HDR is
        // asked for.
        var device = deviceHasHdr ? new NullGraphicsDevice() : new NullGraphicsDevice([TextureFormat.Rgba8]);
        using var rig = new PipelineRig(64, 64, device: device);
        rig.Hdr.UseHDR = useHdr;
        rig.Hdr.OpenAlpha = alpha;
        // The constructor's frame used the default settings, so the buffer has to be recorded
        // again before its formats are read.
        rig.Engine.Step();

        Assert.All(PipelineRig.Taken(rig.Post), t => Assert.Equal(expected, t.Format));
    }

    [Fact]
    public void Switches_set_their_keyword_pairs_and_the_sky_switches_only_on_a_change()
    {
        using var rig = new PipelineRig(64, 64);
        var hdr = rig.Hdr;
        bool On(string keyword) => Shader.IsGlobalKeywordEnabled(keyword);

        hdr.OpenBloom = false;
        hdr.OpenLut = false;
        hdr.OpenLinear = false;
        Assert.Equal((false, true, false, true, false, true),
            (On("_BLOOM_ON"), On("_BLOOM_OFF"), On("_COLORGRADING_ON"), On("_COLORGRADING_OFF"), On("_GAMMACORRECT_ON"), On("_GAMMACORRECT_OFF")));
        // Another writer (the scene globals) turns grading on; the pipeline's same value writes its pair again.
        Shader.EnableGlobalKeyword("_COLORGRADING_ON");
        Shader.DisableGlobalKeyword("_COLORGRADING_OFF");
        hdr.OpenLut = false;
        Assert.Equal((false, true), (On("_COLORGRADING_ON"), On("_COLORGRADING_OFF")));

        // The sky's switches already hold true: setting true again leaves another writer's keywords alone.
        Shader.EnableGlobalKeyword("_SKY_OFF");
        hdr.OpenSky = true;
        hdr.OpenClouds = true;
        // "_CLOUD_ON" is off although OpenClouds is true: the switch started out true, so no
        // change has yet written its pair.
        Assert.Equal((true, false, false), (On("_SKY_OFF"), On("_CLOUD_ON"), On("_CLOUD_OFF")));
        // Going through false makes a real change, and the return to true then clears the
        // "_SKY_OFF" set by the other writer.
        hdr.OpenSky = false;
        hdr.OpenSky = true;
        hdr.OpenClouds = false;
        hdr.OpenLightShaft = true;
        Assert.Equal((false, false, true, true), (On("_SKY_OFF"), On("_CLOUD_ON"), On("_CLOUD_OFF"), On("_LIGHT_SHAFT")));
    }

    [Fact]
    public void A_steady_frame_makes_no_device_object()
    {
        using var rig = new PipelineRig(320, 180, h => h.OpenLightShaft = true);
        rig.Hdr.skyMgr = rig.Sky(new Vector3(0f, 0f, 100f));
        rig.Hdr.OpenDynamicSky = true;
        // These steps let the first frames with sky and shafts create what they keep, such as the
        // border mesh, before the baseline is counted.
        rig.Engine.Step();
        rig.Engine.Step();
        var objects = rig.Engine.Graphics.LiveObjectCount;
        var pooled = rig.Engine.Rendering.Temporaries.FreeCount;

        for (var i = 0; i < 20; i++)
            rig.Engine.Step();

        // Over twenty frames even one object left behind per frame would add 20 to the count.
        Assert.Equal(objects, rig.Engine.Graphics.LiveObjectCount);
        Assert.Equal(pooled, rig.Engine.Rendering.Temporaries.FreeCount);
        Assert.Equal(0, rig.Engine.Log.ErrorCount);
    }
}
