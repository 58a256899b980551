using System.Collections;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The static facade through which the scripts reach the frame: one class, a file per family. Every member
/// runs on the main thread and is null-tolerant: a missing object or an empty name gives a neutral result.
/// </summary>
[Bound]
public static partial class Utility
{
    private const string IPhoneXModelA = "iPhone10,3";
    private const string IPhoneXModelB = "iPhone10,6";

    private static int m_isIPhoneX = -1;
    private static int ms_fps;
    private static int ms_frame;
    private static float ms_fpsTime;
    private static readonly Dictionary<long, string> m_longMap = [];
    private static readonly Dictionary<ulong, string> m_ulongMap = [];
    private static int ms_minReconnectTime = 20;
    private static int ms_maxReconnectTime = 27;
    private static int ms_runInBgTime;
    private static readonly List<ObjectHandler?> ms_tblMap = [];
    private static readonly List<string?> ms_tblParam = [];
    private static readonly List<float> ms_tblWaitTime = [];
    private static readonly WaitSeconds ms_wfs = new(0.02f);

    /// <summary>The facade's frame step: tweens, HTTP replies, the frame-rate counter and the file preloads.</summary>
    [NotBound]
    public static void OnUpdate()
    {
        OnUpdateTween();
        DeliverHttpReplies();
        CountFrame(GameEngine.Current?.Time.DeltaTime ?? 0f);
        AsyncLoadFiles.instance.OnUpdate();
    }

    public static bool IsAndroid() => true;

    public static bool IsIos() => false;

    public static bool IsPC() => false;

    public static bool IsEditor() => false;

    /// <summary>Whether the device is one of the two notched phone models; read once.</summary>
    public static bool isIPhoneX
    {
        get
        {
            if (m_isIPhoneX < 0)
            {
                var model = GameEngine.Current?.Activity?.Device.Model ?? string.Empty;
                m_isIPhoneX = model is IPhoneXModelA or IPhoneXModelB ? 1 : 0;
            }
            return m_isIPhoneX == 1;
        }
    }

    public static int GetScreenOrientation() => (int)(GameEngine.Current?.Screen.Orientation ?? 0);

    /// <summary>Frames counted in the last full second.</summary>
    public static int fps => ms_fps;

    public static bool isLoadingBundle => ResourceCenter.instance.GetLoadingCount() > 0;

    /// <summary>The major version of the content server's record; 0 before it has arrived.</summary>
    public static int GetCurVerMajor() => VersionHelper.instance.cdnVersion.major;

    public static int GetCurVerMinor() => VersionHelper.instance.cdnVersion.minor;

    public static int GetCurVerSvn() => VersionHelper.instance.cdnVersion.svn;

    public static void SetBackgroundRunTime(int min, int max)
    {
        ms_minReconnectTime = min;
        ms_maxReconnectTime = max;
    }

    public static int minReconnectTime => ms_minReconnectTime;

    public static int maxReconnectTime => ms_maxReconnectTime;

    public static int runInBgTime
    {
        get => ms_runInBgTime;
        set => ms_runInBgTime = value;
    }

    public static void QuitApplication() => Global.Terminate();

    /// <summary>Removes the update screen once the game has taken over.</summary>
    public static void DestroyPreLoad() => Main.DestroyPreloadGameObject();

    public static void AddLuaSearchDataPath(string? path)
    {
        if (!string.IsNullOrEmpty(path))
            LuaManager.instance.AddSearchDataPath(path);
    }

    public static void AddLuaSearchResPath(string? path)
    {
        if (!string.IsNullOrEmpty(path))
            LuaManager.instance.AddSearchResPath(path);
    }

    /// <summary>Adds the text only when the number has none; the first text holds.</summary>
    public static void SetLong(long num, string str) => m_longMap.TryAdd(num, str);

    public static bool GetLong(long num, out string? str) => m_longMap.TryGetValue(num, out str);

    public static void SetUlong(ulong num, string str) => m_ulongMap.TryAdd(num, str);

    public static bool GetUlong(ulong num, out string? str) => m_ulongMap.TryGetValue(num, out str);

    /// <summary>Queues a call for the next <see cref="StartLoadTbl"/>; a positive <paramref name="time"/> waits one short step after it.</summary>
    public static void AddTblOpt(ObjectHandler? act, string? param, float time)
    {
        ms_tblMap.Add(act);
        ms_tblParam.Add(param);
        ms_tblWaitTime.Add(time);
    }

    /// <summary>Runs the queued calls over frames on the boot component.</summary>
    public static void StartLoadTbl() => Main.main?.StartRoutine(LoadTbl());

    public static void OpenUserInfo() => CHelper.OpenUrl(GameSetup.instance.userInfoUrl);

    public static void OpenPrivate() => CHelper.OpenUrl(GameSetup.instance.privateUrl);

    /// <summary>Writes the value's text to the engine log as an error, whatever the log switch says.</summary>
    public static void Log(object? obj) => GameEngine.Current?.Log.Error(obj?.ToString() ?? "nil");

    /// <summary>The frame-rate counter: the frame that crosses a second is not counted, and what lies beyond the second is dropped.</summary>
    internal static void CountFrame(float deltaTime)
    {
        ms_fpsTime += deltaTime;
        if (ms_fpsTime > 1f)
        {
            ms_fpsTime = 0f;
            ms_fps = ms_frame;
            ms_frame = 0;
        }
        else
        {
            ms_frame++;
        }
    }

    /// <summary>Calls queued during the run also run in it; a throwing call ends the run and leaves the queue as it was.</summary>
    internal static IEnumerator LoadTbl()
    {
        for (var i = 0; i < ms_tblMap.Count; i++)
        {
            ms_tblMap[i]?.Invoke(ms_tblParam[i]);
            if (ms_tblWaitTime[i] > 0f)
                yield return ms_wfs;
        }
        ms_tblMap.Clear();
        ms_tblParam.Clear();
        ms_tblWaitTime.Clear();
    }
}
