/*
 * Checks the shadows that follow a single caster: the independent one and the one for UI previews.
 * A test builds a shadow, gives it a light and a caster, activates it and steps the engine,
 * because its texture and its own material copy come with the first frame. Later tests reach the
 * UI shadow through ModelView, Utility, UIModelShadows and Lua, where a shadow already standing
 * beside the model is found by name and a template is loaded otherwise. Destroyed objects are gone
 * only after a step, whereas releasing a shadow frees its copy and texture at once.
 */
using System.Numerics;
using Mirel.Engine;
using Mirel.Lua;

namespace Mirel.Client.Tests;

/// <summary>The fit, the layers and the cadence of the character and UI preview shadows, on the null device.</summary>
[Collection(nameof(EnvironmentCollection))]
public sealed class ProjectorShadowTests : IDisposable
{
    private static readonly Vector3 s_light = new(60f, 30f, 0f);
    /// <summary>
    /// Differs from zero on each axis, so a fit that dropped a coordinate would miss the expected
    /// camera position.
    /// </summary>
    private static readonly Vector3 s_caster = new(2f, 1f, 3f);

    private readonly TestEngine _test = new();

    /// <summary>
    /// Layer names belong to the engine, and each test has a new one, so they are set again each
    /// time.
    /// </summary>
    public ProjectorShadowTests() => WorldLayers.Name(_test.Engine.Layers);

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// The caster is a bare transform with nothing to draw, so the fit ends at the smallest size of
    /// its kind: 5 for the independent shadow and 1 for the UI shadow.
    /// </summary>
    [Theory]
    [InlineData("independent", 5f)]
    [InlineData("ui", 1f)]
    public void A_fit_stands_the_camera_back_along_the_light_at_its_smallest_size_with_the_caster_in_the_middle(string kind, float size)
    {
        var caster = new SceneObject("Caster").Transform;
        caster.Position = s_caster;
        ProjectorShadow shadow;
        if (kind == "independent")
        {
            var indep = ShadowRig.Build<IndepDynamicShadow>();
            indep.SetDirection(s_light);
            // The arguments after the caster are its default layer, 0, and the shadow's base
            // layer, 16.
            indep.SetTarget(caster, 0, 16);
            shadow = indep;
        }
        else
        {
            var ui = ShadowRig.Build<UIDynamicShadow>();
            ui.sunDir = s_light;
            ui.Initialize(new SceneObject("Preview").AddComponent<Camera>(), caster, s_light);
            shadow = ui;
        }
        shadow.SceneObject.SetActive(true);
        _test.Step();

        var camera = shadow.cameraShadow!;
        ShadowRig.AssertNear(ShadowRig.CameraFor(s_caster, s_light), camera.Transform.Position, "camera");
        Assert.Equal((size, 50f), (camera.OrthographicSize, camera.FarClipPlane));
        // Ten units in front of an orthographic camera with planes at 0.3 and 50.
        var depth = 10f * -2f / (50f - 0.3f) * -1f - (50f + 0.3f) / (50f - 0.3f);
        // The depth works out as (20 - 50.3) / 49.7, about -0.61, on a scale where the near plane
        // gives -1 and the far plane 1. X and Y are 0 because the camera looks straight at the
        // caster.
        var clip = Vector4.Transform(new Vector4(s_caster, 1f), shadow.shadowMatrix);
        ShadowRig.AssertNear(new Vector3(0f, 0f, depth), new Vector3(clip.X, clip.Y, clip.Z) / clip.W, "the caster in the shadow's clip space");
        // The projector's material must receive the same matrix the shadow computed, or the
        // texture would be projected out of line with the camera that drew it.
        Assert.True(shadow.proj!.Material!.Values.TryGetMatrix(ShaderProperty.ToId("ShadowMatrix"), out var published));
        Assert.Equal(shadow.shadowMatrix, published);
        Assert.Same(shadow.shadowTexture, shadow.proj.Material.GetTexture("_ShadowTex"));
        Assert.Equal((1024, TextureFormat.R8), (shadow.shadowTexture!.Width, shadow.shadowTexture.Format));
    }

