using System.Numerics;
using Mirel.Client;
using Mirel.Engine;

namespace Mirel.Bench;

/// <summary>
/// A meadow of 64 grass groups of 300 blades on an 8 by 8 grid around the main camera, drawn on the null
/// device: draw calls per visible group, and what a warm frame of grass allocates.
/// </summary>
public sealed class GrassBenchmark : Benchmark
{
    private const int Side = 8;
    private const int Blades = 300;
    private const float Spacing = 6f;

    public override IEnumerable<BenchResult> Run()
    {
        using var engine = new GameEngine(new EngineOptions { Time = new ManualTimeSource(), LogOutput = null });
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 4f, -4f);
        camera.Transform.EulerAngles = new Vector3(20f, 0f, 0f);
        var manager = new SceneObject("Grass").AddComponent<GrassGPUManager>();
        manager.MainCamera = camera;
        manager.supportInstancing = true;
        manager.mGrassData = Meadow();
        manager.InitData(_ => Blade(engine));
        for (var i = 0; i < 3; i++)
            engine.Step();

        var device = (NullGraphicsDevice)engine.Graphics;
        var visible = manager.NearGroups.Count + manager.MiddleGroups.Count;
        var callsPerGroup = visible == 0 ? double.NaN : device.DrawCallCount / (double)visible;
        var bytes = AllocatedBytes(() =>
        {
            for (var i = 0; i < 20; i++)
                engine.Step();
        }) / 20.0;

        yield return new BenchResult($"Grass, {visible} of {Side * Side} groups visible: draw calls per visible group", callsPerGroup, "1", callsPerGroup == 1);
        yield return new BenchResult("Grass: bytes allocated per warm frame", bytes, "0", bytes == 0);
    }

    private static GrassData Meadow()
    {
        var data = new GrassData();
        data.mGrassAssetList.Add(new GrassAsset { index = 0, prefabPath = "blade" });
        var random = new Random(5);
        for (var gx = 0; gx < Side; gx++)
        {
            for (var gz = 0; gz < Side; gz++)
            {
                var center = new Vector3((gx - Side / 2 + 0.5f) * Spacing, 0f, (gz - Side / 2 + 0.5f) * Spacing);
                var group = new GrassGroup(data.mGrassGroupList.Count, Blades) { position = center, boundRadius = Spacing * 0.75f };
                for (var b = 0; b < Blades; b++)
                {
                    var offset = new Vector3(random.NextSingle() - 0.5f, 0f, random.NextSingle() - 0.5f) * Spacing;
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
        blade.SetActive(false);
        return blade;
    }
}
