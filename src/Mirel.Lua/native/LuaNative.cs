using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Mirel.Lua.Native;

/// <summary>
/// The slice of the Lua 5.4 C API that the runtime uses. Every function here either cannot raise a Lua error
/// or is only called inside a protected call, so no error ever unwinds through managed frames.
/// </summary>
/// <remarks>
/// Functions marked <see cref="SuppressGCTransitionAttribute"/> neither allocate nor run Lua code, so they can
/// never reach a finalizer or a metamethod that would call back into managed code.
/// </remarks>
internal static unsafe partial class LuaNative
{
    private const string Library = "lua54";

    public const int RegistryIndex = -1_000_000 - 1000;
    public const int RidxGlobals = 2;
    public const int MultipleResults = -1;
    public const int NoRef = -2;
    public const int GcCollect = 2;
    public const int GcCount = 3;
    public const int GcCountBytes = 4;

    public static int UpvalueIndex(int i) => RegistryIndex - i;

    private static readonly nint s_library = NativeLibrary.Load(Library, typeof(LuaNative).Assembly, null);

    /// <summary>A C function of the library by its exported name, such as a standard library's opener.</summary>
    public static delegate* unmanaged[Cdecl]<nint, int> Export(string name) =>
        (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(s_library, name);

    [LibraryImport(Library)]
    public static partial nint luaL_newstate();

    [LibraryImport(Library)]
    public static partial void lua_close(nint L);

    [LibraryImport(Library)]
    public static partial nint lua_atpanic(nint L, delegate* unmanaged[Cdecl]<nint, int> panic);

    [LibraryImport(Library)]
    [SuppressGCTransition]
    public static partial double lua_version(nint L);

    [LibraryImport(Library)]
    [SuppressGCTransition]
    public static partial int lua_gettop(nint L);

    // Lowering the top past a to-be-closed slot would run Lua code. The runtime never does: its only such
    // slots belong to failing C functions, which return straight after making one.
    [LibraryImport(Library)]
    [SuppressGCTransition]
    public static partial void lua_settop(nint L, int index);

    [LibraryImport(Library)]
    [SuppressGCTransition]
    public static partial void lua_pushvalue(nint L, int index);

    [LibraryImport(Library)]
    [SuppressGCTransition]
    public static partial void lua_rotate(nint L, int index, int n);

    [LibraryImport(Library)]
    [SuppressGCTransition]
    public static partial void lua_copy(nint L, int from, int to);

    [LibraryImport(Library)]
    [SuppressGCTransition]
    public static partial int lua_checkstack(nint L, int n);

    [LibraryImport(Library)]
    [SuppressGCTransition]
    public static partial int lua_type(nint L, int index);

    [LibraryImport(Library)]
    [SuppressGCTransition]
    public static partial int lua_isinteger(nint L, int index);

    [LibraryImport(Library)]
    [SuppressGCTransition]
    public static partial nint lua_topointer(nint L, int index);

    [LibraryImport(Library)]
    [SuppressGCTransition]
    public static partial double lua_tonumberx(nint L, int index, int* isnum);

    [LibraryImport(Library)]
    [SuppressGCTransition]
    public static partial long lua_tointegerx(nint L, int index, int* isnum);

    [LibraryImport(Library)]
    [SuppressGCTransition]
    public static partial int lua_toboolean(nint L, int index);

    // Converts a number in place to a string, which allocates.
    [LibraryImport(Library)]
    public static partial byte* lua_tolstring(nint L, int index, nuint* len);

    [LibraryImport(Library)]
    [SuppressGCTransition]
    public static partial ulong lua_rawlen(nint L, int index);

    [LibraryImport(Library)]
    [SuppressGCTransition]
    public static partial void* lua_touserdata(nint L, int index);

    [LibraryImport(Library)]
    [SuppressGCTransition]
    public static partial nint lua_tothread(nint L, int index);

    [LibraryImport(Library)]
    [SuppressGCTransition]
    public static partial int lua_rawequal(nint L, int index1, int index2);

    [LibraryImport(Library)]
    [SuppressGCTransition]
    public static partial void lua_pushnil(nint L);

    [LibraryImport(Library)]
    [SuppressGCTransition]
    public static partial void lua_pushnumber(nint L, double n);

    [LibraryImport(Library)]
    [SuppressGCTransition]
    public static partial void lua_pushinteger(nint L, long n);

    [LibraryImport(Library)]
    [SuppressGCTransition]
    public static partial void lua_pushboolean(nint L, int b);

    [LibraryImport(Library)]
    public static partial byte* lua_pushlstring(nint L, byte* s, nuint len);

    [LibraryImport(Library)]
    public static partial void lua_pushcclosure(nint L, delegate* unmanaged[Cdecl]<nint, int> fn, int n);

    [LibraryImport(Library)]
    [SuppressGCTransition]
    public static partial int lua_rawget(nint L, int index);

    [LibraryImport(Library)]
    [SuppressGCTransition]
    public static partial int lua_rawgeti(nint L, int index, long n);

    [LibraryImport(Library)]
    public static partial void lua_createtable(nint L, int narr, int nrec);

    [LibraryImport(Library)]
    public static partial void* lua_newuserdatauv(nint L, nuint size, int nuvalue);

    [LibraryImport(Library)]
    [SuppressGCTransition]
    public static partial int lua_getmetatable(nint L, int index);

    // Raw stores may grow the table, and growing allocates.
    [LibraryImport(Library)]
    public static partial void lua_rawset(nint L, int index);

    [LibraryImport(Library)]
    public static partial void lua_rawseti(nint L, int index, long n);

    [LibraryImport(Library)]
    public static partial int lua_setmetatable(nint L, int index);

    [LibraryImport(Library)]
    public static partial int lua_pcallk(nint L, int nargs, int nresults, int msgh, nint ctx, nint k);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int luaL_loadbufferx(nint L, byte* buff, nuint size, string name, string? mode);

    [LibraryImport(Library)]
    public static partial int lua_gc(nint L, int what);

    [LibraryImport(Library)]
    public static partial void lua_toclose(nint L, int index);

    [LibraryImport(Library)]
    public static partial int luaL_ref(nint L, int t);

    [LibraryImport(Library)]
    public static partial void luaL_unref(nint L, int t, int reference);










    public static void pop(nint L, int n) => lua_settop(L, -n - 1);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void pushcfunction(nint L, delegate* unmanaged[Cdecl]<nint, int> fn) => lua_pushcclosure(L, fn, 0);
}
