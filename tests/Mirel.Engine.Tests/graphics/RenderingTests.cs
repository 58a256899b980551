/*
 * Exercises rendering from the outside. Many tests make an engine, place a camera and renderers as
 * scene objects, step a frame and then read counters: draw calls, culled renderers, live device
 * objects, pooled targets or logged errors. Others drive a single piece by hand, such as the
 * property lookup, the draw list or the pool of temporary targets. Small nested classes plug into
 * the frame to record when they are called, or to throw. The draw call count covers the latest
 * frame alone, so a test that compares frames reads it between steps.
 */
using System.Numerics;

namespace Mirel.Engine.Tests.Graphics;

public sealed class RenderingTests
{
    /// <summary>
    /// Each property is set in fewer places than the one before it: _A in block, material and
    /// globals, _B in material and globals, _C in globals alone, _D nowhere. The four results 1, 2,
    /// 3 and 10 therefore name the layer that answered. The camera layer stays empty and is passed
    /// over.
    /// </summary>
    [Fact]
    public void A_value_comes_from_the_block_then_the_material_then_the_globals_then_the_shader_default()
    {
        var shader = ShaderParser.Parse("shader S\nproperty _A float 7\nproperty _B float 8\nproperty _C float 9\nproperty _D float 10\n"
            + "pass\n--- vertex\nv\n--- fragment\nf", "s.mshader");
        var material = new Material(shader);
        var block = new PropertyValues();
        var camera = new PropertyValues();
        var globals = new PropertyValues();
        int a = ShaderProperty.ToId("_A"), b = ShaderProperty.ToId("_B"), c = ShaderProperty.ToId("_C"), d = ShaderProperty.ToId("_D");
        block.SetFloat(a, 1f);
        material.SetFloat(a, 2f);
        material.SetFloat(b, 2f);
        globals.SetFloat(a, 3f);
        globals.SetFloat(b, 3f);
        globals.SetFloat(c, 3f);

        var lookup = new PropertyLookup(block, material, camera, globals);

        Assert.Equal([1f, 2f, 3f, 10f], new[] { lookup.GetFloat(a), lookup.GetFloat(b), lookup.GetFloat(c), lookup.GetFloat(d) });
    }

    [Fact]
    public void Opaque_items_sort_front_to_back_and_transparent_ones_back_to_front_after_them()
    {
        var list = new DrawList();
        var mesh = new Mesh();
        var shader = new Shader("S", [], []);
        Material Queue(int queue) => new(shader) { RenderQueue = queue };
        // Distances are measured from this point. With the origin here and each item placed at (0,
        // 0, distance), the number in the table is the item's distance as it stands.
        list.Begin(Vector3.Zero);
        // name, queue, sorting order, distance
        (string, int, int, float)[] items =
        [
            ("far glass", 3000, 0, 9f), ("near glass", 3000, 0, 2f), ("near wall", 2000, 0, 1f), ("far wall", 2000, 0, 8f),
            ("sky", 1000, 0, 50f), ("overlay", 3000, 1, 1f), ("tie a", 2000, 0, 5f), ("tie b", 2000, 0, 5f),
        ];
        foreach (var (name, queue, order, distance) in items)
        {
            // Each item gets a material of its own whose name identifies it after the sort. The
            // shader needs no passes, as nothing is drawn.
            var material = Queue(queue);
            material.Name = name;
            list.Add(mesh, 0, material, Matrix4x4.Identity, new Vector3(0f, 0f, distance), order);
        }

        var opaque = list.Sort();

        // The result of the sort is the number of opaque items at the front of the list: the sky
        // and the four items of queue 2000. The three of queue 3000 follow from index 5 on.
        Assert.Equal(5, opaque);
        // The queue outranks distance, so the sky at 50 comes before a wall at 1. The two ties at
        // distance 5 keep the order in which they were added; an unstable sort would break this.
        Assert.Equal(["sky", "near wall", "tie a", "tie b", "far wall", "far glass", "near glass", "overlay"],
            list.Items.ToArray().Select(i => i.Material.Name).ToArray());
    }

