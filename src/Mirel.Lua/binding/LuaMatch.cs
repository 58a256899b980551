namespace Mirel.Lua;

/// <summary>The kinds of parameter that <see cref="LuaStack.Match"/> tells a value's fit for.</summary>
public enum LuaMatch
{
    Any,
    Boolean,
    Integer,
    Number,
    String,
    Bytes,
    Vector2,
    Vector3,
    Vector4,
    Quaternion,
    Function,
    Table,
}
