namespace Mirel.Lua;

/// <summary>
/// A script error that reached the host: a failed load, or an error that no <c>pcall</c> caught. The message
/// reads as Lua wrote it, <c>file.lua:12: message</c>; <see cref="ScriptTraceback"/> is where it was raised.
/// </summary>
public sealed class LuaException : Exception
{
    public LuaException(string message, string scriptTraceback = "")
        : base(message)
    {
        ScriptTraceback = scriptTraceback;
    }

    /// <summary>The Lua traceback of the error ("stack traceback: ..."), or empty for a load error.</summary>
    public string ScriptTraceback { get; }

    public override string ToString() =>
        ScriptTraceback.Length == 0 ? base.ToString() : $"{base.ToString()}{Environment.NewLine}{ScriptTraceback}";
}