    [Fact]
    public void Objects_outside_the_view_or_the_culling_mask_are_not_drawn()
    {
        using var engine = TestEngine.Make();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var mesh = Shapes.Cube();
        var material = new Material(engine.Rendering.Shaders.Find("Unlit/Texture")!);
        MeshRenderer Place(string name, Vector3 position, int layer = 0)
        {
            var obj = new SceneObject(name) { Layer = layer };
            obj.Transform.Position = position;
            obj.AddComponent<MeshFilter>().Mesh = mesh;
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = material;
            return renderer;
        }
        var seen = Place("ahead", new Vector3(0f, 0f, 5f));
        var behind = Place("behind", new Vector3(0f, 0f, -5f));
        var aside = Place("far aside", new Vector3(40f, 0f, 5f));
        var masked = Place("other layer", new Vector3(0f, 0f, 6f), layer: 3);
        // All layers except 3, so the cube on layer 3 is dropped although it stands in front of
        // the camera.
        camera.CullingMask = ~(1 << 3);

        engine.Step();

        Assert.Equal(1, engine.Rendering.DrawnItemCount);
        // Counts the cubes behind and far aside. The one dropped by the mask is in neither this
        // number nor the drawn one, so the two don't add up to the four renderers.
        Assert.Equal(2, engine.Rendering.CulledRendererCount);
        Assert.Equal([true, false, false, false], new[] { seen.IsVisible, behind.IsVisible, aside.IsVisible, masked.IsVisible });
        Assert.Equal(1, engine.Graphics.DrawCallCount);
    }

    [Fact]
    public void Cameras_render_by_depth_whatever_order_they_were_enabled_in()
    {
        using var engine = TestEngine.Make();
        var order = new List<string>();
        var source = new RecordingSource(order);
        engine.Rendering.AddDrawSource(source);
        // Enabled with depths 10, -1, 2 and expected as -1, 2, 10. The order of creation differs
        // from the sorted one, so a renderer that kept it would fail.
        foreach (var (name, depth) in new[] { ("ui", 10f), ("world", -1f), ("minimap", 2f) })
            new SceneObject(name).AddComponent<Camera>().Depth = depth;

        engine.Step();

        Assert.Equal(["world", "minimap", "ui"], order);
    }

    [Fact]
    public void A_renderer_frees_its_own_material_copies_but_not_the_shared_material()
    {
        using var engine = TestEngine.Make();
        var shared = new Material(engine.Rendering.Shaders.Find("Unlit/Texture")!);
        var obj = new SceneObject("Thing");
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = shared;

        // The first read of Material makes a copy for this renderer, and later reads return that
        // same copy. Reading it is therefore not free of effects: it creates an object that the
        // renderer then owns.
        var copy = renderer.Material!;
        Assert.NotSame(shared, copy);
        Assert.Same(copy, renderer.Material);
        obj.Destroy();
        // The check comes after a full step, so it holds whether the copy goes at the call or
        // during the frame.
        engine.Step();

        Assert.False(copy.IsAlive);
        Assert.True(shared.IsAlive);
    }

    [Fact]
    public void Replacing_a_material_copy_frees_it()
    {
        using var engine = TestEngine.Make();
        var shader = engine.Rendering.Shaders.Find("Unlit/Texture")!;
        var renderer = new SceneObject("Thing").AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(shader);
        var copy = renderer.Material!;

        // The assignment itself frees the copy: no frame is stepped before the check, so a
        // reference kept from Material is dead from here on.
        renderer.SharedMaterial = new Material(shader);

        Assert.False(copy.IsAlive);
    }

    [Fact]
    public void Meshes_textures_and_targets_free_their_device_objects_when_destroyed()
    {
        using var engine = TestEngine.Make();
        var device = engine.Graphics;
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var target = new RenderTexture(32, 32);
        camera.TargetTexture = target;
        var obj = new SceneObject("Cube");
        obj.Transform.Position = new Vector3(0f, 0f, 4f);
        var mesh = Shapes.Cube();
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        var texture = new Texture2D("Checker", 2, 2);
        var material = new Material(engine.Rendering.Shaders.Find("Unlit/Texture")!) { MainTexture = texture };
        obj.AddComponent<MeshRenderer>().SharedMaterial = material;
        // A frame has to be drawn before the baseline is read, so that the mesh, the texture and
        // the target hold their device objects and the count includes them.
        engine.Step();
        var baseline = device.LiveObjectCount;
        var errors = new List<string>();
        // Subscribed after the first frame, so the list holds only what is logged from the
        // destruction onwards.
        engine.Log.Logged += e => errors.Add(e.Message);

        mesh.Destroy();
        texture.Destroy();
        target.Destroy();

        // Mesh (1), texture (1), target (colour, depth and framebuffer: 3).
        Assert.Equal(baseline - 5, device.LiveObjectCount);
        // The camera and the renderer still refer to the destroyed objects. The frame must report
        // the lost target in one message and create nothing to replace what was freed, which is
        // why the live count is compared again.
        engine.Step();
        Assert.Equal(["camera 'Camera' draws nothing: its target texture was destroyed"], errors);
        Assert.Equal(baseline - 5, device.LiveObjectCount);
    }