    [Theory]
    [InlineData("independent")]
    [InlineData("ui")]
    public void A_shadow_camera_stays_off_until_it_has_its_texture_so_it_never_clears_the_window(string kind)
    {
        ProjectorShadow shadow = kind == "independent" ? ShadowRig.Build<IndepDynamicShadow>() : ShadowRig.Build<UIDynamicShadow>();
        var camera = shadow.cameraShadow!;
        // The camera is on as built, so it is the activation that has to switch it off before a
        // frame can run.
        Assert.True(camera.Enabled);
        shadow.SceneObject.SetActive(true);
        // Asked to draw before its start, as the pool does with a shadow it has just spawned.
        if (shadow is IndepDynamicShadow independent)
            independent.SetEnable(true);
        // SetEnable(true) is not allowed to turn the camera on here: a camera without a target
        // texture renders to the window.
        Assert.False(camera.Enabled, "a camera with no texture draws over the window");

        _test.Step();
        Assert.NotNull(camera.TargetTexture);
        // With its texture in place the independent shadow's camera goes on, even though it has no
        // caster yet. The UI shadow's camera waits for a model.
        Assert.Equal(kind == "independent", camera.Enabled);
    }

    [Fact]
    public void An_independent_shadow_on_base_layer_16_draws_only_layer_17_and_lands_only_on_layer_18()
    {
        var caster = new SceneObject("Caster");
        var sword = new SceneObject("Sword");
        sword.Transform.SetParent(caster.Transform);
        var sparks = new SceneObject("Sparks");
        // An object with a particle system is passed over when the caster's children change layer,
        // so it stays on 0 while the sword follows the caster to 17.
        sparks.AddComponent<ParticleSystem>();
        sparks.Transform.SetParent(caster.Transform);
        var shadow = ShadowRig.Build<IndepDynamicShadow>();
        shadow.SceneObject.SetActive(true);

        // From base layer 16 follow 17 for the caster and 18 for the receiver. The default layer 9
        // is only remembered, not applied.
        shadow.SetTarget(caster.Transform, 9, 16);

        Assert.Equal((17, 17, 0), (caster.Layer, sword.Layer, sparks.Layer));
        Assert.Equal(18, shadow.receiver!.SceneObject.Layer);
        Assert.Equal(1 << 17, shadow.cameraShadow!.CullingMask);
        // The projector ignores each layer whose bit is set. Inverting the single bit of layer 18
        // leaves that layer alone as the one it falls on.
        Assert.Equal(~(1 << 18), shadow.proj!.IgnoreLayers);
        Assert.Equal((16, 9), (shadow.layer, shadow.defLayer));
    }

