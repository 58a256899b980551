using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Mirel.Lua.Native.LuaNative;

namespace Mirel.Lua;

/// <summary>
/// One Lua 5.4 state with the safe standard libraries, the bound classes and the frame scheduler. It belongs to
/// the thread that made it: every member but finalisation must be used from that thread.
/// </summary>
/// <remarks>
/// A state is not finalisable: closing one runs script finalisers, which must happen on its own thread, so an
/// undisposed state keeps its native memory until the process ends.
/// </remarks>
public sealed unsafe partial class LuaState : IDisposable
{
    private readonly int _thread = Environment.CurrentManagedThreadId;
    private GCHandle<LuaState> _self;
    private nint _main;
    private int _calls;

    private readonly int _onError;
    private readonly int _failure;
    private readonly int _classes;
    private readonly int _defineClass;
    private readonly int _beat;
    private readonly int _objects;
    private readonly int[] _vectors = new int[4];

    public LuaState()
    {
        _main = luaL_newstate();
        if (_main == 0)
        {
            throw new OutOfMemoryException("Lua could not allocate a new state.");
        }
        _self = new GCHandle<LuaState>(this);
        // Every thread of the state copies this word from the main thread, so any L finds its state.
        *(nint*)(_main - sizeof(nint)) = GCHandle<LuaState>.ToIntPtr(_self);
        lua_atpanic(_main, &RuntimeFunctions.Panic);

        OpenLibraries();
        var runtime = RunRuntime();
        _onError = TakeField(runtime, "onError");
        _failure = TakeField(runtime, "failure");
        _classes = TakeField(runtime, "classes");
        _defineClass = TakeField(runtime, "defineClass");
        _beat = TakeField(runtime, "beat");
        var vectors = TakeField(runtime, "vectors");
        for (var i = 0; i < _vectors.Length; i++)
        {
            lua_rawgeti(_main, RegistryIndex, vectors);
            lua_rawgeti(_main, -1, i + 1);
            _vectors[i] = luaL_ref(_main, RegistryIndex);
            pop(_main, 1);
        }
        luaL_unref(_main, RegistryIndex, vectors);
        luaL_unref(_main, RegistryIndex, runtime);
        _objects = NewWeakValueTable();
    }

    /// <summary>True once <see cref="Dispose"/> has closed the state; every handle of it is then unusable.</summary>
    public bool IsDisposed => _main == 0;

    /// <summary>Where <c>print</c> writes; standard output unless set.</summary>
    public Action<string> Output { get; set; } = Console.WriteLine;

    /// <summary>Host objects that scripts can still reach, or that wait for Lua to finalise them.</summary>
    public int HostObjectCount => Objects.Count;

    /// <summary>Lua values held by live <see cref="LuaReference"/> handles, including ones queued for release.</summary>
    public int ReferenceCount { get; private set; }

    internal HostObjectTable Objects { get; } = new();

