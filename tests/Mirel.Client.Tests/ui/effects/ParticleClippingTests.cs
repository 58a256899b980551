/*
 * Puts particle renderers below a masked window and checks the clip rectangle written to their
 * materials. Particles creates the renderers on one shared material, World computes the expected
 * corners independently of the mask, and AssertClipped compares them with the material's values.
 * The scene is stepped before and after the mask is added, since the rectangle depends on the
 * laid-out canvas.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests.UI;

/// <summary>The particle mask telling the particle materials under it its world rectangle.</summary>
public sealed class ParticleClippingTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    private MeshRenderer Particles(string name, Transform parent, Material shared, bool active = true)
    {
        var go = new SceneObject(name);
        go.Transform.SetParent(parent, false);
        go.SetActive(active);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = shared;
        return renderer;
    }

    /// <summary>A point of the mask's own space, in the world, through a marker placed there.</summary>
    private static Vector3 World(Transform mask, Vector2 local)
    {
        var marker = new SceneObject("Marker", ui: true);
        marker.Transform.SetParent(mask, false);
        marker.Transform.LocalPosition = new Vector3(local, 0f);
        var world = marker.Transform.Position;
        marker.Destroy();
        return world;
    }

    /// <summary>
    /// Checks that clipping is switched on as well as the four bounds, which allow for rounding to
    /// three decimals.
    /// </summary>
    private static void AssertClipped(Material material, Vector3 min, Vector3 max)
    {
        Assert.Equal(1f, material.GetFloat("_Active"));
        Assert.Equal(min.X, material.GetFloat("_MinX"), 3);
        Assert.Equal(min.Y, material.GetFloat("_MinY"), 3);
        Assert.Equal(max.X, material.GetFloat("_MaxX"), 3);
        Assert.Equal(max.Y, material.GetFloat("_MaxY"), 3);
    }

    [Fact]
    public void The_mask_clips_every_renderer_below_on_its_own_material_and_the_collected_form_covers_only_the_first_ones()
    {
        var camera = new SceneObject("UICamera").AddComponent<Camera>();
        var canvasObject = new SceneObject("Canvas", ui: true);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        var maskObject = new SceneObject("Window", ui: true);
        maskObject.Transform.SetParent(canvasObject.Transform, false);
        maskObject.Transform.LocalPosition = new Vector3(50f, 20f, 0f);
        ((UIRect)maskObject.Transform).SizeDelta = new Vector2(200f, 100f);
        maskObject.AddComponent<Image>();
        var shared = new Material(_test.Engine.Rendering.Shaders.Find("Particles/Standard")!);
        var sparks = Particles("Sparks", maskObject.Transform, shared);
        // Nested below the sparks and inactive, so the mask has to search deeper than its direct
        // children and include hidden objects.
        var hidden = Particles("Hidden", sparks.Transform, shared, active: false);

        // As a window is opened into a root canvas that is already laid out.
        _test.Step();
        var mask = maskObject.AddComponent<UIParticleMask>();
        _test.Step();
        // The window is 200 x 100 around its pivot, so its corners are (-100, -50) and (100, 50)
        // in its own space.
        var (min, max) = (World(maskObject.Transform, new Vector2(-100f, -50f)), World(maskObject.Transform, new Vector2(100f, 50f)));
        AssertClipped(sparks.Material!, min, max);
        AssertClipped(hidden.Material!, min, max);
        // The shared material must stay unclipped, because renderers outside the window could use
        // it too.
        Assert.Equal(0f, shared.GetFloat("_Active"));

        // This first call fixes the set of renderers. The one added afterwards is not picked up by
        // the second call, which still writes the moved window's new bounds to the earlier ones.
        mask.SetParticleMaskNormal();
        var late = Particles("Late", maskObject.Transform, shared);
        maskObject.Transform.LocalPosition = new Vector3(-30f, 0f, 0f);
        mask.SetParticleMaskNormal();
        (min, max) = (World(maskObject.Transform, new Vector2(-100f, -50f)), World(maskObject.Transform, new Vector2(100f, 50f)));
        AssertClipped(sparks.Material!, min, max);
        AssertClipped(hidden.Material!, min, max);
        Assert.Equal(0f, late.Material!.GetFloat("_Active"));
    }
}