    [Fact]
    public void A_released_temporary_is_lent_again_with_its_content_and_freed_after_lying_unused()
    {
        var pool = new TemporaryTargets();
        var first = pool.Get(64, 32);
        pool.Release(first);

        // This call lends the target out again, which makes the later release a valid one. The
        // depth bits are part of the match, so asking for 24 gives another target of the same
        // size.
        Assert.Same(first, pool.Get(64, 32));
        Assert.NotSame(first, pool.Get(64, 32, depthBits: 24));
        pool.Release(first);
        // The target already lies in the pool. Taking it back a second time would let it be lent
        // to two users at once, so the pool throws.
        Assert.Throws<InvalidOperationException>(() => pool.Release(first));
        // Runs KeepFrames + 1 times, because of the <=, so the target has lain unused for one
        // frame more than the limit when it is checked.
        for (var i = 0; i <= TemporaryTargets.KeepFrames; i++)
            pool.EndFrame();
        Assert.False(first.IsAlive);
        pool.Dispose();
    }

    [Fact]
    public void Command_buffer_temporaries_last_the_camera_and_go_back_to_the_pool_after_it()
    {
        using var engine = TestEngine.Make();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var buffer = new CommandBuffer("Post");
        // No release is recorded for this name, so the target can return to the pool only through
        // the clean-up at the end of the camera. The lent count of 0 and the free count of 1 rest
        // on that.
        buffer.GetTemporary("_Work", 50, 50);
        buffer.SetRenderTarget(RenderTargetId.Temporary("_Work"));
        buffer.ClearRenderTarget(depth: false, color: true, Color.White);
        buffer.SetRenderTarget(RenderTargetId.CameraTarget);
        camera.AddCommandBuffer(CameraEvent.AfterEverything, buffer);

        engine.Step();
        // By now the pool owns the 50 by 50 target. An unchanged count after the second frame
        // shows that it was lent again rather than made anew.
        var afterFirst = engine.Graphics.LiveObjectCount;
        engine.Step();

        Assert.Equal(0, engine.Rendering.Temporaries.LentCount);
        Assert.Equal(1, engine.Rendering.Temporaries.FreeCount);
        Assert.Equal(afterFirst, engine.Graphics.LiveObjectCount);
        Assert.Equal(0, engine.Log.ErrorCount);
        // Running the buffer in two frames has not used up its commands: the same four are still
        // there, in the order they were recorded.
        Assert.Equal(
            [RenderCommandKind.GetTemporary, RenderCommandKind.SetRenderTarget, RenderCommandKind.Clear, RenderCommandKind.SetRenderTarget],
            buffer.Commands.Select(c => c.Kind));
        Assert.Equal(50, buffer.Commands[0].Width);
        // Clearing with depth false and color true is recorded as the colour flag alone.
        Assert.Equal(ClearFlags.Color, buffer.Commands[2].ClearFlags);
    }

    [Fact]
    public void A_command_that_cannot_run_is_logged_once_and_the_frame_goes_on()
    {
        using var engine = TestEngine.Make();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var buffer = new CommandBuffer("Broken");
        // The name was never taken in this buffer, so the release cannot be carried out when the
        // camera runs it.
        buffer.ReleaseTemporary("_NeverTaken");
        camera.AddCommandBuffer(CameraEvent.BeforeOpaque, buffer);

        engine.Step();
        engine.Step();

        // Both frames run the same buffer, yet the count stays at 1: the repeat in the second
        // frame is not logged again, and neither step throws.
        Assert.Equal(1, engine.Log.ErrorCount);
    }

