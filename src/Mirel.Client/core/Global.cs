using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The hub of the process-wide objects: the boot component, the main camera, the SDK-ready flag, the net
/// state and the terminate flag; it builds the game side when the game state begins and ticks every manager
/// once a frame in a fixed order.
/// </summary>
[Bound]
public static class Global
{
    /// <summary>How long the blocked main thread sleeps between looks at the script archive's unpacking.</summary>
    private const int UnzipPollMilliseconds = 50;

    private static Main? ms_main;
    private static Camera? ms_main_camera;
    private static bool ms_terminate;
    private static bool ms_initSdk;
    private static int ms_net_state;

    public static Main? main
    {
        get => ms_main;
        set => ms_main = value;
    }

    public static Camera? mainCamera
    {
        get => ms_main_camera;
        set => ms_main_camera = value;
    }

    public static bool terminate => ms_terminate;

    public static bool initSdk
    {
        get => ms_initSdk;
        set => ms_initSdk = value;
    }

    public static int netState => ms_net_state;

    /// <summary>Builds the game side when the game state is entered.</summary>
    public static void Initialize()
    {
        ResourceCenter.instance.Initialize(OnManifestLoaded);
        PoolManager.instance.Initialize();
    }

    /// <summary>The game state's frame: every manager, in a fixed order, once the SDK is ready.</summary>
    public static void OnUpdate()
    {
        if (ms_terminate || !ms_initSdk)
            return;
        Clock.OnUpdate();
        Utility.OnUpdate();
        LuaManager.instance.OnUpdate();
        ResourceCenter.instance.OnUpdate();
        TimerManager.instance.OnUpdate();
    }

    public static void OnLateUpdate()
    {
        if (ms_initSdk)
            LuaManager.instance.OnLateUpdate();
    }

    public static void OnFixedUpdate()
    {
        if (ms_initSdk)
            LuaManager.instance.OnFixedUpdate();
    }

    public static void OnLevelWasLoaded(int level)
    {
    }

    /// <summary>At quit, once the SDK is ready: the orderly shutdown, then the scripts' last call and disposal.</summary>
    public static void OnApplicationQuit()
    {
        if (!ms_initSdk)
            return;
        Terminate();
        LuaManager.instance.OnApplicationQuit();
    }

    /// <summary>The orderly shutdown; runs once however often it is asked for.</summary>
    public static void Terminate()
    {
        if (ms_terminate)
            return;
        Logger.Debug("==================== Global::Terminate ------ Quit ====================");
        ms_terminate = true;
        MultiThreadAsyncOperation.instance.Close();
        Utility.ClearAsyncLoadData();
        GameEngine.Current?.Quit();
    }

    /// <summary>Sets the net state the scripts were last told of.</summary>
    internal static void SetNetState(int state) => ms_net_state = state;

    private static void OnManifestLoaded() => UIHelper.Initialize(OnUIRootBuilt);

    /// <summary>
    /// The UI root stands: wait for the script archive, then start the scripts. The wait blocks the main thread
    /// like the rest of start-up, but ends when the unpacking fails instead of waiting for ever.
    /// </summary>
    private static void OnUIRootBuilt()
    {
        var engine = GameEngine.Current!;
        try
        {
            while (!LuaZipHelper.instance.WaitUntilUnpacked(TimeSpan.FromMilliseconds(UnzipPollMilliseconds)))
            {
            }
        }
        catch (StartupException failure)
        {
            engine.Fail(failure.Message);
            return;
        }
        Utility.SaveToLocal(LuaZipHelper.saveKey, "true");
        try
        {
            LuaManager.instance.Initialize(ms_main!.SceneObject);
        }
        catch (Exception error)
        {
            engine.Fail($"the scripts could not start: {error.Message}; check \"LuaMain\" and its function \"Main\"");
        }
    }
}