    [Fact]
    public void An_independent_shadow_follows_its_caster_every_frame_and_rests_when_frozen_or_without_one()
    {
        var caster = new SceneObject("Caster").Transform;
        var shadow = ShadowRig.Build<IndepDynamicShadow>();
        shadow.SetDirection(s_light);
        shadow.SetTarget(caster, 0, 16);
        // Before its first frame the shadow still shares the template's material. The copy made on
        // starting keeps later changes away from other shadows.
        var template = shadow.proj!.Material;
        shadow.SceneObject.SetActive(true);
        _test.Step();
        Assert.NotSame(template, shadow.proj.Material);

        // One step follows each move, so a shadow that skipped frames, as the UI shadow does,
        // would fail here.
        foreach (var x in new[] { 1f, 2f, 3f })
        {
            caster.Position = new Vector3(x, 0f, 0f);
            _test.Step();
            ShadowRig.AssertNear(ShadowRig.CameraFor(caster.Position, s_light), shadow.cameraShadow!.Transform.Position, $"camera at x {x}");
            ShadowRig.AssertNear(caster.Position + new Vector3(0f, -0.05f, 0f), shadow.receiver!.Position, "receiver");
            ShadowRig.AssertNear(caster.Position, shadow.proj.Transform.Position, "projector");
        }

        shadow.SetEnable(false);
        caster.Position = new Vector3(9f, 0f, 0f);
        // The caster is at x = 9 now, but the receiver must stay at 3, where the last fit put it.
        _test.Step();
        Assert.False(shadow.cameraShadow!.Enabled);
        Assert.False(shadow.proj.SceneObject.ActiveSelf);
        ShadowRig.AssertNear(new Vector3(3f, -0.05f, 0f), shadow.receiver!.Position, "a frozen shadow's receiver");

        shadow.SetEnable(true);
        // Enabled again but without a caster, the shadow still has nothing to follow. The receiver
        // stays at 3 although the old caster stands at 9.
        shadow.ResetTarget();
        _test.Step();
        ShadowRig.AssertNear(new Vector3(3f, -0.05f, 0f), shadow.receiver.Position, "a shadow without a caster's receiver");
    }

    [Fact]
    public void An_independent_shadow_kept_across_a_scene_load_turns_its_projector_as_the_new_scene_camera()
    {
        // The main camera is static and would carry over into other tests, so it is put back in
        // the finally block even when a check throws.
        var previous = Global.mainCamera;
        try
        {
            var first = new SceneObject("First scene camera").AddComponent<Camera>();
            first.Transform.EulerAngles = new Vector3(30f, 40f, 0f);
            Global.mainCamera = first;
            var shadow = ShadowRig.Build<IndepDynamicShadow>();
            shadow.SetTarget(new SceneObject("Caster").Transform, 0, 16);
            shadow.SceneObject.SetActive(true);
            _test.Step();
            ShadowRig.AssertNear(first.Transform.EulerAngles, shadow.proj!.Transform.EulerAngles, "turned as the first camera");

            first.SceneObject.Destroy();
            var second = new SceneObject("Second scene camera").AddComponent<Camera>();
            second.Transform.EulerAngles = new Vector3(50f, 200f, 0f);
            Global.mainCamera = second;
            // The first camera is destroyed during the first of these two frames. The shadow must
            // take its rotation from the camera now in Global and not from the one it started
            // with.
            _test.Step(2);

            ShadowRig.AssertNear(second.Transform.EulerAngles, shadow.proj.Transform.EulerAngles, "turned as the new scene's camera");
        }
        finally
        {
            Global.mainCamera = previous;
        }
    }

    [Fact]
    public void A_UI_shadow_draws_every_third_frame_once_it_has_a_model_and_its_release_frees_its_copy_and_texture()
    {
        var temporaries = _test.Engine.Rendering.Temporaries;
        var shadow = ShadowRig.Build<UIDynamicShadow>();
        var template = shadow.proj!.Material!;
        shadow.SceneObject.SetActive(true);
        _test.Step();
        var camera = shadow.cameraShadow!;
        // Counted after the shadow has started, so its own texture is already among the lent ones
        // and the release can be seen as one fewer.
        var lent = temporaries.LentCount;

        // Started without a model: the fit had nothing to cover and the camera stays off.
        _test.Step(3);
        Assert.False(camera.Enabled);

        var model = new SceneObject("Model").Transform;
        // The frame after this draws at once, and from there every third one does: frames 0, 3 and
        // 6 of the seven.
        shadow.Initialize(new SceneObject("Preview").AddComponent<Camera>(), model, new Vector3(45f, 25.4f, 0f));
        var drawn = new List<bool>();
        for (var frame = 0; frame < 7; frame++)
        {
            _test.Step();
            drawn.Add(camera.Enabled);
        }
        Assert.Equal([true, false, false, true, false, false, true], drawn);
        var copy = shadow.proj.Material!;
        Assert.NotSame(template, copy);

        // Both setters write to the shadow's own material copy within the call; no frame is
        // needed.
        shadow.SetStrength(0.25f);
        shadow.SetBias(0.1f);
        Assert.Equal((0.25f, 0.1f), (copy.GetFloat("_Strength"), copy.GetFloat("_Bias")));

        // Releasing destroys the copy, gives the texture back to the pool and takes it off the
        // camera, all before another frame runs.
        shadow.Release();
        Assert.False(copy.IsAlive);
        Assert.Null(shadow.shadowTexture);
        Assert.Equal(lent - 1, temporaries.LentCount);
        Assert.Null(camera.TargetTexture);
        // Again a whole cycle, so a draw that was still scheduled would show up.
        _test.Step(3);
        Assert.False(camera.Enabled, "a released shadow's camera would draw into the window");
        Assert.Equal(0, _test.Engine.Log.ErrorCount);
    }

