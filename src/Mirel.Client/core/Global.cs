using System.Diagnostics;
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

    /// <summary>Far longer than the unpacking of any script set takes; past it the start is given up.</summary>
    private static readonly TimeSpan UnzipDeadline = TimeSpan.FromMinutes(2);

    private static Main? ms_main;
    private static Camera? ms_main_camera;
    private static BloomEffect? ms_bloom;
    private static BlurEffect? ms_blur;
    private static WaterWaveEffect? ms_waterWave;
    private static bool ms_terminate;
    private static bool ms_initSdk;
    private static int ms_net_state;
    private static Service? ms_service;

    /// <summary>The time the main thread gives the logout before the connections close.</summary>
    private const int LogoutGraceMilliseconds = 1000;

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

    /// <summary>The main camera's bloom, found when the boot component starts.</summary>
    public static BloomEffect? bloom
    {
        get => ms_bloom;
        set => ms_bloom = value;
    }

    /// <summary>The main camera's blur, found on its first use.</summary>
    public static BlurEffect? blur
    {
        get => ms_blur;
        set => ms_blur = value;
    }

    /// <summary>The main camera's water wave, found when the boot component starts; null when it has none.</summary>
    public static WaterWaveEffect? waterWave
    {
        get => ms_waterWave;
        set => ms_waterWave = value;
    }

    public static bool terminate => ms_terminate;

    public static bool initSdk
    {
        get => ms_initSdk;
        set => ms_initSdk = value;
    }

    public static int netState => ms_net_state;

    /// <summary>The network session: made when the game state begins, dropped at shutdown.</summary>
    [NotBound]
    public static Service? service => ms_service;

    /// <summary>Builds the game side when the game state is entered.</summary>
    public static void Initialize()
    {
        ms_service = new Service(new ScriptSession(), new SystemTimeSource());
        ms_service.Initialize();
        ResourceCenter.instance.Initialize(OnManifestLoaded);
        PoolManager.instance.Initialize();
        AudioManager.instance.Initialize();
    }

    /// <summary>The game state's frame: every manager, in a fixed order, once the SDK is ready.</summary>
    public static void OnUpdate()
    {
        if (ms_terminate)
            return;
        // Received frames go to the scripts even before the SDK is ready.
        if (ms_service is not null)
        {
            var state = ms_service.Process();
            if (state != ms_net_state)
            {
                Logger.Debug("---------- net state, preState, state = {0}, {1}", ms_net_state, state);
                ms_net_state = state;
                NetHelper.UpdateNetState(state);
            }
        }
        if (!ms_initSdk)
            return;
        Clock.OnUpdate();
        Utility.OnUpdate();
        // A script that fails in its frame step is reported, and the managers after it still run: a script failing
        // every frame must not stall bundle loads, timers and scene switches.
        try
        {
            LuaManager.instance.OnUpdate();
        }
        catch (Exception error)
        {
            GameEngine.Current?.Log.Exception(error, "the scripts' OnUpdate");
        }
        ResourceCenter.instance.OnUpdate();
        TimerManager.instance.OnUpdate();
        SceneManager.instance.OnUpdate();
        ResUpdateHelper.instance.Update();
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

    public static void OnLevelWasLoaded(int level) => SceneManager.instance.OnLevelWasLoaded(level);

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
        SendLogout();
        ms_service = null;
        MultiThreadAsyncOperation.instance.Close();
        HttperLimitSpeed.instance.Close();
        Utility.ClearAsyncLoadData();
        GameEngine.Current?.Quit();
    }

    /// <summary>
    /// The session's end at shutdown: the scripts' logout while logged in to the game server (it is the one send
    /// that shutdown lets through), the receive completions stop, a grace for the server to take the logout when
    /// one was sent, then every connection closes.
    /// </summary>
    public static void SendLogout()
    {
        if (ms_service is not { } service)
            return;
        var loggingOut = service.Logout();
        service.Terminate();
        if (loggingOut)
            Thread.Sleep(LogoutGraceMilliseconds);
        service.Close();
    }

    /// <summary>Closes the session and sets the net state back to 0: the account switch and the scripts' way back to login.</summary>
    public static void BackToLogin()
    {
        ms_service?.Close();
        ms_net_state = 0;
    }

    /// <summary>Sets the net state the scripts were last told of.</summary>
    internal static void SetNetState(int state) => ms_net_state = state;

    private static void OnManifestLoaded() => UIHelper.Initialize(OnUIRootBuilt);

    /// <summary>
    /// The UI root stands: wait for the script archive, then start the scripts. The wait blocks the main thread
    /// like the rest of start-up, but ends when the unpacking fails, when the job thread that unpacks has
    /// stopped, or after <see cref="UnzipDeadline"/>, instead of waiting for ever.
    /// </summary>
    private static void OnUIRootBuilt()
    {
        var engine = GameEngine.Current!;
        try
        {
            WaitForScripts();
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

    private static void WaitForScripts()
    {
        var waited = Stopwatch.StartNew();
        while (!LuaZipHelper.instance.WaitUntilUnpacked(TimeSpan.FromMilliseconds(UnzipPollMilliseconds)))
        {
            if (!MultiThreadAsyncOperation.instance.IsRunning)
                throw new StartupException("the built-in scripts cannot be unpacked: the job thread has stopped; start again");
            if (waited.Elapsed > UnzipDeadline)
                throw new StartupException(
                    $"the built-in scripts were not unpacked within {UnzipDeadline.TotalSeconds:0} s; start again to retry");
        }
    }
}