    [Fact]
    public void A_buffer_recorded_before_the_cull_runs_in_the_same_frame_and_a_throwing_recorder_is_logged()
    {
        using var engine = TestEngine.Make();
        var cameraObject = new SceneObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        var recorder = cameraObject.AddComponent<PreCullRecorder>();
        cameraObject.AddComponent<ThrowingPreCull>();
        // The buffer is still empty when it is attached. The camera refers to the buffer itself,
        // so what the recorder puts in later, during the frame, is run too.
        camera.AddCommandBuffer(CameraEvent.AfterEverything, recorder.Buffer);

        engine.Step();
        // Read before the second step. Nothing else here asks for a temporary, so a pooled target
        // at this point proves that the commands ran in the frame that recorded them.
        var pooledAfterFirstFrame = engine.Rendering.Temporaries.FreeCount;
        engine.Step();

        Assert.Equal(1, pooledAfterFirstFrame);
        Assert.Equal(2, recorder.Calls);
        Assert.Single(recorder.Buffer.Commands);
        // One error for each of the two frames, unlike a buffer command that fails, which is
        // logged once. The exception doesn't stop the recorder or the camera.
        Assert.Equal(2, engine.Log.ErrorCount);
    }

    private sealed class PreCullRecorder : Behaviour
    {
        public CommandBuffer Buffer { get; } = new("Recorded");

        public int Calls { get; private set; }

        protected internal override void OnPreCull()
        {
            Calls++;
            // Without this the commands would pile up from frame to frame: two after the second
            // step, where the test expects one.
            Buffer.Clear();
            Buffer.GetTemporary("_Recorded", 8, 8);
        }
    }

    private sealed class ThrowingPreCull : Behaviour
    {
        protected internal override void OnPreCull() => throw new InvalidOperationException("broken recorder");
    }

    [Fact]
    public void Shaders_above_the_global_level_of_detail_do_not_draw()
    {
        using var engine = TestEngine.Make();
        new SceneObject("Camera").AddComponent<Camera>();
        var obj = new SceneObject("Cube");
        obj.Transform.Position = new Vector3(0f, 0f, 4f);
        obj.AddComponent<MeshFilter>().Mesh = Shapes.Cube();
        var lit = engine.Rendering.Shaders.Find("Lit/Diffuse")!;
        obj.AddComponent<MeshRenderer>().SharedMaterial = new Material(lit);

        // One below the shader's own level rules it out and a limit equal to it lets it draw, so
        // the limit is inclusive.
        Shader.GlobalMaximumLevelOfDetail = lit.LevelOfDetail - 1;
        engine.Step();
        var lowered = engine.Graphics.DrawCallCount;
        Shader.GlobalMaximumLevelOfDetail = lit.LevelOfDetail;
        engine.Step();

        Assert.Equal(0, lowered);
        Assert.Equal(1, engine.Graphics.DrawCallCount);
    }

    [Fact]
    public void A_lower_level_of_detail_draws_the_cheaper_sub_shader_and_below_every_form_nothing()
    {
        using var engine = TestEngine.Make();
        // The first form has two passes and the second has one, so the number of draw calls alone
        // tells which form was used.
        engine.Rendering.Shaders.AddSource("""
            shader "Test/Forms"
            lod 300
            pass One
            --- vertex
            void main() { gl_Position = vec4(mirel_Position, 1.0); }
            --- fragment
            out vec4 c;
            void main() { c = vec4(1.0); }
            pass Two
            --- vertex
            void main() { gl_Position = vec4(mirel_Position, 1.0); }
            --- fragment
            out vec4 c;
            void main() { c = vec4(0.5); }
            subshader
            lod 200
            pass Only
            --- vertex
            void main() { gl_Position = vec4(mirel_Position, 1.0); }
            --- fragment
            out vec4 c;
            void main() { c = vec4(0.25); }
            """, "forms.mshader");
        new SceneObject("Camera").AddComponent<Camera>();
        var obj = new SceneObject("Cube");
        obj.Transform.Position = new Vector3(0f, 0f, 4f);
        obj.AddComponent<MeshFilter>().Mesh = Shapes.Cube();
        obj.AddComponent<MeshRenderer>().SharedMaterial = new Material(engine.Rendering.Shaders.Find("Test/Forms")!);

        var draws = new List<int>();
        // A limit of 400 admits the form at 300, giving 2 draws. 250 is below 300 but admits the
        // form at 200, giving 1. 150 is below both, giving 0.
        foreach (var lod in (int[])[400, 250, 150])
        {
            Shader.GlobalMaximumLevelOfDetail = lod;
            engine.Step();
            draws.Add(engine.Graphics.DrawCallCount);
        }

        Assert.Equal([2, 1, 0], draws);
    }