    [Fact]
    public void The_preview_shadow_call_aims_the_shadow_already_under_the_preview_and_the_preview_releases_it_when_destroyed()
    {
        var image = new SceneObject("Img", ui: true).AddComponent<RawImage>();
        var view = image.SceneObject.AddComponent<ModelView>();
        // The handler runs inside the load call, so the model exists as soon as CreateModel
        // returns.
        view.LoadModel = (name, handle) =>
        {
            handle(new SceneObject(name));
            return true;
        };
        Assert.True(view.CreateModel(image, "hero", Vector3.Zero, Vector3.One, null));
        var shadow = ShadowRig.Build<UIDynamicShadow>("UIShadow");
        // The shadow carries the name that ends the path below and stands under the preview's
        // root, which is where the call looks before loading.
        shadow.Transform.SetParent(view.goModelView!.Transform, keepWorld: false);
        shadow.SceneObject.SetActive(true);
        _test.Step();
        var done = 0;

        Utility.AddUIModelShadowHandle(view, 30f, 10f, 0f, "models/prefabs/Common/UIShadow", () => done++);

        // With the shadow already there the callback runs within the call, exactly once.
        Assert.Equal(1, done);
        Assert.Same(view.modelViewCamera, shadow.sceneCamera);
        Assert.Same(view.goModel!.Transform, shadow.target);
        ShadowRig.AssertNear(new Vector3(30f, 10f, 0f), shadow.Transform.EulerAngles, "light");
        ShadowRig.AssertNear(view.goModel.Transform.Position, shadow.proj!.Transform.Position, "projector");

        // The preview releases the shadow it holds in this field, so the link is made by hand
        // before the preview is destroyed.
        view.shadow = shadow;
        var copy = shadow.proj.Material!;
        image.SceneObject.Destroy();
        _test.Step();
        Assert.False(copy.IsAlive);
    }

