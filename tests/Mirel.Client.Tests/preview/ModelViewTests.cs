/*
 * Exercises ModelView from taking an index to giving everything back. While an index is free, a
 * view gets it together with a camera and a texture as soon as it is added to an image.
 * CreateModel then queues a request, and a test can act before it delivers the model through
 * PreviewScene, oldest request first. The delivered templates stand at height 0.5, turned 90
 * degrees, at scale 2, and the expected placements are to be read against those numbers.
 */
using System.Numerics;
using Mirel.Engine;
using Mirel.Lua;

namespace Mirel.Client.Tests.Preview;

// Preview indices are shared by the whole process: these tests run one at a time.
[Collection(nameof(PreviewCollection))]
public sealed class ModelViewTests : IDisposable
{
    private static readonly Vector3 Turned = new(0f, 180f, 0f);

    private readonly PreviewScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private static void AssertNear(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{what}: {actual}, not {expected}");

    [Fact]
    public void Previews_take_the_lowest_free_index_and_stand_800_units_apart()
    {
        var first = _scene.View(_scene.Image());
        var second = _scene.View(_scene.Image());
        // The camera stands at index times 800 along x: index 1 at 800, index 2 at 1600.
        Assert.Equal((1, 2), (first.index, second.index));
        AssertNear(new Vector3(800f, 0f, 0f), first.goModelView!.Transform.Position, "first camera");
        AssertNear(new Vector3(1600f, 0f, 0f), second.goModelView!.Transform.Position, "second camera");

        var camera = first.modelViewCamera!;
        Assert.Equal((1024, 1024, 100f, 12f), (camera.TargetTexture!.Width, camera.TargetTexture.Height, camera.FarClipPlane, camera.FieldOfView));
        // Bits 0 and 10 and the shadow receiver layer; shifts bind tighter than the bitwise or.
        // Shown models are put on layer 10, so without that bit the camera would not draw them.
        Assert.Equal(1 | 1 << 10 | 1 << WorldLayers.ShadowReceiver, camera.CullingMask);

        // Read before the destroy, so that the later figure must be lower by the one texture this
        // preview gives back.
        var lent = _scene.Engine.Rendering.Temporaries.LentCount;
        var cameraObject = first.goModelView;
        first.DestroyModel();
        _scene.Frame();
        Assert.False(cameraObject.IsAlive);
        Assert.Equal((0, lent - 1), (first.index, _scene.Engine.Rendering.Temporaries.LentCount));

        // Index 1 has just been freed and goes to the third view. The first then asks again while
        // 1 and 2 are held, so it gets 3.
        var third = _scene.View(_scene.Image());
        Assert.Equal(1, third.index);
        Assert.True(first.CreateModel(_scene.Image(), "hero", Turned, Vector3.One, null));
        _scene.DeliverNext();
        Assert.Equal(3, first.index);
    }

    [Fact]
    public void With_all_255_indices_taken_a_request_returns_false_and_loads_nothing()
    {
        var views = Enumerable.Range(0, 255).Select(_ => _scene.View(_scene.Image())).ToList();
        Assert.Equal(255, views[^1].index);

        var late = _scene.View(_scene.Image());
        Assert.Null(late.goModelView);
        Assert.False(late.CreateModel(_scene.Image(), "hero", Turned, Vector3.One, null));
        Assert.Empty(_scene.Requests);

        // A refused view stays usable: once index 1 is free, its next request takes it.
        views[0].DestroyModel();
        Assert.True(late.CreateModel(_scene.Image(), "hero", Turned, Vector3.One, null));
        Assert.Equal(1, late.index);
    }

    /// <summary>
    /// The second case guards the name comparison: hero_big contains hero, so a check for part of a
    /// name would take one for the other.
    /// </summary>
    [Theory]
    [InlineData("a different model", "knight")]
    [InlineData("a model whose name holds the earlier one's", "hero_big")]
    public void Only_the_model_last_requested_is_shown(string what, string second)
    {
        var image = _scene.Image();
        var view = _scene.View(image);
        var handled = 0;
        view.CreateModel(image, "hero", Turned, Vector3.One, () => handled++);
        view.CreateModel(image, second, Turned, Vector3.One, () => handled++);

        // The oldest request is hero, which is no longer wanted: it is dropped and its callback
        // does not run.
        _scene.DeliverNext();
        Assert.True(view.goModel is null, $"after {what}, the earlier model is shown");
        Assert.Equal(0, handled);

        _scene.DeliverNext();
        Assert.Equal(second, view.goModel!.Name);
        Assert.Equal(1, handled);
        Assert.Equal(view.goModelView!.Transform, view.goModel.Transform.Parent);
        Assert.Equal((true, true), (image.Enabled, image.Texture == view.modelViewCamera!.TargetTexture));
        Assert.Equal(10, view.goModel.Layer);
    }

    [Fact]
    public void The_same_model_again_loads_nothing_and_takes_the_new_placement_at_once()
    {
        var image = _scene.Image();
        var view = _scene.View(image);
        view.CreateModel(image, "hero", Turned, Vector3.One, null);
        _scene.DeliverNext();
        var shown = view.goModel!;

        // The name matches the shown model, so the call succeeds without a request. With a null
        // handle the new rotation and scale are not applied.
        Assert.True(view.CreateModel(image, "hero", new Vector3(0f, 45f, 0f), new Vector3(3f, 3f, 3f), null));
        AssertNear(Turned, shown.Transform.LocalEulerAngles, "without a handle nothing moves");

        var ran = false;
        Assert.True(view.CreateModel(image, "hero", new Vector3(0f, 45f, 0f), new Vector3(3f, 3f, 3f), new Vector3(1f, 2f, 3f), () => ran = true));
        Assert.True(ran);
        Assert.Empty(_scene.Requests);
        Assert.Same(shown, view.goModel);
        AssertNear(new Vector3(0f, 45f, 0f), shown.Transform.LocalEulerAngles, "rotation");
        AssertNear(new Vector3(3f, 3f, 3f), shown.Transform.LocalScale, "scale");
        AssertNear(new Vector3(1f, 2f, 3f), shown.Transform.LocalPosition, "position");
    }

    [Fact]
    public void A_rotation_not_about_up_and_a_scale_of_one_keep_the_templates_and_by_default_the_template_wins_for_good()
    {
        var image = _scene.Image();
        var view = _scene.View(image);
        // The turn is 30 degrees about x, so the template's 90 about y stays; a scale of one
        // likewise leaves the template's 2. Only the position is taken from the call.
        view.CreateModel(image, "hero", new Vector3(30f, 0f, 0f), Vector3.One, new Vector3(0f, -1f, 5f), null);
        _scene.DeliverNext();
        AssertNear(new Vector3(0f, 90f, 0f), view.goModel!.Transform.LocalEulerAngles, "rotation");
        AssertNear(new Vector3(2f, 2f, 2f), view.goModel.Transform.LocalScale, "scale");
        AssertNear(new Vector3(0f, -1f, 5f), view.goModel.Transform.LocalPosition, "position");

        // From here the view stays in default mode: the hero request below asks for its own
        // position and a scale of 4, yet gets the template's height of 0.5 and scale of 2.
        view.CreateModelByDefault(image, "knight", null);
        _scene.DeliverNext();
        view.CreateModel(image, "hero", Turned, new Vector3(4f, 4f, 4f), new Vector3(0f, -1f, 5f), null);
        _scene.DeliverNext();
        AssertNear(new Vector3(0f, 0.5f, 0f), view.goModel!.Transform.LocalPosition, "position after the default");
        AssertNear(new Vector3(2f, 2f, 2f), view.goModel.Transform.LocalScale, "scale after the default");
    }

    [Fact]
    public void A_new_texture_size_replaces_the_texture_when_the_next_model_arrives()
    {
        var image = _scene.Image();
        var view = _scene.View(image);
        var camera = view.modelViewCamera!;
        var texture = camera.TargetTexture;

        // The size equals the one in use, so the arriving model must keep the same texture object.
        view.renderTexSize = new Vector2(1024f, 1024f);
        view.CreateModel(image, "hero", Turned, Vector3.One, null);
        _scene.DeliverNext();
        Assert.Same(texture, camera.TargetTexture);

        // Setting the size only stores it; the texture is swapped on the next arrival. The three
        // refused values must leave the stored 512 by 256 as it was, which the final check shows.
        view.renderTexSize = new Vector2(512f, 256f);
        Assert.Same(texture, camera.TargetTexture);
        foreach (var bad in new[] { new Vector2(0f, 256f), new Vector2(512f, -1f), new Vector2(float.NaN, 256f) })
            Assert.Throws<ArgumentOutOfRangeException>(() => view.renderTexSize = bad);
        view.CreateModel(image, "knight", Turned, Vector3.One, null);
        _scene.DeliverNext();
        Assert.Equal((512, 256), (camera.TargetTexture!.Width, camera.TargetTexture.Height));
        Assert.Same(camera.TargetTexture, image.Texture);
    }

    [Fact]
    public void Dragging_over_the_response_area_deep_in_the_images_hierarchy_turns_the_model()
    {
        var image = _scene.Image();
        // The area sits two levels below the image, so a search of direct children alone would not
        // find it.
        var frame = new SceneObject("Frame", ui: true);
        frame.Transform.SetParent(image.Transform);
        var area = new SceneObject("ResponseArea", ui: true);
        area.Transform.SetParent(frame.Transform);
        var view = _scene.View(image);
        view.CreateModel(image, "hero", Turned, Vector3.One, null);
        _scene.DeliverNext();

        var rotate = image.GetComponent<UIRotateModel>()!;
        Assert.Same(area, rotate.responseArea);
        Assert.Same(view.goModel!.Transform, rotate.rotateTarget);
    }

    [Fact]
    public void A_pooled_preview_camera_without_a_texture_gets_one_of_the_stored_size()
    {
        // The camera has to be in the pool before the view is made, because the view fetches its
        // camera as it is added.
        PoolManager.instance.Initialize();
        var parked = new SceneObject(Setup.modelViewName);
        parked.AddComponent<Camera>();
        PoolManager.instance.Despawn(PoolManager.PoolType.TypeModelView, Setup.modelViewName, parked, true);

        var view = _scene.View(_scene.Image());
        Assert.Same(parked, view.goModelView);
        Assert.Equal((1024, 1024), (view.modelViewCamera!.TargetTexture!.Width, view.modelViewCamera.TargetTexture.Height));
        Assert.Null(parked.Transform.Parent);
        AssertNear(new Vector3(800f, 0f, 0f), parked.Transform.Position, "pooled camera");
    }

    [Fact]
    public void A_failed_load_leaves_an_empty_image_hidden()
    {
        var image = _scene.Image();
        var view = _scene.View(image);
        var other = _scene.Image();
        view.CreateModel(other, "hero", Turned, Vector3.One, null);
        Assert.False(other.Enabled);

        // Handle is called directly, since DeliverNext would replace a null asset with a fresh
        // model.
        _scene.Requests[0].Handle(null);
        Assert.Null(view.goModel);
        Assert.False(other.Enabled);
    }

    [Fact]
    public void A_script_shows_a_model_in_its_own_placement_stops_the_camera_and_frees_the_preview()
    {
        var image = _scene.Image();
        var view = _scene.View(image);
        using var lua = new LuaState();
        ScriptBindings.Register(lua);
        lua.SetGlobal("view", view);
        lua.SetGlobal("image", image);

        Assert.Equal(true, lua.DoString("""
            shown = 0
            return view:CreateModelByDefault(image, "hero", function() shown = shown + 1 end)
            """)[0]);
        _scene.DeliverNext();
        var model = view.goModel!;
        AssertNear(new Vector3(0f, 0.5f, 0f), model.Transform.LocalPosition, "the template's own place");
        AssertNear(new Vector3(2f, 2f, 2f), model.Transform.LocalScale, "the template's own scale");
        var camera = view.modelViewCamera!;
        var cameraObject = view.goModelView!;

        // The three values go into a table before the camera is stopped, so the fourth alone shows
        // the effect. Lua integers come back as long, hence 1L.
        var read = lua.DoString("""
            local held = { shown, view.useDefault, view.goModelView ~= nil }
            view:DisableCamera()
            return held[1], held[2], held[3], view.modelViewCamera.Enabled
            """);
        Assert.Equal([1L, true, true, false], read);
        Assert.False(camera.Enabled);
        Assert.True(cameraObject.IsAlive, "a stopped camera stays");

        lua.DoString("view:DestroyModel()");
        _scene.Frame();
        Assert.False(cameraObject.IsAlive);
        Assert.False(model.IsAlive);
        Assert.Equal(0, view.index);
    }
}

/// <summary>
/// Carries only the attribute: test classes join by this collection's name, and xUnit then runs
/// them one after another and not alongside other collections.
/// </summary>
[CollectionDefinition(nameof(PreviewCollection), DisableParallelization = true)]
public sealed class PreviewCollection
{
}
