/*
 * Checks the self-shadow map by drawing a wall lit head-on and a smaller blocker between it and
 * the light. The blocker sits on a layer the camera skips, so it shows in the picture only through
 * its shadow. The tests share the map's single instance, and each sets its offset, direction and
 * main role before adding the models to capture and rendering. A shadowed pixel falls to the
 * ambient 0.3, while a lit one is white.
 */
using System.Numerics;
using Mirel.Client;
using Mirel.Engine;
using Mirel.Engine.Tests.Graphics;

namespace Mirel.Desktop.Tests;

[Collection(GLCollection.Name)]
public sealed class SelfShadowPictureTests
{
    private const int Mid = GLScene.Size / 2;
    private const int HiddenLayer = 9;

    [Fact]
    public void A_captured_model_in_front_of_another_along_the_light_takes_its_main_light_away()
    {
        using var scene = new GLScene();
        scene.Camera.CullingMask = ~(1 << HiddenLayer);
        // This vector points from the surface back to the light, the opposite of the direction
        // given to the map's SetForward, which is the way the light travels. The two must stay
        // opposed, or shading and shadow would disagree.
        Shader.SetGlobalVector("_GlobalMainLightDir", new Vector4(0f, 0f, -1f, 0f));
        Shader.SetGlobalVector("_GlobalModelAmbientColor", new Vector4(0.3f, 0.3f, 0.3f, 1f));
        var material = scene.Material("Lit/DiffuseSkinnedSelfShadow");
        // The wall faces the camera and the light, which shines along +z from behind the camera; the blocker
        // stands a unit in front of it, captured but not drawn by the camera.
        var wall = scene.Place("Wall", Facing(2f), material, new Vector3(0f, 0f, 4f));
        var blocker = scene.Place("Blocker", Facing(0.6f), material, new Vector3(0f, 0f, 3f));
        blocker.SceneObject.Layer = HiddenLayer;

        var map = ProjectionSelfShadowMap.instance;
        map.offset = Vector3.Zero;
        map.SetForward(0f, 0f, 1f);
        map.SetMainRoleTsf(blocker.Transform);
        // Rendered before any model is added to the map, to show that the wall is fully lit
        // without a captured blocker.
        var plain = scene.Render();
        map.AddGameObject(wall.SceneObject);
        map.AddGameObject(blocker.SceneObject);
        var shadowed = scene.Render();

        Picture.Check(plain, "self-shadow-plain", () => Picture.Near(Color.White, plain.GetPixel(Mid, Mid)));
        Picture.Check(shadowed, "self-shadow", () =>
        {
            // The blocker stands on the middle axis, so this test cannot notice a mirrored map;
            // the off-centre test below is there for that.
            Picture.Near(new Color(0.3f, 0.3f, 0.3f), shadowed.GetPixel(Mid, Mid), 0.05f);
            Picture.Near(Color.White, shadowed.GetPixel(Mid + 10, Mid));
            Picture.Near(Color.White, shadowed.GetPixel(Mid, Mid - 10));
        });
    }

    [Fact]
    public void A_shadow_falls_where_its_caster_stands_and_not_mirrored_about_the_map()
    {
        using var scene = new GLScene();
        scene.Camera.CullingMask = ~(1 << HiddenLayer);
        Shader.SetGlobalVector("_GlobalMainLightDir", new Vector4(0f, 0f, -1f, 0f));
        Shader.SetGlobalVector("_GlobalModelAmbientColor", new Vector4(0.3f, 0.3f, 0.3f, 1f));
        var material = scene.Material("Lit/DiffuseSkinnedSelfShadow");
        var wall = scene.Place("Wall", Facing(2f), material, new Vector3(0f, 0f, 4f));
        // Up and to the right of the map's centre, so that a map read upside down or sideways misses it.
        var caster = new Vector3(0.45f, 0.45f, 3f);
        var blocker = scene.Place("Blocker", Facing(0.3f), material, caster);
        blocker.SceneObject.Layer = HiddenLayer;

        var map = ProjectionSelfShadowMap.instance;
        map.offset = Vector3.Zero;
        map.SetForward(0f, 0f, 1f);
        // The wall is the main role here, which keeps the map centred on the axis while the caster
        // stands off it.
        map.SetMainRoleTsf(wall.Transform);
        map.AddGameObject(wall.SceneObject);
        map.AddGameObject(blocker.SceneObject);
        var shadowed = scene.Render();

        Point At(float x, float y)
        {
            // Light along z drops the shadow at the caster's own x and y, but on the wall at depth
            // 4. Projecting the caster's depth of 3 would give another pixel, because the camera
            // has perspective.
            var p = scene.Camera.WorldToScreenPoint(new Vector3(x, y, 4f));
            return new Point((int)p.X, (int)p.Y);
        }
        Picture.Check(shadowed, "self-shadow-off-centre", () =>
        {
            var under = At(caster.X, caster.Y);
            Picture.Near(new Color(0.3f, 0.3f, 0.3f), shadowed.GetPixel(under.X, under.Y), 0.05f);
            // The caster spans 0.3 to 0.6 on both axes, so its mirror images about either axis or
            // both lie clear of the true shadow and must stay white.
            foreach (var mirrored in (ReadOnlySpan<Point>)[At(caster.X, -caster.Y), At(-caster.X, caster.Y), At(-caster.X, -caster.Y)])
                Picture.Near(Color.White, shadowed.GetPixel(mirrored.X, mirrored.Y));
        });
    }

    private readonly record struct Point(int X, int Y);

    /// <summary>A square <paramref name="size"/> wide in the xy plane, facing a camera that looks along +z.</summary>
    private static Mesh Facing(float size)
    {
        var mesh = Shapes.Quad(new Vector2(-size / 2f), new Vector2(size / 2f));
        // One normal for each corner, pointing back along z toward the camera and the light, so
        // that the square takes the main light in full.
        mesh.SetNormals([-MathX.Forward, -MathX.Forward, -MathX.Forward, -MathX.Forward]);
        return mesh;
    }
}
