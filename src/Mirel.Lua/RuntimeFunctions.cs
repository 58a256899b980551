/*
 * Gives Lua the native callbacks that LuaState installs: one as the panic handler, the others in
 * the table passed to the runtime script. Callbacks that can run host code, such as a FileReader,
 * Output or an object's ToString, keep their work in a separate body method and pass what it
 * throws to LuaStub.Raise, because a managed exception must not escape into native Lua frames.
 * Each finds its state from L, which may be a coroutine, so arguments and results stay on L rather
 * than the main thread. The return value tells Lua how many values on top of the stack are
 * results.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Mirel.Lua.Native.LuaNative;

namespace Mirel.Lua;

/// <summary>The runtime's own C functions: printing, script loading, and the finaliser of host objects.</summary>
internal static unsafe class RuntimeFunctions
{
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int Panic(nint L)
    {
        // Only a failed allocation outside any protected call gets here; nothing can be unwound safely.
        Environment.FailFast($"Lua panic: {LuaStack.ToStringOrNull(L, -1) ?? "unknown error"}");
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int Print(nint L)
    {
        try
        {
            return PrintBody(L);
        }
        catch (Exception e)
        {
            return LuaStub.Raise(L, e, "print");
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int PrintBody(nint L)
    {
        // Only argument 1 is read, and anything but a string or number writes an empty text, so
        // values must be joined and converted before this call.
        LuaState.From(L).Output(LuaStack.ToStringOrNull(L, 1) ?? "");
        return 0;
    }

    /// <summary><c>loadscript(name)</c>: the compiled chunk, or nil and the reason.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int LoadScript(nint L)
    {
        try
        {
            return LoadScriptBody(L);
        }
        catch (Exception e)
        {
            return LuaStub.Raise(L, e, "loadfile");
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int LoadScriptBody(nint L)
    {
        // TryGetString succeeds on nil with a null name, hence the second test; a number passes
        // too, so 5 asks for "5.lua".
        if (!LuaStack.TryGetString(L, 1, out var name) || name is null)
        {
            return LuaStub.BadArgument(L, 1, 1, "loadfile", "string");
        }
        var file = LuaState.ScriptName(name);
        var source = LuaState.From(L).ReadScript(file);
        if (source is null)
        {
            lua_pushnil(L);
            LuaStack.PushString(L, LuaState.CannotOpen(file));
            return 2;
        }
        if (LuaState.Load(L, source, file) != 0)
        {
            lua_pushnil(L);
            // Load left the message on top and nil went above it; rotating the two by one gives
            // nil, message, the order of the missing-file result.
            lua_rotate(L, -2, 1);
            return 2;
        }
        return 1;
    }

    /// <summary>The searcher of <c>require</c>: a loader and its file name, or why there is none.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int SearchModule(nint L)
    {
        try
        {
            return SearchModuleBody(L);
        }
        catch (Exception e)
        {
            return LuaStub.Raise(L, e, "require");
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int SearchModuleBody(nint L)
    {
        if (!LuaStack.TryGetString(L, 1, out var module) || module is null)
        {
            return LuaStub.BadArgument(L, 1, 1, "require", "string");
        }
        // Every dot becomes a folder separator, so "ui.hud.lua" asks for "ui/hud/lua.lua".
        var file = LuaState.ModuleFileName(module);
        var source = LuaState.From(L).ReadScript(file);
        if (source is null)
        {
            // A string instead of a loader tells require to try its next searcher and add this
            // text to its final error.
            LuaStack.PushString(L, $"\n\tno script '{file}'");
            return 1;
        }
        if (LuaState.Load(L, source, file) != 0)
        {
            var message = LuaStack.ToStringOrNull(L, -1);
            // A script that exists but does not compile stops the search with an error.
            return LuaStub.Fail(L, $"error loading module '{module}' from file '{file}':\n\t{message}", 0);
        }
        LuaStack.PushString(L, file);
        return 2;
    }

    /// <summary>The finaliser of a host object's userdata: the object is no longer held for Lua.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int ReleaseObject(nint L)
    {
        var box = (HostObjectBox*)lua_touserdata(L, 1);
        // The tag is checked before Slot is used, since other userdata has a different payload.
        if (box != null && box->Tag == HostObjectBox.HostTag)
        {
            LuaState.From(L).Objects.Release(box->Slot);
        }
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int ObjectToString(nint L)
    {
        try
        {
            return ObjectToStringBody(L);
        }
        catch (Exception e)
        {
            return LuaStub.Raise(L, e, "tostring");
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int ObjectToStringBody(nint L)
    {
        var value = LuaStack.ToValue(L, 1);
        var name = LuaStack.TypeName(L, 1);
        var text = value?.ToString();
        // A ToString that yields only the full type name adds nothing, so the class name stands
        // alone; otherwise "Clock" with text "12" gives "Clock: 12".
        LuaStack.PushString(L, text is null || text == value?.GetType().FullName ? name : $"{name}: {text}");
        return 1;
    }
}