    /// <summary>
    /// Each row names the call form, the thing destroyed while the template loads, and whether a
    /// shadow is expected. The row that destroys the preview exists only for the preview form, as
    /// the detail form has no ModelView.
    /// </summary>
    [Theory]
    [InlineData("preview", "nothing", true)]
    [InlineData("preview", "camera", false)]
    [InlineData("preview", "model", false)]
    [InlineData("preview", "preview", false)]
    [InlineData("detail", "nothing", true)]
    [InlineData("detail", "camera", false)]
    [InlineData("detail", "model", false)]
    public void A_shadow_template_arriving_after_the_camera_or_the_model_has_gone_places_no_shadow(string form, string gone, bool placed)
    {
        ModelView? view = null;
        Camera camera;
        SceneObject model;
        if (form == "preview")
        {
            var image = new SceneObject("Img", ui: true).AddComponent<RawImage>();
            view = image.SceneObject.AddComponent<ModelView>();
            view.LoadModel = (name, handle) =>
            {
                handle(new SceneObject(name));
                return true;
            };
            Assert.True(view.CreateModel(image, "hero", Vector3.Zero, Vector3.One, null));
            (camera, model) = (view.modelViewCamera!, view.goModel!);
        }
        else
        {
            camera = new SceneObject("Preview").AddComponent<Camera>();
            model = new SceneObject("Model");
            // The shadow is placed under the model's parent, so the model needs one.
            model.Transform.SetParent(new SceneObject("Stage").Transform);
        }
        // Read now, because the model may be destroyed before the result is looked up.
        var holder = model.Transform.Parent!.SceneObject;
        var template = ShadowRig.Build<UIDynamicShadow>("ShadowTemplate");
        Loader.LoadHandler? arrive = null;
        // Keeps the handler instead of calling it, so the test decides when the template arrives.
        Func<string?, Loader.LoadHandler, bool> load = (_, handle) =>
        {
            arrive = handle;
            return true;
        };
        var done = 0;
        if (view is not null)
            UIModelShadows.ForView(view, s_light, "models/prefabs/Common/UIShadow", () => done++, load);
        else
            UIModelShadows.ForModel(camera, model, s_light, "models/prefabs/Common/UIShadow", () => done++, load);

        switch (gone)
        {
            case "camera":
                camera.Destroy();
                break;
            case "model":
                model.Destroy();
                break;
            case "preview":
                view!.Destroy();
                break;
        }
        // Makes the destruction take effect before the template is delivered; without it the
        // handler would still find living objects.
        _test.Step();
        arrive!(template.SceneObject);
        _test.Step();

        // The callback runs only for a shadow that was placed. If the camera or the model has
        // gone, the caller hears nothing.
        Assert.Equal(placed ? 1 : 0, done);
        // Destroying the model or the preview may take the holder with it, and a dead holder is
        // not searched but counts as having no shadow.
        var shadow = holder.IsAlive ? Utility.FindGameObject(holder, "UIShadow")?.GetComponent<UIDynamicShadow>() : null;
        Assert.Equal(placed, shadow is not null);
        if (shadow is null)
            return;
        Assert.Same(camera, shadow.sceneCamera);
        Assert.Same(model.Transform, shadow.target);
        // In the preview form the ModelView must hold the new shadow so that it can release it
        // later. In the detail form both sides are null.
        Assert.Same(view?.shadow, view is null ? null : shadow);

        // The placed shadow is found again by its name: a second call aims it and loads nothing.
        arrive = null;
        if (view is not null)
            UIModelShadows.ForView(view, s_light, "models/prefabs/Common/UIShadow", () => done++, load);
        else
            UIModelShadows.ForModel(camera, model, s_light, "models/prefabs/Common/UIShadow", () => done++, load);
        // The handler variable was cleared before the second call, so null shows that the loader
        // was not used. The callback still runs and brings the count to 2.
        Assert.Null(arrive);
        Assert.Equal(2, done);
    }

    [Fact]
    public void Destroying_a_preview_model_releases_the_shadow_handed_to_the_preview_wherever_it_stands()
    {
        var image = new SceneObject("Img", ui: true).AddComponent<RawImage>();
        var view = image.SceneObject.AddComponent<ModelView>();
        view.LoadModel = (name, handle) =>
        {
            handle(new SceneObject(name));
            return true;
        };
        Assert.True(view.CreateModel(image, "hero", Vector3.Zero, Vector3.One, null));
        var shadow = ShadowRig.Build<UIDynamicShadow>();
        shadow.SceneObject.SetActive(true);
        _test.Step();
        // The shadow is not placed under the preview. Only the field set next connects them, so
        // the release cannot depend on where the shadow stands.
        shadow.Initialize(view.modelViewCamera, view.goModel!.Transform, s_light);
        view.shadow = shadow;
        var copy = shadow.proj!.Material!;

        view.DestroyModel();

        // No step runs after DestroyModel: the copy and the texture are freed within the call,
        // while the component stays alive.
        Assert.False(copy.IsAlive);
        Assert.Null(shadow.shadowTexture);
        Assert.True(shadow.IsAlive, "the shadow component itself stays");
    }

