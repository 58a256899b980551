using static Mirel.Lua.Native.LuaNative;

namespace Mirel.Lua;

public sealed partial class LuaState
{
    /// <summary>
    /// One frame of the script clock: resumes the coroutines (made by <c>coroutine.start</c>) whose
    /// <c>coroutine.wait(frames)</c> or <c>coroutine.waitSeconds(seconds)</c> is over, and releases the handles
    /// that the host let go of. Call it once a frame from the script thread.
    /// </summary>
    /// <exception cref="LuaException">A resumed coroutine failed; the others still ran. Its traceback lists every failure.</exception>
    public void Beat(float deltaTime)
    {
        EnsureUsable();
        ReleasePending();
        var top = lua_gettop(_main);
        lua_rawgeti(_main, RegistryIndex, _onError);
        lua_rawgeti(_main, RegistryIndex, _beat);
        lua_pushnumber(_main, deltaTime);
        EnterCall();
        try
        {
            if (lua_pcallk(_main, 1, 2, top + 1, 0, 0) != 0)
            {
                throw ErrorAt(_main, -1);
            }
            if (lua_type(_main, -2) == LuaStack.TypeString)
            {
                throw new LuaException(LuaStack.ToStringOrNull(_main, -2)!, LuaStack.ToStringOrNull(_main, -1) ?? "");
            }
        }
        finally
        {
            LeaveCall();
            lua_settop(_main, top);
        }
    }
}
