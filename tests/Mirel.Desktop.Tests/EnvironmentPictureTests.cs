using System.Numerics;
using Mirel.Client;
using Mirel.Engine;

namespace Mirel.Desktop.Tests;

[Collection(GLCollection.Name)]
public sealed class EnvironmentPictureTests
{
    private const int Mid = GLScene.Size / 2;

    // The low level lights and fogs at the vertices: its wall has one in the middle of the picture.
    [Theory]
    [InlineData(ProfilerLevel.Low)]
    [InlineData(ProfilerLevel.Mid)]
    [InlineData(ProfilerLevel.High)]
    [InlineData(ProfilerLevel.Movie)]
    public void Fog_from_the_scene_globals_grows_with_distance_toward_the_fog_colour(ProfilerLevel level)
    {
        using var scene = new GLScene();
        var globals = new SceneObject("Globals").AddComponent<ShaderGlobalCtrl>();
        var wall = scene.Place("Wall", Wall(), scene.Material("Lit/Diffuse"), new Vector3(0f, 0f, 4f));
        globals.Level = level;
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
            Picture.Check(image, $"fog-{level}-{distance}", () => Picture.Near(new Color(1f - fog, 1f - fog, 1f), image.GetPixel(Mid, Mid)));
        }
    }

    [Theory]
    [InlineData(ProfilerLevel.Low)]
    [InlineData(ProfilerLevel.High)]
    public void The_emission_map_glows_only_while_the_scene_emission_is_on(ProfilerLevel level)
    {
        using var scene = new GLScene();
        var globals = new SceneObject("Globals").AddComponent<ShaderGlobalCtrl>();
        globals.Level = level;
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

        Picture.Check(day, $"emission-day-{level}", () => Picture.Near(Color.Black, day.GetPixel(Mid, Mid)));
        Picture.Check(night, $"emission-night-{level}", () => Picture.Near(new Color(1f, 0.8f, 0.3f), night.GetPixel(Mid, Mid)));
    }

    /// <summary>
    /// A unit square in the xy plane facing a camera that looks along +z, wound clockwise as seen from it, in
    /// eight by eight cells, so that a vertex lies in its middle.
    /// </summary>
    private static Mesh Wall()
    {
        const int Cells = 8;
        var positions = new List<Vector3>();
        var indices = new List<int>();
        for (var y = 0; y <= Cells; y++)
        {
            for (var x = 0; x <= Cells; x++)
                positions.Add(new Vector3((float)x / Cells - 0.5f, (float)y / Cells - 0.5f, 0f));
        }
        for (var y = 0; y < Cells; y++)
        {
            for (var x = 0; x < Cells; x++)
            {
                var corner = y * (Cells + 1) + x;
                indices.AddRange([corner, corner + Cells + 1, corner + Cells + 2, corner, corner + Cells + 2, corner + 1]);
            }
        }
        var mesh = new Mesh("Wall");
        mesh.SetPositions([.. positions]);
        mesh.SetNormals([.. positions.Select(_ => -MathX.Forward)]);
        mesh.SetIndices([.. indices]);
        return mesh;
    }
}
