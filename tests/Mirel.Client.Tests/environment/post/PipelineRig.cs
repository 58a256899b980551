using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests;

/// <summary>A camera with an effect pipeline in a headless engine, and readers of what its buffers recorded.</summary>
internal sealed class PipelineRig : IDisposable
{
    public PipelineRig(int width, int height, Action<HDRHelper>? setUp = null, IGraphicsDevice? device = null, IWindow? window = null)
    {
        Engine = new GameEngine(new EngineOptions
        {
            Time = new ManualTimeSource(),
            LogOutput = null,
            Graphics = device,
            Window = window,
            HeadlessWidth = width,
            HeadlessHeight = height,
        });
        Engine.Log.Logged += Lines.Add;
        // The log switch reaches the scene's layers, which the client reads once from the first engine.
        WorldLayers.Name(Engine.Layers);
        var obj = new SceneObject("Main Camera");
        obj.SetActive(false);
        Camera = obj.AddComponent<Camera>();
        Hdr = obj.AddComponent<HDRHelper>();
        setUp?.Invoke(Hdr);
        obj.SetActive(true);
        Engine.Step();
    }

    public GameEngine Engine { get; }

    public List<LogEntry> Lines { get; } = [];

    public Camera Camera { get; }

    public HDRHelper Hdr { get; }

    public IReadOnlyList<RenderCommand> Post => Hdr.PostBuffer!.Commands;

    /// <summary>A sky with light-shaft materials and settings, its sun at <paramref name="sunAt"/>.</summary>
    public SkyMgr Sky(Vector3 sunAt)
    {
        var obj = new SceneObject("Sky");
        obj.SetActive(false);
        var sky = obj.AddComponent<SkyMgr>();
        // The sky's own clock is not under test: it would move the sun.
        sky.Enabled = false;
        sky.lightShaftsSettings = obj.AddComponent<MyLightShaftsSettings>();
        sky.lightshaftMat = Material("Q/Environ/LightShafts");
        sky.clearlightshaftMat = Material("Q/Environ/ClearLightShafts");
        sky.skyMesh = new Mesh("Dome");
        sky.skyMat = Material("Unlit/Texture");
        sky.blitMat = Material("Hidden/Copy");
        var sun = new SceneObject("Sun");
        sun.Transform.Position = sunAt;
        sky.sun = sun.Transform;
        obj.SetActive(true);
        return sky;
    }

    public Material Material(string shader) => new(Engine.Rendering.Shaders.Find(shader)!);

    /// <summary>The temporaries taken, by name, with their sizes and formats.</summary>
    public static List<(string Name, int Width, int Height, TextureFormat Format)> Taken(IReadOnlyList<RenderCommand> commands) =>
        [.. commands.Where(c => c.Kind == RenderCommandKind.GetTemporary)
            .Select(c => (ShaderProperty.NameOf(c.Target.PropertyId), c.Width, c.Height, c.Format))];

    public static List<string> Released(IReadOnlyList<RenderCommand> commands) =>
        [.. commands.Where(c => c.Kind == RenderCommandKind.ReleaseTemporary).Select(c => ShaderProperty.NameOf(c.Target.PropertyId))];

    /// <summary>The values written to a global vector, in order.</summary>
    public static List<Vector4> GlobalVectors(IReadOnlyList<RenderCommand> commands, string name) =>
        [.. commands.Where(c => c.Kind == RenderCommandKind.SetGlobalVector && c.PropertyId == ShaderProperty.ToId(name)).Select(c => c.Vector)];

    public void Dispose() => Engine.Dispose();
}
