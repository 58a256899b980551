/*
 * Sets up the legacy EnvironCtrl pipeline for tests and runs its first frame. The constructor
 * builds the engine, fills a sky object and a camera object while both are inactive, lets the
 * caller adjust them through setUp, then activates them and steps once. Tests then move Ticks or
 * change fields, step the engine again and read the buffers, keywords and warnings. Disposing the
 * rig disposes its engine.
 */
using Mirel.Engine;

namespace Mirel.Client.Tests;

/// <summary>
/// A camera with the legacy pipeline in a headless engine: a clock at the spring equinox on the equator
/// (noon unless set otherwise), with sun and moon, light-shaft settings, a sky dome and an identity-sized
/// grading table of zeros.
/// </summary>
internal sealed class LegacyRig : IDisposable
{
    /// <summary>
    /// 1024 * 32 * 8 = 262,144 bytes. A new array is zeroed, which gives the table of zeros.
    /// </summary>
    public const int TableBytes = 1024 * 32 * 8;

    public LegacyRig(int width, int height, Action<LegacyRig>? setUp = null, IWindow? window = null)
    {
        Engine = new GameEngine(new EngineOptions
        {
            Time = Ticks,
            LogOutput = null,
            Window = window,
            HeadlessWidth = width,
            HeadlessHeight = height,
        });
        // Attached before any scene object exists, so the list holds whatever their set-up and
        // first frame log.
        Engine.Log.Logged += Lines.Add;
        WorldLayers.Name(Engine.Layers);

        var sky = new SceneObject("Sky");
        sky.SetActive(false);
        Time = sky.AddComponent<MyTime>();
        (Time.Years, Time.Days) = (2000, 80);
        Clock = sky.AddComponent<TimeCtrl>();
        (Clock.GameTime, Clock.autuTime, Clock.Timeline, Clock.go) = (Time, false, 12f, sky.Transform);
        Clock.Sun = Child(sky, "Sun");
        Clock.Moon = Child(sky, "Moon");
        Shafts = sky.AddComponent<MyLightShaftsSettings>();

        var obj = new SceneObject("Main Camera");
        obj.SetActive(false);
        Camera = obj.AddComponent<Camera>();
        Env = obj.AddComponent<EnvironCtrl>();
        Env.tCtrl = Clock;
        Env.lightShaftsSettings = Shafts;
        Env.skyboxMesh = new Mesh("Dome");
        Env.skyMat = Material("Q/Environ/Skybox");
        Env.LutAsset = new TextAsset("Grade", new byte[TableBytes]);
        // Runs once all properties are assigned but before any frame, so the command buffers are
        // not yet there to read.
        setUp?.Invoke(this);
        sky.SetActive(true);
        obj.SetActive(true);
        Engine.Step();
    }

    public GameEngine Engine { get; }

    /// <summary>The engine's clock, advanced by hand.</summary>
    public ManualTimeSource Ticks { get; } = new();

    public List<LogEntry> Lines { get; } = [];

    public MyTime Time { get; }

    public TimeCtrl Clock { get; }

    public MyLightShaftsSettings Shafts { get; }

    public Camera Camera { get; }

    public EnvironCtrl Env { get; }

    /// <summary>
    /// Valid once EnvironCtrl has made its buffer; before that the access throws.
    /// </summary>
    public IReadOnlyList<RenderCommand> Sky => Env.m_CmdBuffer1!.Commands;

    public IReadOnlyList<RenderCommand> Post => Env.m_CmdBuffer2!.Commands;

    /// <summary>
    /// Evaluated anew at each enumeration, so it includes later lines; take a copy before stepping
    /// the engine inside a loop over it.
    /// </summary>
    public IEnumerable<string> Warnings => Lines.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    public Material Material(string shader) => new(Engine.Rendering.Shaders.Find(shader)!);

    public static bool On(string keyword) => Shader.IsGlobalKeywordEnabled(keyword);

    public void Dispose() => Engine.Dispose();

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        return child;
    }
}
