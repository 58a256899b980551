using System.Numerics;
using Mirel.Engine;

namespace Mirel.Desktop.Tests;

/// <summary>Parallel OpenGL contexts crash the software driver: every class that draws joins this collection.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GLCollection
{
    public const string Name = "OpenGL";
}

/// <summary>A hidden window, its OpenGL device (checking every call) and an engine, drawing into a texture.</summary>
internal sealed class GLScene : IDisposable
{
    public const int Size = 64;

    private readonly SdlWindow _window;

    public GLScene()
    {
        _window = new SdlWindow("test", Size, Size, hidden: true);
        Device = new GLDevice(_window.GetProcAddress, checkErrors: true);
        Engine = new GameEngine(new EngineOptions { Window = _window, Graphics = Device, Time = new ManualTimeSource(), LogOutput = null });
        Target = new RenderTexture(Size, Size);
        Camera = new SceneObject("Camera").AddComponent<Camera>();
        Camera.TargetTexture = Target;
        Camera.BackgroundColor = Color.Black;
    }

    public GameEngine Engine { get; }

    public GLDevice Device { get; }

    public Camera Camera { get; }

    public RenderTexture Target { get; }

    public Material Material(string shader) =>
        new(Engine.Rendering.Shaders.Find(shader) ?? throw new InvalidOperationException($"no shader '{shader}'"));

    public MeshRenderer Place(string name, Mesh mesh, Material material, Vector3 position, Vector3? euler = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler ?? Vector3.Zero;
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>Steps one frame and reads the camera's target; fails on any error the engine logged.</summary>
    public RgbaImage Render()
    {
        Engine.Step();
        Assert.Equal(0, Engine.Log.ErrorCount);
        return Engine.Rendering.ReadPixels(Target);
    }

    public void Dispose()
    {
        Engine.Dispose();
        _window.Dispose();
    }
}