    internal nint MainThread
    {
        get
        {
            EnsureUsable();
            return _main;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static LuaState From(nint L) => GCHandle<LuaState>.FromIntPtr(*(nint*)(L - sizeof(nint))).Target;

    /// <summary>Runs a full collection in Lua, then releases the handles the host's collector gave up.</summary>
    public void CollectGarbage()
    {
        EnsureUsable();
        lua_gc(_main, GcCollect);
        ReleasePending();
    }

    /// <summary>Kilobytes that Lua has allocated.</summary>
    public double MemoryKilobytes
    {
        get
        {
            EnsureUsable();
            return lua_gc(_main, GcCount) + lua_gc(_main, GcCountBytes) / 1024.0;
        }
    }

    /// <summary>Closes the state: finalises every script value and makes every handle unusable.</summary>
    /// <exception cref="InvalidOperationException">A script is running, so the state cannot close under it.</exception>
    public void Dispose()
    {
        if (_main == 0)
        {
            return;
        }
        EnsureScriptThread();
        if (_calls > 0)
        {
            throw new InvalidOperationException("A Lua state cannot be disposed while one of its scripts is running.");
        }
        var main = _main;
        lua_close(main);
        _main = 0;
        Objects.Clear();
        _released.Clear();
        ReferenceCount = 0;
        _self.Dispose();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void EnsureUsable()
    {
        if (_main == 0)
        {
            ThrowDisposed();
        }
        if (Environment.CurrentManagedThreadId != _thread)
        {
            ThrowWrongThread();
        }
    }

    private void EnsureScriptThread()
    {
        if (Environment.CurrentManagedThreadId != _thread)
        {
            ThrowWrongThread();
        }
    }

    private static void ThrowDisposed() => throw new ObjectDisposedException(nameof(LuaState));

    private static void ThrowWrongThread() =>
        throw new InvalidOperationException("A Lua state is used only from the thread that created it.");

    internal void EnterCall() => _calls++;

    internal void LeaveCall() => _calls--;

    internal int OnErrorReference => _onError;

    internal int FailureReference => _failure;

    internal int VectorReference(int kind) => _vectors[kind];

    private void OpenLibraries()
    {
        // The opener of each library runs protected: only a failed allocation could make one raise.
        (string Global, string Opener)[] libraries =
        [
            ("_G", "luaopen_base"), ("package", "luaopen_package"), ("coroutine", "luaopen_coroutine"),
            ("table", "luaopen_table"), ("string", "luaopen_string"), ("math", "luaopen_math"),
            ("utf8", "luaopen_utf8"), ("os", "luaopen_os"), ("debug", "luaopen_debug"),
        ];
        foreach (var (global, opener) in libraries)
        {
            pushcfunction(_main, Export(opener));
            LuaStack.PushString(_main, global);
            if (lua_pcallk(_main, 1, 1, 0, 0, 0) != 0)
            {
                throw new LuaException($"Lua could not open its '{global}' library: {LuaStack.ToStringOrNull(_main, -1)}");
            }
            SetGlobalFromTop(global);
        }
    }

    private int RunRuntime()
    {
        using var stream = typeof(LuaState).Assembly.GetManifestResourceStream("Mirel.Lua.runtime.lua")
            ?? throw new InvalidOperationException("The Lua runtime script is missing from the assembly.");
        var source = new byte[stream.Length];
        stream.ReadExactly(source);
        Load(source, "=runtime");

        lua_createtable(_main, 0, 5);
        SetFunction("print", &RuntimeFunctions.Print);
        SetFunction("loadscript", &RuntimeFunctions.LoadScript);
        SetFunction("searcher", &RuntimeFunctions.SearchModule);
        SetFunction("release", &RuntimeFunctions.ReleaseObject);
        SetFunction("tostring", &RuntimeFunctions.ObjectToString);
        if (lua_pcallk(_main, 1, 1, 0, 0, 0) != 0)
        {
            throw new LuaException($"The Lua runtime failed to start: {LuaStack.ToStringOrNull(_main, -1)}");
        }
        return luaL_ref(_main, RegistryIndex);
    }

    private void SetFunction(string name, delegate* unmanaged[Cdecl]<nint, int> function)
    {
        LuaStack.PushString(_main, name);
        pushcfunction(_main, function);
        lua_rawset(_main, -3);
    }

    private int TakeField(int table, string name)
    {
        lua_rawgeti(_main, RegistryIndex, table);
        LuaStack.PushString(_main, name);
        lua_rawget(_main, -2);
        var reference = luaL_ref(_main, RegistryIndex);
        pop(_main, 1);
        return reference;
    }

    private int NewWeakValueTable()
    {
        lua_createtable(_main, 0, 0);
        lua_createtable(_main, 0, 1);
        LuaStack.PushString(_main, "__mode");
        LuaStack.PushString(_main, "v");
        lua_rawset(_main, -3);
        lua_setmetatable(_main, -2);
        return luaL_ref(_main, RegistryIndex);
    }

    private void SetGlobalFromTop(string name)
    {
        lua_rawgeti(_main, RegistryIndex, RidxGlobals);
        LuaStack.PushString(_main, name);
        lua_pushvalue(_main, -3);
        lua_rawset(_main, -3);
        pop(_main, 2);
    }
}
