using System.Diagnostics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The boot component of the scene "Main": it turns the engine's calls into the start-up sequence and
/// forwards them to the active start-up state and to <see cref="Global"/>.
/// </summary>
[Bound]
public sealed class Main : Behaviour
{
    /// <summary>The frame rate the game paces itself to.</summary>
    public const int TargetFrameRate = 40;

    private static Main? ms_main;
    private static UpdateCodeAndResources? ms_destroy_preload;
    private long m_pauseTick;

    public static Main? main => ms_main;

    /// <summary>The update screen that registered itself, to be removed once the game has taken over.</summary>
    public static UpdateCodeAndResources? destroyPreload
    {
        get => ms_destroy_preload;
        [NotBound]
        set => ms_destroy_preload = value;
    }

    /// <summary>Destroys the registered update screen, when it still exists, and forgets it.</summary>
    public static void DestroyPreloadGameObject()
    {
        if (ms_destroy_preload is { IsAlive: true } screen)
            screen.destroy = true;
        ms_destroy_preload = null;
    }

    protected override void OnCreate()
    {
        try
        {
            Boot(Engine!);
        }
        catch (StartupException failure)
        {
            Engine!.Fail(failure.Message);
        }
    }

    protected override void OnStart()
    {
        if (Engine!.FailureReason is not null)
            return;
        try
        {
            MultiThreadAsyncOperation.instance.Start();
            LuaZipHelper.instance.UnZipLuas();
        }
        catch (StartupException failure)
        {
            Engine!.Fail(failure.Message);
        }
    }

    /// <summary>A start that cannot go on ends the application with its reason; other failures are the frame's.</summary>
    protected override void OnUpdate()
    {
        if (Engine!.FailureReason is not null)
            return;
        try
        {
            Httper.Loop();
            StateMachine.instance.activeState?.OnUpdate();
            VersionHelper.instance.OnUpdate();
        }
        catch (StartupException failure)
        {
            Engine!.Fail(failure.Message);
        }
    }

    protected override void OnFixedUpdate() => Global.OnFixedUpdate();

    protected override void OnLateUpdate() => Global.OnLateUpdate();

    /// <summary>The start-up sequence of the boot object, in its fixed order.</summary>
    private void Boot(GameEngine engine)
    {
        KavoSDKInterface.instance.OnInit();
        Logger.Debug("-------- Main Init ----------");
        engine.Screen.NeverSleep = true;
        engine.Screen.RunInBackground = true;
        engine.Scenes.Loaded += OnSceneLoaded;
        ms_main = this;

        var cameraObject = engine.Scenes.FindWithTag("MainCamera");
        Global.mainCamera = cameraObject?.GetComponent<Camera>();
        Global.bloom = cameraObject?.GetComponent<BloomEffect>();
        Global.waterWave = cameraObject?.GetComponent<WaterWaveEffect>();
        Global.main = this;
        engine.Time.TargetFrameRate = TargetFrameRate;
        UIHelper.eventSystem = Utility.FindTransform(SceneObject, "EventSystem")?.SceneObject.GetComponent<EventSystem>();

        engine.Scenes.KeepAcrossLoads(SceneObject);
        if (cameraObject is not null)
            engine.Scenes.KeepAcrossLoads(cameraObject);

        var package = new PackageResources(engine.Assets.Package
            ?? throw new StartupException("no package is attached to the engine; start the client with a package"));
        GameSetup.instance.Load(package);
        CHelper.Initialize(package, engine.DataFolder
            ?? throw new StartupException("no data folder was given; start the client with one"));
        Httper.Start(this);
        HttperLimitSpeed.instance.Start();
        StateMachine.instance.Initialize();
        if (GameSetup.instance.platform)
        {
            // The SDK's start message opens the code update; it arrives at the main camera's object, and
            // without one the start would wait for it for ever.
            KavoSDKCallback.Initialize(cameraObject ?? throw new StartupException(
                "this build with the publisher SDK has no object tagged MainCamera to receive the SDK's messages; tag the main camera in the scene"),
                new ScriptPlatformHost());
        }
        else
        {
            Global.initSdk = true;
            StateMachine.instance.SetActiveState(Setup.stateCodeUpdate);
        }
    }

    /// <summary>
    /// Time in the background decides the net state on return: long enough and the session is treated as
    /// broken or in need of a reconnect.
    /// </summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (Utility.IsPC() || Utility.IsEditor())
            return;
        if (paused)
        {
            m_pauseTick = MonotonicTicks();
            return;
        }
        if (m_pauseTick < 1)
            return;
        Utility.runInBgTime = (int)Math.Min(int.MaxValue, Utility.TickToSec(MonotonicTicks() - m_pauseTick));
        if (Utility.NetStateAfterBackground(Utility.runInBgTime) is { } state)
            Utility.SetNetState((int)state);
        m_pauseTick = 0;
    }

    protected override void OnApplicationQuit() => Global.OnApplicationQuit();

    /// <summary>Removes the scene-loaded hook that the component registered.</summary>
    protected override void OnDestroy()
    {
        if (Engine is { } engine)
            engine.Scenes.Loaded -= OnSceneLoaded;
    }

    /// <summary>100-ns ticks of a clock that a change of the wall clock or of daylight saving does not move.</summary>
    private static long MonotonicTicks() => Stopwatch.GetElapsedTime(0).Ticks;

    /// <summary>
    /// A loaded scene's own main camera becomes the main camera before anyone hears of the scene, so the scene
    /// camera that the scripts and the follow camera use is never the dead one of the scene before.
    /// </summary>
    private void OnSceneLoaded(Scene scene)
    {
        if (scene.Engine.Scenes.FindWithTag("MainCamera")?.GetComponent<Camera>() is { } camera)
        {
            Global.mainCamera = camera;
            // The ripple runs over what the main camera draws, so a scene camera that carries one brings its own.
            if (camera.GetComponent<WaterWaveEffect>() is { } wave)
                Global.waterWave = wave;
        }
        StateMachine.instance.activeState?.OnLevelWasLoaded(scene.BuildIndex);
    }
}