    /// <summary>
    /// Adds no draws; it only notes the camera's name. As the source is asked once for each camera,
    /// the list shows the order in which the cameras were rendered.
    /// </summary>
    private sealed class RecordingSource(List<string> order) : IDrawSource
    {
        public void CollectDraws(Camera camera, DrawList draws) => order.Add(camera.Name);
    }

    [Fact]
    public void A_property_block_takes_values_by_name_or_id_and_a_renderer_hands_back_a_copy_of_its_own()
    {
        var texture = new Texture2D("mask", 2, 2);
        var block = new MaterialPropertyBlock();
        block.SetFloat("_Cut", 0.5f);
        block.SetFloat(ShaderProperty.ToId("_Fade"), 0.25f);
        block.SetColor("_Tint", new Color(1f, 0f, 0f, 1f));
        block.SetColor(ShaderProperty.ToId("_Rim"), new Color(0f, 1f, 0f, 0.5f));
        block.SetVector("_Wind", new Vector4(1, 2, 3, 4));
        block.SetVector(ShaderProperty.ToId("_Flow"), new Vector4(4, 3, 2, 1));
        block.SetMatrix("_Frame", Matrix4x4.CreateScale(2f));
        block.SetTexture("_Mask", texture);
        block.SetTexture(ShaderProperty.ToId("_Noise"), null);

        // Values set by id are read back by name here, so both routes must reach the same entry.
        // Colours are kept as vectors, which is why GetVector reads them below.
        Assert.Equal((0.5f, 0.25f), (block.GetFloat("_Cut"), block.GetFloat("_Fade")));
        Assert.Equal((new Vector4(1, 0, 0, 1), new Vector4(0, 1, 0, 0.5f)), (block.GetVector("_Tint"), block.GetVector("_Rim")));
        Assert.Equal((new Vector4(1, 2, 3, 4), new Vector4(4, 3, 2, 1)), (block.GetVector("_Wind"), block.GetVector("_Flow")));
        // Reading a name that was never set gives zero and doesn't throw.
        Assert.Equal((0f, Vector4.Zero), (block.GetFloat("_Unset"), block.GetVector("_Unset")));

        using var engine = TestEngine.Make();
        var renderer = new SceneObject("quad").AddComponent<MeshRenderer>();
        renderer.SetPropertyBlock(block);
        var copy = new MaterialPropertyBlock();
        // Put in beforehand to show that GetPropertyBlock replaces the whole content of the block
        // it fills: _Stale reads 0 afterwards instead of surviving beside the copied values.
        copy.SetFloat("_Stale", 1f);
        renderer.GetPropertyBlock(copy);
        Assert.Equal((0.5f, 0f), (copy.GetFloat("_Cut"), copy.GetFloat("_Stale")));
        Assert.True(copy.Values.TryGetMatrix(ShaderProperty.ToId("_Frame"), out var frame) && frame == Matrix4x4.CreateScale(2f));
        // The copy refers to the same texture object; the texture itself is not duplicated.
        Assert.True(copy.Values.TryGetTexture(ShaderProperty.ToId("_Mask"), out var mask) && ReferenceEquals(texture, mask));

        // An empty block is no block: the renderer draws with its materials alone.
        block.Clear();
        Assert.True(block.IsEmpty);
        renderer.SetPropertyBlock(block);
        Assert.Null(renderer.PropertyBlockValues);
        // The copy still holds the values fetched earlier, so its being empty afterwards shows
        // that a renderer without a block clears the one it is given.
        renderer.GetPropertyBlock(copy);
        Assert.True(copy.IsEmpty);
    }
}
