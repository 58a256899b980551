using System.Numerics;
using Mirel.Client;
using Mirel.Engine;
using Mirel.Engine.Tests.Graphics;

namespace Mirel.Desktop.Tests;

[Collection(GLCollection.Name)]
public sealed class ReflectionPictureTests
{
    private static readonly Color Sky = new(0f, 0f, 0.5f);

    [Fact]
    public void The_pond_mirrors_what_stands_above_it_and_nothing_below_it()
    {
        using var scene = new GLScene();
        scene.Camera.BackgroundColor = Sky;
        scene.Camera.Transform.Position = new Vector3(0f, 2f, -4f);
        scene.Camera.Transform.EulerAngles = new Vector3(20f, 0f, 0f);
        var water = scene.Material("Water/Reflective");
        // A still, perfect mirror: what the pond shows is the reflection alone.
        water.SetFloat("_FresnelBias", 1f);
        water.SetFloat("_WaveStrength", 0f);
        water.SetFloat("_EnvStrength", 0f);
        var pond = scene.Place("Pond", Pond(), water, Vector3.Zero);
        pond.SceneObject.Layer = QReflection.WaterLayer;
        var reflector = pond.SceneObject.AddComponent<QReflection>();
        reflector.m_TextureSize = GLScene.Size;
        var white = scene.Material("Unlit/Texture");
        var red = scene.Material("Unlit/Texture");
        red.SetColor("_Color", new Color(1f, 0f, 0f));
        var above = new Vector3(-1.2f, 0.6f, 2f);
        var below = new Vector3(1.2f, -0.7f, 2f);
        scene.Place("Above", Shapes.Cube(), white, above).SceneObject.Transform.LocalScale = new Vector3(0.8f);
        scene.Place("Below", Shapes.Cube(), red, below).SceneObject.Transform.LocalScale = new Vector3(0.8f);

        var image = scene.Render();

        // The eye sees a point's mirror image where the line to its image below the plane crosses the water.
        var mirrorOfAbove = Pixel(scene.Camera, above with { Y = -above.Y });
        var mirrorOfBelow = Pixel(scene.Camera, below with { Y = -below.Y });
        Picture.Check(image, "pond-reflection", () =>
        {
            Picture.Near(Color.White, image.GetPixel(mirrorOfAbove.X, mirrorOfAbove.Y), 0.1f);
            // Without the reflection's clip plane the sunken cube would show here, mirrored upwards.
            Picture.Near(Sky, image.GetPixel(mirrorOfBelow.X, mirrorOfBelow.Y), 0.1f);
            // And the real cube still stands above its reflection.
            var real = Pixel(scene.Camera, above);
            Picture.Near(Color.White, image.GetPixel(real.X, real.Y), 0.02f);
        });
    }

    private static (int X, int Y) Pixel(Camera camera, Vector3 world)
    {
        var screen = camera.WorldToScreenPoint(world);
        return ((int)screen.X, (int)screen.Y);
    }

    /// <summary>A wide square of water at height 0, facing up, wound clockwise as seen from above.</summary>
    private static Mesh Pond()
    {
        var mesh = new Mesh("Pond");
        mesh.SetPositions([new Vector3(-20f, 0f, -20f), new Vector3(-20f, 0f, 20f), new Vector3(20f, 0f, 20f), new Vector3(20f, 0f, -20f)]);
        mesh.SetNormals([MathX.Up, MathX.Up, MathX.Up, MathX.Up]);
        mesh.SetIndices([0, 1, 2, 0, 2, 3]);
        return mesh;
    }
}
