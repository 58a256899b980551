/*
 * Checks how GrabPassHelper uses a command buffer on the main camera, after the opaque pass, to
 * copy the active target into a temporary texture and publish it to shaders. Most tests build a
 * camera with MainCamera, add the helper, step the engine and read the recorded commands through
 * Attached. The others cover the camera's culling mask, switching off, and which camera the helper
 * picks when there are several or none is tagged yet.
 */
using Mirel.Engine;

namespace Mirel.Client.Tests;

public sealed class GrabPassHelperTests : IDisposable
{
    private readonly TestEngine _test = new(width: 320, height: 200);

    public void Dispose() => _test.Dispose();

    private static Camera MainCamera()
    {
        var obj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        return obj.AddComponent<Camera>();
    }

    /// <summary>
    /// Gives null when no buffer is attached and throws when there are several, so each use also
    /// checks that the helper did not attach a second one.
    /// </summary>
    private static CommandBuffer? Attached(Camera camera) => camera.GetCommandBuffers(CameraEvent.AfterOpaque).SingleOrDefault();

    [Fact]
    public void Each_frame_it_grabs_the_active_target_at_the_camera_size_and_publishes_it()
    {
        var camera = MainCamera();
        camera.SceneObject.AddComponent<GrabPassHelper>();
        _test.Step();

        var buffer = Attached(camera);
        Assert.Equal(GrabPassHelper.BufferName, buffer!.Name);
        var grab = RenderTargetId.Temporary("_GrabPassTexture");
        // Assert.Collection fixes both the number and the order of the commands: the texture must
        // exist before the blit, and it is published before it is released.
        Assert.Collection(buffer.Commands,
            c => Assert.Equal((RenderCommandKind.GetTemporary, grab, 320, 200, 0), (c.Kind, c.Target, c.Width, c.Height, c.DepthBits)),
            c => Assert.Equal((RenderCommandKind.Blit, RenderTargetId.CurrentActive, grab), (c.Kind, c.Source, c.Target)),
            c => Assert.Equal((RenderCommandKind.SetGlobalTexture, grab), (c.Kind, c.TextureValue)),
            c => Assert.Equal((RenderCommandKind.ReleaseTemporary, grab), (c.Kind, c.Target)));
        // Re-recorded each frame rather than appended to.
        _test.Step();
        // Appending would have left 8 commands after the second frame.
        Assert.Equal(4, buffer.Count);
        Assert.DoesNotContain(_test.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_set_size_and_format_shape_the_grabbed_texture()
    {
        var camera = MainCamera();
        var grab = camera.SceneObject.AddComponent<GrabPassHelper>();
        grab.SetGbRTSize(64, 32);
        grab.SetGbRTTextureFormat(TextureFormat.RgbaHalf);
        _test.Step();

        // Relies on the request for the temporary texture being the first command recorded.
        var take = Attached(camera)!.Commands[0];
        Assert.Equal((64, 32, TextureFormat.RgbaHalf), (take.Width, take.Height, take.Format));
    }

    [Fact]
    public void The_grab_follows_a_resized_window_until_a_size_is_set()
    {
        var window = new ResizableWindow(320, 200);
        using var engine = new GameEngine(new EngineOptions { Time = new ManualTimeSource(), LogOutput = null, Window = window });
        var camera = MainCamera();
        var grab = camera.SceneObject.AddComponent<GrabPassHelper>();
        // Queued before the first step, so that frame must already record 800 x 600 and not the
        // 320 x 200 the window opened with.
        window.Sizes.Enqueue((800, 600));
        engine.Step();
        Assert.Equal((800, 600), Taken(camera));

        // From here the set size wins, and the change to 1024 x 768 no longer reaches the grab.
        grab.SetGbRTSize(64, 32);
        window.Sizes.Enqueue((1024, 768));
        engine.Step();
        Assert.Equal((64, 32), Taken(camera));

        // The var pattern always matches and only gives the command a name; an empty buffer would
        // throw at the index instead of giving the default.
        static (int, int) Taken(Camera camera) => Attached(camera)!.Commands[0] is var c ? (c.Width, c.Height) : default;
    }

    [Theory]
    // The mask is all layers but the culling layer while excluded is false, all layers when true; a layer
    // beyond 31 wraps round; below 0 leaves the mask alone.
    [InlineData(-1, false, 0b1011)]
    [InlineData(-1, true, 0b1011)]
    [InlineData(3, false, ~0b1000)]
    [InlineData(3, true, -1)]
    [InlineData(37, false, ~0b10_0000)]
    public void The_culling_mask_step_clears_only_the_culling_layer(int layer, bool excluded, int expected)
    {
        var camera = MainCamera();
        // Layer 2 is missing from this starting mask. The expected ~0b1000 contains it, which
        // shows that the mask is replaced and not merely stripped of one bit. Layer 37 wraps to 37
        // - 32 = 5, hence ~0b10_0000.
        camera.CullingMask = 0b1011;
        var grab = camera.SceneObject.AddComponent<GrabPassHelper>();
        grab.SetCullingLayer(layer);

        grab.CheckCullingMask(excluded);

        Assert.Equal(expected, camera.CullingMask);
    }

    [Theory]
    [InlineData(-1, 0b1011)]
    [InlineData(4, -1)]
    public void After_a_frame_a_culling_layer_leaves_every_layer_drawn_and_none_leaves_the_mask_untouched(int layer, int expected)
    {
        var camera = MainCamera();
        camera.CullingMask = 0b1011;
        camera.SceneObject.AddComponent<GrabPassHelper>().SetCullingLayer(layer);
        _test.Step();

        // With layer 4 the frame ends on -1, all layers, and not on the 0b1011 the camera started
        // with.
        Assert.Equal(expected, camera.CullingMask);
    }

    [Fact]
    public void Switched_off_once_it_never_grabs_again()
    {
        var camera = MainCamera();
        var grab = camera.SceneObject.AddComponent<GrabPassHelper>();
        _test.Step();
        // Held on to because Attached returns null once the buffer is taken off the camera.
        var buffer = Attached(camera)!;

        grab.Enabled = false;
        grab.Enabled = true;
        // Emptied by hand so that a count of 0 after the next frame proves nothing was recorded
        // into it.
        buffer.Clear();
        _test.Step();

        Assert.Empty(camera.GetCommandBuffers(CameraEvent.AfterOpaque));
        Assert.Equal(0, buffer.Count);
    }

    [Fact]
    public void On_a_newly_loaded_main_camera_it_grabs_that_camera_and_not_the_one_kept_from_before()
    {
        // Both cameras carry the MainCamera tag, and this one has already been through a frame
        // when the second appears, so the helper has to choose the newer one it sits on.
        var kept = MainCamera();
        _test.Step();
        var loaded = MainCamera();
        loaded.SceneObject.AddComponent<GrabPassHelper>();
        _test.Step();

        Assert.NotNull(Attached(loaded));
        Assert.Empty(kept.GetCommandBuffers(CameraEvent.AfterOpaque));
    }

    [Fact]
    public void Without_a_main_camera_at_creation_it_does_nothing()
    {
        var other = new SceneObject("Other").AddComponent<Camera>();
        other.SceneObject.AddComponent<GrabPassHelper>();
        // Tagged only after the helper was added. Two frames pass without the helper taking up
        // this camera or falling back on its own.
        var later = MainCamera();
        _test.Step(2);

        Assert.Empty(other.GetCommandBuffers(CameraEvent.AfterOpaque));
        Assert.Empty(later.GetCommandBuffers(CameraEvent.AfterOpaque));
        Assert.DoesNotContain(_test.Lines, l => l.Level == LogLevel.Error);
    }
}
