using System.Text;
using static Mirel.Lua.Native.LuaNative;

namespace Mirel.Lua;

public sealed unsafe partial class LuaState
{
    private const string ScriptExtension = ".lua";
    private readonly List<string> _searchPaths = [];

    /// <summary>
    /// Reads the scripts that <see cref="DoFile"/>, <c>require</c>, <c>dofile</c> and <c>loadfile</c> load. When
    /// null, scripts are files found under the search paths, in the order they were added.
    /// </summary>
    public ScriptFileReader? FileReader { get; set; }

    public IReadOnlyList<string> SearchPaths => _searchPaths;

    /// <summary>Adds a folder that the file system reader searches; a folder already listed stays where it is.</summary>
    public void AddSearchPath(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var full = Path.GetFullPath(path);
        if (!_searchPaths.Contains(full))
        {
            _searchPaths.Add(full);
        }
    }

    /// <summary>Runs the script <paramref name="name"/> and returns what its main chunk returns.</summary>
    /// <exception cref="LuaException">The script is missing, does not compile, or raises an error.</exception>
    public object?[] DoFile(string name)
    {
        EnsureUsable();
        var file = ScriptName(name);
        var source = ReadScript(file) ?? throw new LuaException(CannotOpen(file));
        return Run(source, file);
    }

    /// <summary>Runs <paramref name="chunk"/>; errors name it as <paramref name="chunkName"/>, as in "boot.lua:3:".</summary>
    public object?[] DoString(string chunk, string chunkName = "chunk")
    {
        EnsureUsable();
        return Run(Encoding.UTF8.GetBytes(chunk), chunkName);
    }

    /// <summary>The file name under which the reader is asked for a script that a script or the host names.</summary>
    internal static string ScriptName(string name)
    {
        var file = name.Replace('\\', '/');
        return file.EndsWith(ScriptExtension, StringComparison.OrdinalIgnoreCase) ? file : file + ScriptExtension;
    }

    internal static string ModuleFileName(string module) => module.Replace('.', '/') + ScriptExtension;

    internal static string CannotOpen(string file) => $"cannot open {file}: No such file or directory";

    internal byte[]? ReadScript(string file)
    {
        if (FileReader is { } reader)
        {
            return reader(file);
        }
        if (Path.IsPathRooted(file) || _searchPaths.Count == 0)
        {
            return File.Exists(file) ? File.ReadAllBytes(file) : null;
        }
        foreach (var folder in _searchPaths)
        {
            var path = Path.Combine(folder, file);
            if (File.Exists(path))
            {
                return File.ReadAllBytes(path);
            }
        }
        return null;
    }

    /// <summary>Compiles <paramref name="source"/> onto the top of the main thread, or throws its syntax error.</summary>
    private void Load(ReadOnlySpan<byte> source, string chunkName)
    {
        var status = Load(_main, source, chunkName);
        if (status != 0)
        {
            var message = LuaStack.ToStringOrNull(_main, -1) ?? "the script could not be loaded";
            pop(_main, 1);
            throw new LuaException(message);
        }
    }

    /// <summary>Compiles text (never bytecode) onto the top of <paramref name="L"/>: the chunk, or the error message.</summary>
    internal static int Load(nint L, ReadOnlySpan<byte> source, string chunkName)
    {
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (source.StartsWith(bom))
        {
            source = source[bom.Length..];
        }
        var name = chunkName.StartsWith('=') || chunkName.StartsWith('@') ? chunkName : "@" + chunkName;
        fixed (byte* text = source)
        {
            return luaL_loadbufferx(L, text, (nuint)source.Length, name, "t");
        }
    }

    private object?[] Run(ReadOnlySpan<byte> source, string chunkName)
    {
        var top = lua_gettop(_main);
        lua_rawgeti(_main, RegistryIndex, _onError);
        try
        {
            Load(source, chunkName);
            EnterCall();
            int status;
            try
            {
                status = lua_pcallk(_main, 0, MultipleResults, top + 1, 0, 0);
            }
            finally
            {
                LeaveCall();
            }
            if (status != 0)
            {
                throw ErrorAt(_main, -1);
            }
            return LuaStack.ToValues(_main, top + 2, lua_gettop(_main));
        }
        finally
        {
            lua_settop(_main, top);
        }
    }

    /// <summary>The exception for the error object that the message handler left at <paramref name="index"/>.</summary>
    internal static LuaException ErrorAt(nint L, int index)
    {
        if (lua_type(L, index) != LuaStack.TypeTable)
        {
            // Out of memory, or an error in the handler itself: there is only a message.
            return new LuaException(LuaStack.ToStringOrNull(L, index) ?? "unknown script error");
        }
        lua_rawgeti(L, index, 1);
        lua_rawgeti(L, index < 0 ? index - 1 : index, 2);
        var error = new LuaException(LuaStack.ToStringOrNull(L, -2) ?? "", LuaStack.ToStringOrNull(L, -1) ?? "");
        pop(L, 2);
        return error;
    }
}
