/*
 * Measures grass twice: first on a synthetic field built here, then on the sample scene. For the
 * first, Run gives the manager the data from Meadow and the template from Blade, steps the engine
 * so that the frame is warm, and then reads the null device's counters. SampleMeadow reuses the
 * opening routine of EnvironmentFrameBenchmark and gets the grass's share by subtraction: it reads
 * the counters, hides the grass, steps once and reads them again. Both divide draw calls by the
 * near and middle groups the manager lists, so those lists must be read while the grass is still
 * being drawn.
 */
using System.Numerics;
using Mirel.Client;
using Mirel.Engine;

namespace Mirel.Bench;

/// <summary>
/// A meadow of 64 grass groups of 300 blades on an 8 by 8 grid around the main camera, drawn on the null
/// device: draw calls per visible group, and what a warm frame of grass allocates. Then the sample's own
/// meadow, opened from its package, whose grass is told from the rest of the frame by switching it off.
/// </summary>
public sealed class GrassBenchmark : Benchmark
{
    private const int Side = 8;
    private const int Blades = 300;
    private const float Spacing = 6f;

    public override IEnumerable<BenchResult> Run()
    {
        using var rig = new SteppedEngine();
        var engine = rig.Engine;
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 4f, -4f);
        camera.Transform.EulerAngles = new Vector3(20f, 0f, 0f);
        var manager = new SceneObject("Grass").AddComponent<GrassGPUManager>();
        manager.MainCamera = camera;
        manager.supportInstancing = true;
        manager.mGrassData = Meadow();
        manager.InitData(_ => Blade(engine));
        // The steps come before any reading: they draw the frame whose counters are read below,
        // and keep first-frame work out of the allocation figure.
        for (var i = 0; i < 3; i++)
            engine.Step();

        var device = (NullGraphicsDevice)engine.Graphics;
        var visible = manager.NearGroups.Count + manager.MiddleGroups.Count;
        // With no group visible the result is NaN, which equals nothing, so the comparison with 1
        // fails instead of a division by zero passing for a figure.
        var callsPerGroup = visible == 0 ? double.NaN : device.DrawCallCount / (double)visible;
        var bytes = AllocatedBytes(() =>
        {
            for (var i = 0; i < 20; i++)
                engine.Step();
        }) / 20.0;

        yield return new BenchResult($"Grass, {visible} of {Side * Side} groups visible: draw calls per visible group", callsPerGroup, "1", callsPerGroup == 1);
        yield return new BenchResult("Grass: bytes allocated per warm frame", bytes, "0", bytes == 0);
        foreach (var result in SampleMeadow())
            yield return result;
    }

    private static IEnumerable<BenchResult> SampleMeadow()
    {
        var device = new NullGraphicsDevice();
        using var client = EnvironmentFrameBenchmark.OpenedMeadow(null, device);
        var grass = client.Engine.Scenes.FindWithTag("Grass") ?? throw new InvalidOperationException("the meadow has no object tagged Grass");
        var manager = grass.GetComponent<GrassGPUManager>() ?? throw new InvalidOperationException("the meadow's grass has no manager");
        // The pond's mirror draws what it reflects once more, for its own camera: the figure is the main camera's.
        if (client.Engine.Scenes.FindWithTag("Pond")?.GetComponentInChildren<QReflection>() is { } mirror)
            mirror.Enabled = false;
        // Steps after the mirror is switched off, so that the counters read next come from a frame
        // without its extra pass.
        client.Step(2);
        var visible = manager.NearGroups.Count + manager.MiddleGroups.Count;
        // Both counters are saved now because the step after the grass is hidden replaces them.
        // With 70 calls before, 30 after and 40 groups visible, the figure is (70 - 30) / 40 = 1.
        var (withGrass, tufts) = (device.DrawCallCount, device.InstanceCount);
        grass.SetActive(false);
        client.Step();
        var perGroup = visible == 0 ? double.NaN : (withGrass - device.DrawCallCount) / (double)visible;
        tufts -= device.InstanceCount;
        yield return new BenchResult("Grass of the sample's meadow: tufts drawn in its camera's view", tufts, "reported", tufts > 0);
        yield return new BenchResult($"Grass of the sample's meadow, {visible} groups visible from its camera: draw calls per visible group in its view", perGroup, "1",
            perGroup == 1);
    }

    private static GrassData Meadow()
    {
        var data = new GrassData();
        data.mGrassAssetList.Add(new GrassAsset { index = 0, prefabPath = "blade" });
        // The fixed seed gives the same blades on each run, so results can be compared.
        var random = new Random(5);
        for (var gx = 0; gx < Side; gx++)
        {
            for (var gz = 0; gz < Side; gz++)
            {
                // The half step centres the grid on the origin: gx = 0 gives (0 - 4 + 0.5) * 6 =
                // -21 and gx = 7 gives 21.
                var center = new Vector3((gx - Side / 2 + 0.5f) * Spacing, 0f, (gz - Side / 2 + 0.5f) * Spacing);
                // The group's index is the list's count before it is added, so it matches its
                // place in the list. The radius of 4.5 covers the cell's half diagonal of about
                // 4.24.
                var group = new GrassGroup(data.mGrassGroupList.Count, Blades) { position = center, boundRadius = Spacing * 0.75f };
                for (var b = 0; b < Blades; b++)
                {
                    var offset = new Vector3(random.NextSingle() - 0.5f, 0f, random.NextSingle() - 0.5f) * Spacing;
                    // Rotation comes first, so a blade turns about its own root; in the other
                    // order it would swing around the world's origin.
                    group.matrixArray[b] = Matrix4x4.CreateRotationY(random.NextSingle() * MathF.Tau) * Matrix4x4.CreateTranslation(center + offset);
                }
                data.mGrassGroupList.Add(group);
            }
        }
        return data;
    }

    private static SceneObject Blade(GameEngine engine)
    {
        var blade = new SceneObject("Blade");
        var mesh = new Mesh("Blade");
        mesh.SetPositions([new Vector3(-0.05f, 0f, 0f), new Vector3(0f, 0.5f, 0f), new Vector3(0.05f, 0f, 0f)]);
        mesh.SetIndices([0, 1, 2]);
        mesh.RecalculateBounds();
        blade.AddComponent<MeshFilter>().Mesh = mesh;
        blade.AddComponent<MeshRenderer>().SharedMaterial = new Material(engine.Rendering.Shaders.Find("Environment/Grass")!);
        // The template is left inactive so that it is not drawn as an object of its own and added
        // to the draw calls.
        blade.SetActive(false);
        return blade;
    }
}