    [Fact]
    public void Scripts_aim_the_shadows_under_a_preview_and_under_any_model_with_a_vector_for_the_sun()
    {
        var image = new SceneObject("Img", ui: true).AddComponent<RawImage>();
        var view = image.SceneObject.AddComponent<ModelView>();
        view.LoadModel = (name, handle) =>
        {
            handle(new SceneObject(name));
            return true;
        };
        Assert.True(view.CreateModel(image, "hero", Vector3.Zero, Vector3.One, null));
        var previewShadow = ShadowRig.Build<UIDynamicShadow>("UIShadow");
        previewShadow.Transform.SetParent(view.goModelView!.Transform, keepWorld: false);
        var camera = new SceneObject("Preview").AddComponent<Camera>();
        var stage = new SceneObject("Stage");
        var model = new SceneObject("Model");
        model.Transform.SetParent(stage.Transform);
        // Both shadows have the same name and differ only in their parent. Two different light
        // directions in the script would reveal a call that picked the wrong one.
        var modelShadow = ShadowRig.Build<UIDynamicShadow>("UIShadow");
        modelShadow.Transform.SetParent(stage.Transform);
        previewShadow.SceneObject.SetActive(true);
        modelShadow.SceneObject.SetActive(true);
        _test.Step();

        using var lua = new LuaState();
        ScriptBindings.Register(lua);
        lua.SetGlobal("view", view);
        lua.SetGlobal("camera", camera);
        lua.SetGlobal("model", model);
        // Both shadows already stand where the calls look for them, so they are aimed within the
        // calls and can be checked without another frame.
        lua.DoString("""
            Utility.AddUIModelShadow(view, Vector3(30, 10, 0), "models/prefabs/Common/UIShadow")
            Utility.AddUIModelShadowByDetail(camera, model, Vector3(50, 20, 0), "models/prefabs/Common/UIShadow")
            """);

        Assert.Equal((view.modelViewCamera, view.goModel!.Transform), (previewShadow.sceneCamera, previewShadow.target));
        ShadowRig.AssertNear(new Vector3(30f, 10f, 0f), previewShadow.Transform.EulerAngles, "the preview shadow's light");
        Assert.Equal((camera, model.Transform), (modelShadow.sceneCamera, modelShadow.target));
        ShadowRig.AssertNear(new Vector3(50f, 20f, 0f), modelShadow.Transform.EulerAngles, "the model shadow's light");
    }
    [Fact]
    public void A_script_sets_a_UI_shadows_bias_and_releases_its_copy_and_texture()
    {
        var shadow = ShadowRig.Build<UIDynamicShadow>();
        shadow.SceneObject.SetActive(true);
        _test.Step();
        shadow.Initialize(new SceneObject("Preview").AddComponent<Camera>(), new SceneObject("Model").Transform, s_light);
        _test.Step();
        // The copy and the texture are fetched before the release, because afterwards the shadow
        // no longer gives access to the texture.
        var copy = shadow.proj!.Material!;
        var texture = shadow.shadowTexture;
        using var lua = new LuaState();
        ScriptBindings.Register(lua);
        lua.SetGlobal("shadow", shadow);

        var held = lua.DoString("""
            shadow:SetBias(0.125)
            return shadow.shadowTexture
            """)[0];
        Assert.NotNull(texture);
        Assert.Same(texture, held);
        // 0.125 is a power of two, so it passes from a Lua number to a float without rounding and
        // can be compared exactly.
        Assert.Equal(0.125f, copy.GetFloat("_Bias"));

        var released = lua.DoString("""
            shadow:Release()
            return shadow.shadowTexture == nil
            """)[0];
        // The script sees the released texture as nil, in the same call and without a frame
        // between.
        Assert.Equal(true, released);
        Assert.False(copy.IsAlive);
        Assert.Null(shadow.shadowTexture);
    }
}
