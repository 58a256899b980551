using System.Numerics;
using Mirel.Client;
using Mirel.Engine;
using Mirel.Engine.Tests.Graphics;

namespace Mirel.Desktop.Tests;

/// <summary>
/// The grass manager drawing through the grass shader on OpenGL: how much of a patch its batches cover with
/// distance, and which way the blades lean beside the player.
/// </summary>
[Collection(GLCollection.Name)]
public sealed class GrassPictureTests
{
    private const int Third = GLScene.Size / 3;

    [Fact]
    public void A_patch_is_covered_less_in_the_middle_band_and_not_at_all_beyond_it()
    {
        using var scene = new GLScene();
        // Seen square on, three equal patches side by side look the same size at any distance: near, middle
        // and beyond the bands of 15 and 30.
        scene.Camera.Orthographic = true;
        scene.Camera.OrthographicSize = 2f;
        scene.Camera.FarClipPlane = 100f;
        var data = new GrassData();
        var random = new Random(3);
        float[] depths = [8f, 22f, 40f];
        for (var g = 0; g < depths.Length; g++)
        {
            var centre = new Vector3((g - 1) * 4f / 3f, 0f, depths[g]);
            var group = new GrassGroup(g, (int)GrassGPUManager.ShowLevel.low * GrassGPUManager.LEVEL_BASE_COUNT) { position = centre, boundRadius = 2.2f };
            for (var b = 0; b < group.count; b++)
                group.matrixArray[b] = Matrix4x4.CreateTranslation(centre + new Vector3((random.NextSingle() - 0.5f) * 1.2f, random.NextSingle() * 3.75f - 2f, 0f));
            data.mGrassGroupList.Add(group);
        }
        var manager = Manager(scene, data, Shapes.Quad(new Vector2(-0.05f, 0f), new Vector2(0.05f, 0.25f)));
        manager.showLevel = GrassGPUManager.ShowLevel.low;
        scene.Render();

        var image = scene.Render();

        Picture.Check(image, "grass-bands", () =>
        {
            Assert.Equal(2, scene.Device.DrawCallCount);
            var (near, middle, beyond) = (Covered(image, 0), Covered(image, 1), Covered(image, 2));
            // A full batch of 128 blades against half of it: each blade covers what the others leave.
            Assert.True(near > 0.3f && middle > 0.1f, $"near {near:P0}, middle {middle:P0}");
            Assert.True(middle < near * 0.8f, $"the middle band covers {middle:P0}, the near one {near:P0}");
            Assert.Equal(0f, beyond);
        });
    }

    [Fact]
    public void Blades_beside_the_player_lean_away_from_him_and_the_others_stand()
    {
        using var scene = new GLScene();
        scene.Camera.Orthographic = true;
        scene.Camera.OrthographicSize = 1f;
        var data = new GrassData();
        // A tall blade on each side of the player, and one far from him.
        var group = new GrassGroup(0, 3) { position = new Vector3(0f, 0f, 5f), boundRadius = 2f };
        float[] roots = [-0.6f, 0.6f];
        for (var b = 0; b < roots.Length; b++)
            group.matrixArray[b] = Matrix4x4.CreateTranslation(roots[b], -0.9f, 5f);
        group.matrixArray[2] = Matrix4x4.CreateTranslation(0f, -0.9f, 8f);
        data.mGrassGroupList.Add(group);
        var manager = Manager(scene, data, Shapes.Quad(new Vector2(-0.04f, 0f), new Vector2(0.04f, 1.6f)));
        var player = new SceneObject("Player");
        player.Transform.Position = new Vector3(0f, -0.9f, 5f);
        manager.mRoleTrans = player.Transform;
        scene.Render();

        var image = scene.Render();

        Picture.Check(image, "grass-bend", () =>
        {
            // Rows count from the bottom: the roots stand on row 3, the straight tips reach row 54.
            const int root = 6, tip = 40;
            // Each tip stands farther from the player than its root; the lone blade behind him stays upright.
            Assert.True(Centre(image, tip, 0, GLScene.Size / 2 - 4) < Centre(image, root, 0, GLScene.Size / 2 - 4) - 3f);
            Assert.True(Centre(image, tip, GLScene.Size / 2 + 4, GLScene.Size) > Centre(image, root, GLScene.Size / 2 + 4, GLScene.Size) + 3f);
            Assert.True(MathF.Abs(Centre(image, tip, GLScene.Size / 2 - 4, GLScene.Size / 2 + 4) - GLScene.Size / 2f) < 2f);
        });
    }

    /// <summary>A manager over the data with one kind of grass: the blade on the grass shader, in still air.</summary>
    private static GrassGPUManager Manager(GLScene scene, GrassData data, Mesh blade)
    {
        var template = new SceneObject("Blade");
        template.AddComponent<MeshFilter>().Mesh = blade;
        var material = scene.Material("Environment/Grass");
        material.SetFloat("_WindStrength", 0f);
        template.AddComponent<MeshRenderer>().SharedMaterial = material;
        template.SetActive(false);
        data.mGrassAssetList.Add(new GrassAsset { index = 0, prefabPath = "blade" });
        var manager = new SceneObject("Grass").AddComponent<GrassGPUManager>();
        manager.mGrassData = data;
        manager.MainCamera = scene.Camera;
        manager.supportInstancing = true;
        manager.InitData(_ => template);
        return manager;
    }

    /// <summary>The share of a third of the picture, counted from the left, that shows grass.</summary>
    private static float Covered(RgbaImage image, int third)
    {
        var covered = 0;
        for (var y = 0; y < GLScene.Size; y++)
        {
            for (var x = third * Third + 1; x < (third + 1) * Third - 1; x++)
            {
                if (image.GetPixel(x, y).G > 0.1f)
                    covered++;
            }
        }
        return covered / (float)(GLScene.Size * (Third - 2));
    }

    /// <summary>The mean column of the grass pixels of a row between two columns; NaN when there are none.</summary>
    private static float Centre(RgbaImage image, int row, int from, int to)
    {
        float sum = 0f, count = 0f;
        for (var x = from; x < to; x++)
        {
            if (image.GetPixel(x, row).G > 0.1f)
            {
                sum += x;
                count++;
            }
        }
        return count == 0f ? float.NaN : sum / count;
    }
}
