namespace Mirel.Lua;

/// <summary>
/// Supplies the bytes of a script by its name, or null when there is no such script. The name is the one a
/// script or the host asked for, with folders separated by '/' and ending in ".lua": <c>require "ui.hud"</c>
/// asks for "ui/hud.lua", <c>DoFile("LuaMain")</c> for "LuaMain.lua".
/// </summary>
public delegate byte[]? ScriptFileReader(string name);
