using System.Numerics;
using Mirel.Client;
using Mirel.Engine;
using Mirel.Engine.Tests.Graphics;

namespace Mirel.Desktop.Tests;

/// <summary>What the water and the characters draw from the scene globals' flow and reflection cube.</summary>
[Collection(GLCollection.Name)]
public sealed class SceneGlobalsPictureTests
{
    private const int Mid = GLScene.Size / 2;

    [Fact]
    public void The_water_takes_its_ripples_from_the_flow_map_and_they_drift_only_with_a_speed()
    {
        using var scene = new GLScene();
        var globals = new SceneObject("Globals").AddComponent<ShaderGlobalCtrl>();
        // Lit only by a main light low in the +x, so that a ripple tilted toward it is brighter than one tilted away.
        globals.ModelAmbientColor = Color.Black;
        globals.MainLightDir = new Vector3(1f, 0.3f, 0f);
        globals.MainLightIntensity = 1f;
        globals.OpenFog = false;
        var water = scene.Material("Water/Reflective");
        water.SetColor("_WaterColor", Color.White);
        water.SetFloat("_FresnelBias", 0f);
        water.SetFloat("_FresnelPower", 64f);
        // The camera looks straight down on a square of water two units below it.
        scene.Camera.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        scene.Place("Pond", Shapes.Quad(new Vector2(-1f, -1f), new Vector2(1f, 1f)), water, new Vector3(0f, -2f, 0f), new Vector3(90f, 0f, 0f));
        globals.FlowNormal = Ripples();
        globals.FlowNormalStength = 1f;
        globals.OpenFlow = true;
        // Stopped, so that it no longer runs the global time: the test sets it.
        globals.Enabled = false;

        RgbaImage At(Vector4 first, Vector4 second, float seconds)
        {
            globals.Flow1DirectAndSpeed = first;
            globals.Flow2DirectAndSpeed = second;
            Shader.SetGlobalFloat("_GlobalTime", seconds);
            return scene.Render();
        }

        var still = new Vector4(1f, 0f, 0f, 2f);
        // Half a tile in the second: that layer then cancels the other.
        var drifting = new Vector4(1f, 0f, 1f, 2f);
        var stillNow = At(still, still, 0f);
        var stillLater = At(still, still, 1f);
        var firstDrifts = At(drifting, still, 1f);
        var secondDrifts = At(still, drifting, 1f);
        globals.OpenFlow = false;
        var off = At(drifting, drifting, 1f);

        Picture.Check(stillNow, "flow-still", () =>
        {
            Assert.True(Spread(stillNow) > 0.2f, $"the flow map ripples the water, spread {Spread(stillNow)}");
            Assert.True(Difference(stillNow, stillLater) < 0.01f, "without a speed the ripples stay");
            Assert.True(Difference(stillNow, firstDrifts) > 0.05f, "the first layer drifts with its speed");
            Assert.True(Difference(stillNow, secondDrifts) > 0.05f, "the second layer drifts with its speed");
            Assert.True(Difference(stillNow, off) > 0.05f, "with the flow off the material's own waves stir it");
        });
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0.08f)]
    [InlineData(4f, 0.32f)]
    public void A_character_reflects_the_scene_cube_by_its_intensity(float intensity, float red)
    {
        using var scene = new GLScene();
        var globals = new SceneObject("Globals").AddComponent<ShaderGlobalCtrl>();
        globals.ModelAmbientColor = Color.White;
        globals.MainLightIntensity = 0f;
        globals.OpenFog = false;
        Shader.SetGlobalColor("_GlobalCameraLightColor", Color.Black);
        var cube = new Cubemap("Sky", 1);
        for (var face = CubemapFace.PositiveX; face <= CubemapFace.NegativeZ; face++)
            cube.SetPixel(face, 0, 0, face == CubemapFace.NegativeZ ? new Color(1f, 0f, 0f) : Color.Black);
        cube.Apply();
        globals.cubemap = cube;
        globals.cubemapIntensity = intensity;

        // A black square facing the camera head-on mirrors the cube's -z face, by the least of the fresnel term (0.08).
        var body = new SceneObject("Body");
        body.Transform.Position = new Vector3(0f, 0f, 2f);
        var renderer = body.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = Square();
        renderer.Bones = [body.Transform];
        var material = scene.Material("Lit/DiffuseSkinned");
        material.Color = Color.Black;
        renderer.SharedMaterial = material;

        var image = scene.Render();

        Picture.Check(image, $"cube-reflection-{intensity}", () => Picture.Near(new Color(red, 0f, 0f), image.GetPixel(Mid, Mid)));
    }

    /// <summary>Normals that lean toward +x and -x in stripes across x, repeating.</summary>
    private static Texture2D Ripples()
    {
        const int size = 16;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var lean = MathF.Sin(x * MathF.Tau / size) * 0.7f;
                var n = Vector3.Normalize(new Vector3(lean, 0f, 1f));
                var i = (y * size + x) * 4;
                (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (Pack(n.X), Pack(n.Y), Pack(n.Z), 255);
            }
        }
        return new Texture2D("Ripples", size, size, TextureFormat.Rgba8, pixels) { Wrap = TextureWrap.Repeat };
    }

    private static byte Pack(float v) => (byte)MathF.Round((v * 0.5f + 0.5f) * 255f);

    /// <summary>A unit square on one bone, facing a camera that looks along +z.</summary>
    private static Mesh Square()
    {
        var mesh = new Mesh("Square");
        mesh.SetPositions([new(-0.5f, -0.5f, 0f), new(-0.5f, 0.5f, 0f), new(0.5f, -0.5f, 0f), new(0.5f, 0.5f, 0f)]);
        mesh.SetNormals(Enumerable.Repeat(-Vector3.UnitZ, 4).ToArray());
        mesh.SetBones(Enumerable.Repeat(Vector4.Zero, 4).ToArray(), Enumerable.Repeat(Vector4.UnitX, 4).ToArray());
        mesh.SetIndices([0, 1, 2, 1, 3, 2]);
        mesh.BindPoses = [Matrix4x4.Identity];
        return mesh;
    }

    /// <summary>The brightest pixel less the darkest, over the middle of the picture.</summary>
    private static float Spread(RgbaImage image)
    {
        var (low, high) = (1f, 0f);
        for (var x = Mid - 16; x < Mid + 16; x++)
        {
            var b = Picture.Brightness(image.GetPixel(x, Mid));
            (low, high) = (MathF.Min(low, b), MathF.Max(high, b));
        }
        return high - low;
    }

    /// <summary>The mean difference of brightness over the middle of the picture.</summary>
    private static float Difference(RgbaImage a, RgbaImage b)
    {
        var sum = 0f;
        var n = 0;
        for (var y = Mid - 16; y < Mid + 16; y++)
        {
            for (var x = Mid - 16; x < Mid + 16; x++)
            {
                sum += MathF.Abs(Picture.Brightness(a.GetPixel(x, y)) - Picture.Brightness(b.GetPixel(x, y)));
                n++;
            }
        }
        return sum / n;
    }
}
