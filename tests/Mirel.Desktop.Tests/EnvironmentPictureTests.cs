using System.Numerics;
using Mirel.Client;
using Mirel.Engine;
using Mirel.Engine.Tests.Graphics;

namespace Mirel.Desktop.Tests;

[Collection(GLCollection.Name)]
public sealed class EnvironmentPictureTests
{
    private const int Mid = GLScene.Size / 2;

    [Fact]
    public void Fog_from_the_scene_globals_grows_with_distance_toward_the_fog_colour()
    {
        using var scene = new GLScene();
        var globals = new SceneObject("Globals").AddComponent<ShaderGlobalCtrl>();
        var wall = scene.Place("Wall", Wall(), scene.Material("Lit/Diffuse"), new Vector3(0f, 0f, 4f));
        scene.Render();
        // White lit at full strength head-on, no ambient: every bit of red lost is fog.
        globals.MainLightDir = new Vector3(0f, 0f, -1f);
        globals.MainLightIntensity = 1f;
        globals.ModelAmbientColor = Color.Black;
        globals.FogColor = new Color(0f, 0f, 1f);
        globals.FogStart = 0f;
        globals.FogEnd = 40f;

        // The wall grows with its distance, so that it always fills the middle of the picture.
        foreach (var (distance, fog) in new[] { (4f, 0.1f), (16f, 0.4f), (36f, 0.9f) })
        {
            wall.Transform.Position = new Vector3(0f, 0f, distance);
            wall.Transform.LocalScale = new Vector3(distance);
            var image = scene.Render();
            Picture.Check(image, $"fog-{distance}", () => Picture.Near(new Color(1f - fog, 1f - fog, 1f), image.GetPixel(Mid, Mid)));
        }
    }

    [Fact]
    public void The_emission_map_glows_only_while_the_scene_emission_is_on()
    {
        using var scene = new GLScene();
        var globals = new SceneObject("Globals").AddComponent<ShaderGlobalCtrl>();
        var material = scene.Material("Lit/Diffuse");
        material.SetColor("_Color", Color.Black);
        material.SetColor("_EmissionColor", new Color(1f, 0.8f, 0.3f));
        material.SetTexture("_EmissionMap", scene.Engine.Rendering.Builtins.White);
        scene.Place("Window", Wall(), material, new Vector3(0f, 0f, 4f)).Transform.LocalScale = new Vector3(4f);
        globals.ModelAmbientColor = Color.Black;

        Shader.SetGlobalFloat("_GlobalSceneEmission", 0f);
        var day = scene.Render();
        Shader.SetGlobalFloat("_GlobalSceneEmission", 1f);
        var night = scene.Render();

        Picture.Check(day, "emission-day", () => Picture.Near(Color.Black, day.GetPixel(Mid, Mid)));
        Picture.Check(night, "emission-night", () => Picture.Near(new Color(1f, 0.8f, 0.3f), night.GetPixel(Mid, Mid)));
    }

    /// <summary>A unit square in the xy plane facing a camera that looks along +z, wound clockwise as seen from it.</summary>
    private static Mesh Wall()
    {
        var mesh = Shapes.Quad(new Vector2(-0.5f, -0.5f), new Vector2(0.5f, 0.5f));
        mesh.SetNormals([-MathX.Forward, -MathX.Forward, -MathX.Forward, -MathX.Forward]);
        return mesh;
    }
}
