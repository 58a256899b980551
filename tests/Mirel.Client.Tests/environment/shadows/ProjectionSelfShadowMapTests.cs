/*
 * Checks the one self-shadow map: where its camera stands, what it publishes to shaders and which
 * objects it records for drawing. The map is reached through a static instance, so each test
 * starts with one frame on it and Dispose destroys its object again. Objects are captured by
 * recording draw commands into a buffer on the map's camera, whose culling mask is 0 and which
 * therefore renders no layers itself. The tests read results from the global shader values and
 * from that buffer, as nothing is rendered on the null device.
 */
using System.Numerics;
using Mirel.Engine;
using Mirel.Lua;

namespace Mirel.Client.Tests;

/// <summary>The self-shadow map's camera placement, published matrix, captured set and maps, on the null device.</summary>
[Collection(nameof(EnvironmentCollection))]
public sealed class ProjectionSelfShadowMapTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly ProjectionSelfShadowMap _map;

    public ProjectionSelfShadowMapTests()
    {
        _map = ProjectionSelfShadowMap.instance;
        // A frame passes before the tests read the map's camera and texture.
        _test.Step();
    }

    public void Dispose()
    {
        _map.SceneObject.Destroy();
        // Destruction takes effect in a step, so one more frame has to run while the engine still
        // exists.
        _test.Step();
        _test.Dispose();
    }

    /// <summary>
    /// The depth map as shaders see it, or null when none has been published.
    /// </summary>
    private Texture? DepthTex() =>
        _test.Engine.Rendering.Globals.TryGetTexture(ShaderProperty.ToId("_GlobalUIModelDepthTex"), out var t) ? t : null;

    [Fact]
    public void The_camera_stands_back_along_the_light_from_the_player_and_above_it_once_the_frame_has_run()
    {
        var player = new SceneObject("Player").Transform;

        _map.SetMainRoleTsf(player);
        // The light (1, -0.5, 1) has length 1.5, so its unit vector is (2/3, -1/3, 2/3). Three
        // units back from a player at the origin gives (-2, 1, -2). The following frame aims one
        // unit above the feet, which lifts the camera to y = 2.
        ShadowRig.AssertNear(new Vector3(-2f, 1f, -2f), _map.Transform.Position, "right after it is set");
        ShadowRig.AssertNear(Vector3.Normalize(new Vector3(1f, -0.5f, 1f)), _map.Transform.Forward, "looking along the light");

        _test.Step();
        ShadowRig.AssertNear(new Vector3(-2f, 2f, -2f), _map.Transform.Position, "after a frame, aimed above the feet");

        // The point the camera aims at lies in the middle of the map.
        Assert.True(_test.Engine.Rendering.Globals.TryGetMatrix(ShaderProperty.ToId("_GlobalUIModelLightTrans"), out var m));
        // The matrix leads to texture coordinates from 0 to 1, so the middle is 0.5 on both axes
        // after the division by W.
        var aim = Vector4.Transform(new Vector4(0f, 1f, 0f, 1f), m);
        Assert.Equal(0.5f, aim.X / aim.W, 3);
        Assert.Equal(0.5f, aim.Y / aim.W, 3);
    }

    [Fact]
    public void Captured_objects_are_listed_once_and_each_sub_mesh_of_their_active_renderers_is_drawn_with_a_depth_copy()
    {
        var model = new SceneObject("Model");
        var renderer = model.AddComponent<MeshRenderer>();
        var lit = new Material(Shader.Find("Lit/Diffuse")!);
        // Two materials stand for two sub-meshes and so for two draws. The inactive child's
        // renderer must add none.
        renderer.SharedMaterials = [lit, lit];
        var hidden = new SceneObject("Hidden");
        hidden.Transform.SetParent(model.Transform);
        hidden.AddComponent<MeshRenderer>().SharedMaterial = lit;
        hidden.SetActive(false);

        _map.AddGameObject(model);
        _map.AddGameObject(model);

        Assert.Single(_map.objects);
        var buffer = Assert.Single(_map.shadowMapCamera!.GetCommandBuffers(CameraEvent.BeforeImageEffects));
        Assert.Equal([RenderCommandKind.Clear, RenderCommandKind.DrawRenderer, RenderCommandKind.DrawRenderer],
            buffer.Commands.Select(c => c.Kind));
        Assert.Equal(ClearFlags.Depth, buffer.Commands[0].ClearFlags);
        Assert.Equal([0, 1], buffer.Commands.Skip(1).Select(c => c.SubMesh));
        var copies = buffer.Commands.Skip(1).Select(c => c.Material!).ToArray();
        Assert.All(copies, c => Assert.Equal("Hidden/Q/DepthCapture", c.Shader.Name));

        // Removing an object that was not captured still records the buffer afresh: the old depth
        // copies are destroyed, and the same buffer again holds one clear and two draws.
        _map.RemoveGameObjectFromShadow(new SceneObject("Stranger"));
        Assert.All(copies, c => Assert.False(c.IsAlive));
        Assert.Equal(3, buffer.Count);

        // Clearing takes the buffer off the camera, and the next capture attaches one again.
        _map.Clear();
        Assert.Empty(_map.shadowMapCamera.GetCommandBuffers(CameraEvent.BeforeImageEffects));
        _map.AddGameObject(model);
        Assert.Single(_map.shadowMapCamera.GetCommandBuffers(CameraEvent.BeforeImageEffects));
        Assert.Equal(0, _map.shadowMapCamera.CullingMask);
    }

    [Fact]
    public void A_new_map_replaces_and_frees_the_old_one_and_while_off_shaders_see_the_stand_by_map()
    {
        var first = _map.renderTexture!;
        Assert.Same(first, DepthTex());
        Assert.Equal((1024, 1024, 24), (first.Width, first.Height, first.DepthBits));

        // Setting the level swaps the map within the assignment. The camera must be pointed at the
        // new texture, since the old one is already freed.
        _map.mapLevel = 3f;
        var second = _map.renderTexture!;
        Assert.NotSame(first, second);
        Assert.False(first.IsAlive);
        Assert.Same(second, _map.shadowMapCamera!.TargetTexture);

        // Switching off frees the map, so the global has to change to a live 1 by 1 texture or
        // shaders would keep sampling a dead one.
        _map.Enabled = false;
        Assert.False(second.IsAlive);
        Assert.False(_map.shadowMapCamera.Enabled);
        var standBy = DepthTex()!;
        Assert.True(standBy.IsAlive);
        Assert.Equal((1, 1), (standBy.Width, standBy.Height));

        _map.Enabled = true;
        Assert.True(_map.shadowMapCamera.Enabled, "the camera resumes with the component");
        Assert.Same(_map.renderTexture, DepthTex());
    }

    [Fact]
    public void The_light_direction_can_be_taken_from_the_scene_globals_main_light()
    {
        var light = SceneGlobalsSun();
        var player = new SceneObject("Player").Transform;
        // Off the origin, so that the position check below depends on the player as well as on the
        // light.
        player.Position = new Vector3(3f, 0f, 1f);

        // The direction is taken first because setting the player places the camera along it. No
        // frame runs afterwards, so the aim is still at the player's own position and not above
        // it.
        _map.ResetForward();
        _map.SetMainRoleTsf(player);

        ShadowRig.AssertNear(light.Transform.Forward, _map.sceneLightDirection, "the light's forward axis");
        ShadowRig.AssertNear(light.Transform.Forward, _map.Transform.Forward, "the camera looks along it");
        ShadowRig.AssertNear(player.Position - light.Transform.Forward * _map.shadowHeight, _map.Transform.Position, "stood back along it");
    }

    [Fact]
    public void A_script_renews_the_map_rerecords_and_releases_captured_objects_and_takes_the_scene_light()
    {
        var light = SceneGlobalsSun();
        var lit = new Material(Shader.Find("Lit/Diffuse")!);
        var model = new SceneObject("Model");
        model.AddComponent<MeshRenderer>().SharedMaterial = lit;
        var hero = new SceneObject("Hero");
        hero.AddComponent<MeshRenderer>().SharedMaterial = lit;
        var self = hero.AddComponent<UIModelSelfShadow>();
        // The self-shadow component starts in this frame and enters its object in the map. That is
        // why the hero is still captured after the script has removed the model.
        _test.Step();
        using var lua = new LuaState();
        ScriptBindings.Register(lua);
        lua.SetGlobal("model", model);
        lua.SetGlobal("self", self);
        var first = _map.renderTexture!;

        var read = lua.DoString("""
            local map = ProjectionSelfShadowMap.instance
            map:ChangeShadowMapQuality(2)
            map:AddGameObject(model)
            map:ResetCommandBuffer()
            map:RemoveGameObjectFromShadow(model)
            map:ResetForward()
            return map.renderTexture, map.shadowMapCamera.TargetTexture == map.renderTexture,
                map.ShadowMaterial.Shader.Name, self.map == map
            """);

        var renewed = Assert.IsType<RenderTexture>(read[0]);
        Assert.NotSame(first, renewed);
        Assert.False(first.IsAlive, "the map it replaces is freed");
        Assert.Same(renewed, DepthTex());
        // The first result is the texture, checked above, so the comparison starts at the second.
        Assert.Equal([true, "Hidden/Q/DepthCapture", true], read[1..]);
        Assert.Equal([hero], _map.objects);
        var buffer = Assert.Single(_map.shadowMapCamera!.GetCommandBuffers(CameraEvent.BeforeImageEffects));
        // The hero has one material, so one draw follows the clear.
        Assert.Equal([RenderCommandKind.Clear, RenderCommandKind.DrawRenderer], buffer.Commands.Select(c => c.Kind));
        ShadowRig.AssertNear(light.Transform.Forward, _map.sceneLightDirection, "the light's forward axis");
    }

    /// <summary>A sun set as the scene globals' main light.</summary>
    private static SceneObject SceneGlobalsSun()
    {
        var light = new SceneObject("Sun");
        light.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        var globals = new SceneObject("Globals");
        // Switched off while the component is added, so that mainLight is already set when
        // activation brings the component to life.
        globals.SetActive(false);
        globals.AddComponent<ShaderGlobalCtrl>().mainLight = light;
        globals.SetActive(true);
        return light;
    }
}
