/*
 * Checks how UIModelSelfShadow gives lit renderers self-shadowed material copies and enters its
 * object in the ProjectionSelfShadowMap that models share through a static instance. A test builds
 * scene objects, steps the engine so that the component and the map start, then reads the map's
 * object list, its light direction or the renderers' materials. The map instance and the global
 * shader vector are static state, so the tests share one xUnit collection, which runs them one
 * after another, and Dispose destroys the map.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests;

/// <summary>A previewed model's self-shadow: its shaders, its place in the self-shadow map and the map's light.</summary>
[Collection(nameof(EnvironmentCollection))]
public sealed class UIModelSelfShadowTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose()
    {
        // The instance is static, so a map left standing could be picked up by the next test; the
        // pattern skips the call when there is none.
        if (ProjectionSelfShadowMap.instance is { } map)
            map.SceneObject.Destroy();
        // Gives the engine a frame to process the destruction while it still runs.
        _test.Step();
        _test.Dispose();
    }

    [Fact]
    public void The_model_draws_self_shadowed_copies_of_its_lit_materials_and_the_map_captures_and_follows_it()
    {
        var skinned = new Material(Shader.Find("Lit/DiffuseSkinned")!);
        var glow = new Material(Shader.Find("Unlit/Texture")!);
        var model = new SceneObject("Hero");
        var body = model.AddComponent<MeshRenderer>();
        body.SharedMaterials = [skinned, glow];
        var halo = Part(model, "Halo").AddComponent<MeshRenderer>();
        halo.SharedMaterial = glow;

        // Added after the renderers, so that its start finds them; parts added while it runs need
        // Refresh.
        var shadow = model.AddComponent<UIModelSelfShadow>();
        _test.Step();

        // Slots keep their order: the lit material in slot 0 becomes a copy, the unlit one in slot
        // 1 stays. The source material must keep its own shader, since other renderers may share
        // it.
        var materials = body.SharedMaterials;
        Assert.Equal(("Lit/DiffuseSkinnedSelfShadow", "Unlit/Texture"), (materials[0].Shader.Name, materials[1].Shader.Name));
        Assert.NotSame(skinned, materials[0]);
        Assert.Equal("Lit/DiffuseSkinned", skinned.Shader.Name);
        // A renderer with nothing lit keeps sharing its material.
        Assert.Same(glow, halo.SharedMaterial);
        var map = shadow.map!;
        Assert.Same(ProjectionSelfShadowMap.instance, map);
        Assert.Equal([model], map.objects);
        Assert.Same(model.Transform, map.mainRoleTrans);
        Assert.True(map.Enabled);
    }

    [Fact]
    public void The_map_looks_along_the_scene_main_light_and_turns_with_it()
    {
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        // A pitch of 90 degrees turns forward from +Z to -Y; the later yaw of 90 degrees turns it
        // to +X.
        sun.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        var shadow = new SceneObject("Hero").AddComponent<UIModelSelfShadow>();
        _test.Step();
        ShadowRig.AssertNear(-Vector3.UnitY, shadow.map!.sceneLightDirection, "a light straight down");

        sun.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        _test.Step();

        ShadowRig.AssertNear(Vector3.UnitX, shadow.map!.sceneLightDirection, "a light turned to +x");
        ShadowRig.AssertNear(Vector3.UnitX, shadow.map.Transform.Forward, "the map's camera");
    }

    /// <summary>
    /// The vector has length 2, so the expected (0, 0, -1) shows that the direction is normalised
    /// as well as negated.
    /// </summary>
    [Fact]
    public void Without_a_light_the_map_takes_the_scene_globals_light_reversed()
    {
        // The globals hold the direction towards the light; the light itself travels the other way.
        Shader.SetGlobalVector("_GlobalMainLightDir", new Vector4(0f, 0f, 2f, 0f));
        var shadow = new SceneObject("Hero").AddComponent<UIModelSelfShadow>();
        _test.Step();

        ShadowRig.AssertNear(-Vector3.UnitZ, shadow.map!.sceneLightDirection, "away from the globals' light");
    }

    [Fact]
    public void Switched_off_the_model_leaves_the_map_which_rests_once_it_holds_nothing_and_parts_added_later_join_on_refresh()
    {
        var lit = new Material(Shader.Find("Lit/Diffuse")!);
        var first = new SceneObject("First").AddComponent<UIModelSelfShadow>();
        var second = new SceneObject("Second").AddComponent<UIModelSelfShadow>();
        _test.Step();
        var map = first.map!;

        // No step runs between a switch and its checks, so joining and leaving must take effect at
        // once.
        first.Enabled = false;
        Assert.Equal([second.SceneObject], map.objects);
        Assert.True(map.Enabled);
        second.Enabled = false;
        Assert.Empty(map.objects);
        Assert.False(map.Enabled);
        Assert.Null(map.mainRoleTrans);

        // The sword arrives while the component is off, so enabling has to pick it up. Lit/Diffuse
        // leads to the same self-shadow shader as Lit/DiffuseSkinned.
        var sword = Part(second.SceneObject, "Sword").AddComponent<MeshRenderer>();
        sword.SharedMaterial = lit;
        second.Enabled = true;
        Assert.True(map.Enabled);
        Assert.Equal("Lit/DiffuseSkinnedSelfShadow", sword.SharedMaterial!.Shader.Name);
        var shield = Part(second.SceneObject, "Shield").AddComponent<MeshRenderer>();
        shield.SharedMaterial = lit;
        second.Refresh();
        Assert.Equal("Lit/DiffuseSkinnedSelfShadow", shield.SharedMaterial!.Shader.Name);
    }

    [Fact]
    public void After_the_map_goes_with_its_scene_a_new_one_captures_the_model()
    {
        var model = new SceneObject("Hero");
        var shadow = model.AddComponent<UIModelSelfShadow>();
        _test.Step();
        var old = shadow.map!;

        old.SceneObject.Destroy();
        // The component has two steps to replace the lost map and enter its object again, without
        // being switched off and on.
        _test.Step(2);

        Assert.NotSame(old, shadow.map);
        Assert.Equal([model], shadow.map!.objects);
    }

    private static SceneObject Part(SceneObject parent, string name)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(parent.Transform);
        return part;
    }
}
