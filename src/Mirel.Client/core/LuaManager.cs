using System.Numerics;
using Mirel.Engine;
using Mirel.Lua;

namespace Mirel.Client;

/// <summary>
/// The script host: owns the one script state of the process and is the only way into the scripts, by calls
/// of global functions of fixed names. Events that arrive before the scripts have started are dropped.
/// </summary>
public sealed class LuaManager : Singleton<LuaManager>, ISceneScripts
{
    private readonly LuaState m_state = new();
    private LuaLooper? m_looper;
    private bool m_init;

    private readonly EntryPoint m_func_onUpdate = new("OnUpdate");
    private readonly EntryPoint m_func_onLateUpdate = new("OnLateUpdate");
    private readonly EntryPoint m_func_onFixedUpdate = new("OnFixedUpdate");
    private readonly EntryPoint m_func_onApplicationQuit = new("OnApplicationQuit");
    private readonly EntryPoint m_func_onSceneLoaded = new("OnSceneLoaded");
    private readonly EntryPoint m_func_onSceneDestroy = new("OnSceneDestroy");
    private readonly EntryPoint m_func_processCmd = new("ProcessCmd");
    private readonly EntryPoint m_func_updateNetState = new("UpdateNetState");
    private readonly EntryPoint m_func_raycastUI = new("CheckRaycastUI");
    private readonly EntryPoint m_func_onLoginGateway = new("OnLoginGateway");
    private readonly EntryPoint m_func_sendLogout = new("SendLogout");
    private readonly EntryPoint m_func_registerSceneEvent = new("RegisterSceneEvent");
    private readonly EntryPoint m_func_unregisterSceneEvent = new("UnRegisterSceneEvent");
    private readonly EntryPoint m_func_onSceneEventEnter = new("OnSceneEventEnter");
    private readonly EntryPoint m_func_onSceneEventExit = new("OnSceneEventExit");
    private readonly EntryPoint m_func_registerSceneDynamicObstacle = new("RegisterSceneDynamicObstacle");

    /// <summary>True once "Main" has run; until then no event reaches the scripts.</summary>
    public bool initialized => m_init;

    /// <summary>The script state, for the tests and tools of the frame itself.</summary>
    internal LuaState state => m_state;

    /// <summary>Starts the scripts: search paths, bindings, the beat, "LuaMain", then its "Main".</summary>
    public void Initialize(SceneObject go)
    {
        m_state.Output = static _ => { };
        var dataPath = CHelper.dataPath;
        m_state.AddSearchPath(dataPath);
        m_state.AddSearchPath(dataPath + "/Lua");
        m_state.AddSearchPath(dataPath + "/Lua" + "/Base");
        m_state.FileReader = ReadScript;
        ScriptBindings.Register(m_state);
        m_looper = go.AddComponent<LuaLooper>();
        m_looper.Attach(m_state);
        m_state.DoFile("LuaMain");
        CallFunction("Main");
        m_init = true;
    }

    public void OnUpdate() => Call(m_func_onUpdate);
    public void OnLateUpdate() => Call(m_func_onLateUpdate);
    public void OnFixedUpdate() => Call(m_func_onFixedUpdate);
    public void OnSceneLoaded() => Call(m_func_onSceneLoaded);
    public void OnSceneDestroy() => Call(m_func_onSceneDestroy);
    public void OnLoginGateway() => Call(m_func_onLoginGateway);
    public void SendLogout() => Call(m_func_sendLogout);

    /// <summary>"OnApplicationQuit", then the script state is disposed; the host does not start again.</summary>
    public void OnApplicationQuit()
    {
        if (!m_init)
            return;
        try
        {
            Call(m_func_onApplicationQuit);
        }
        finally
        {
            m_init = false;
            m_state.Dispose();
        }
    }

    public void ProcessCmd<TReader>(TReader reader) where TReader : class
    {
        if (Find(m_func_processCmd) is { } function)
            function.Call(reader);
    }

    public void UpdateNetState(int state)
    {
        if (Find(m_func_updateNetState) is { } function)
            function.Call((long)state);
    }

    public void RegisterSceneEvent(int triggerID) => CallWith(m_func_registerSceneEvent, triggerID);
    public void UnRegisterSceneEvent(int triggerID) => CallWith(m_func_unregisterSceneEvent, triggerID);
    public void NotifySceneEventTriggerEnter(int triggerID) => CallWith(m_func_onSceneEventEnter, triggerID);
    public void NotifySceneEventTriggerExit(int triggerID) => CallWith(m_func_onSceneEventExit, triggerID);

    public void RegisterSceneDynamicObstacle<TObstacle>(TObstacle script) where TObstacle : class
    {
        if (Find(m_func_registerSceneDynamicObstacle) is { } function)
            function.Call(script);
    }

    /// <summary>The scripts' answer to which UI window lies under a screen point; null before start or without the function.</summary>
    public object?[]? CheckRaycastUI(Vector3 pos) => Find(m_func_raycastUI)?.Invoke(pos);

    /// <summary>Calls a global function by name (not cached) without arguments, when it exists.</summary>
    public void CallFunction(string func)
    {
        using var function = m_state.GetFunction(func);
        function?.Call();
    }

    /// <summary>Calls a global function by name (not cached) and returns its results; null when it does not exist.</summary>
    public object?[]? CallFunction(string func, object?[] param)
    {
        using var function = m_state.GetFunction(func);
        return function?.Invoke(param);
    }

    public void AddSearchDataPath(string path) => m_state.AddSearchPath(CHelper.dataPath + "/Lua" + path);

    public void AddSearchResPath(string path) => m_state.AddSearchPath(CHelper.resPath + path);

    private void Call(EntryPoint entry) => Find(entry)?.Call();

    private void CallWith(EntryPoint entry, int argument) => Find(entry)?.Call((long)argument);

    /// <summary>The entry point's function, looked up again while it is missing or its handle went stale.</summary>
    private LuaFunction? Find(EntryPoint entry)
    {
        if (!m_init)
            return null;
        if (entry.handle is { IsUsable: true } cached)
            return cached;
        entry.handle?.Dispose();
        entry.handle = m_state.GetFunction(entry.name);
        return entry.handle;
    }

    /// <summary>
    /// Scripts are identified by their last path component: preloaded bytes under exactly the asked name first,
    /// else the local file of that component without its extension.
    /// </summary>
    private static byte[]? ReadScript(string name)
    {
        if (Utility.GetAsyncLoadFile(name, out var preloaded) is { } bytes && preloaded)
            return bytes;
        var fileName = Path.GetFileNameWithoutExtension(name.Replace('\\', '/').Split('/')[^1]);
        return ResourceCenter.instance.LoadFile(fileName);
    }

    private sealed class EntryPoint(string name)
    {
        public readonly string name = name;
        public LuaFunction? handle;
    }
}
