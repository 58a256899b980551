using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests;

/// <summary>
/// A headless scene with a main camera at the origin looking along +z and a grass manager over hand-made
/// grass data of one kind, a two-triangle blade. Groups are placed by the test; the null device counts the
/// draws and instances of each frame.
/// </summary>
internal sealed class GrassScene : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly SceneObject _template;

    public GrassScene()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        Camera = cameraObject.AddComponent<Camera>();
        _template = new SceneObject("Blade");
        _template.AddComponent<MeshFilter>().Mesh = Blade();
        _template.AddComponent<MeshRenderer>().SharedMaterial =
            new Material(Engine.Rendering.Shaders.Find("Environment/Grass") ?? throw new InvalidOperationException("no grass shader"));
        _template.SetActive(false);
        Data.mGrassAssetList.Add(new GrassAsset { index = 7, prefabPath = "grass/blade.json" });
    }

    public GameEngine Engine => _test.Engine;

    public Camera Camera { get; }

    public GrassData Data { get; } = new();

    public NullGraphicsDevice Device => (NullGraphicsDevice)Engine.Graphics;

    /// <summary>A group of <paramref name="count"/> blades around <paramref name="center"/>, all standing at the centre.</summary>
    public GrassGroup AddGroup(int index, Vector3 center, int count, float radius = 1f)
    {
        var group = new GrassGroup(index, count) { assetIndex = 7, position = center, boundRadius = radius };
        for (var i = 0; i < count; i++)
            group.matrixArray[i] = Matrix4x4.CreateTranslation(center);
        Data.mGrassGroupList.Add(group);
        return group;
    }

    /// <summary>A manager over the data, started with the test's template.</summary>
    public GrassGPUManager Manager(bool instancing = true, GrassGPUManager.ShowLevel level = GrassGPUManager.ShowLevel.High)
    {
        var manager = new SceneObject("Grass").AddComponent<GrassGPUManager>();
        manager.mGrassData = Data;
        manager.MainCamera = Camera;
        manager.supportInstancing = instancing;
        manager.showLevel = level;
        manager.InitData(asset => asset.prefabPath == "grass/blade.json" ? _template : null);
        return manager;
    }

    /// <summary>Two frames: the first judges the spheres, the second draws what they decided.</summary>
    public void Settle() => _test.Step(2);

    public void Step() => _test.Step();

    public void Dispose() => _test.Dispose();

    private static Mesh Blade()
    {
        var mesh = new Mesh("Blade");
        mesh.SetPositions([new Vector3(-0.05f, 0f, 0f), new Vector3(0f, 0.5f, 0f), new Vector3(0.05f, 0f, 0f)]);
        mesh.SetUVs(0, [new Vector2(0f, 0f), new Vector2(0.5f, 1f), new Vector2(1f, 0f)]);
        mesh.SetIndices([0, 1, 2]);
        mesh.RecalculateBounds();
        return mesh;
    }
}
