using Mirel.Lua.Generator.Model;

namespace Mirel.Lua.Generator.Emit;

/// <summary>The C# that moves one value of each kind across the stack, for the stubs and the callback adapters.</summary>
internal static class Marshalling
{
    public const string Stack = "global::Mirel.Lua.LuaStack";
    public const string Stub = "global::Mirel.Lua.LuaStub";

    /// <summary>
    /// Declares <paramref name="name"/> from the value at <paramref name="index"/>, running <paramref name="fail"/>
    /// when it does not fit. <paramref name="adapter"/> names the function that turns a Lua function into the
    /// delegate type, for delegate parameters.
    /// </summary>
    public static string Read(TypeUse type, string name, string index, string fail, string? adapter = null)
    {
        var t = name + "_";
        return type.Kind switch
        {
            CrossKind.Boolean => $"if (!{Stack}.TryGetBoolean(L, {index}, out var {name})) {fail}",
            CrossKind.Integer or CrossKind.Enum =>
                $"if (!{Stack}.TryGetInteger(L, {index}, out var {t})) {fail}\n var {name} = unchecked(({type.CSharp}){t});",
            CrossKind.Number => $"if (!{Stack}.TryGetNumber(L, {index}, out var {t})) {fail}\n var {name} = ({type.CSharp}){t};",
            CrossKind.String => $"if (!{Stack}.TryGetString(L, {index}, out var {name})) {fail}",
            CrossKind.Bytes => $"if (!{Stack}.TryGetBytes(L, {index}, out var {name})) {fail}",
            CrossKind.Object => $"if (!{Stack}.TryGetObject<{type.CSharp}>(L, {index}, out var {name})) {fail}",
            CrossKind.Struct => $"if (!{Stack}.TryGetStruct<{type.CSharp}>(L, {index}, out var {name})) {fail}",
            CrossKind.Vector2 or CrossKind.Vector3 or CrossKind.Vector4 or CrossKind.Quaternion =>
                $"if (!{Stack}.TryGet{type.Kind}(L, {index}, out var {name})) {fail}",
            CrossKind.Function => $"if (!{Stack}.TryGetFunction(L, {index}, out var {name})) {fail}",
            CrossKind.Table => $"if (!{Stack}.TryGetTable(L, {index}, out var {name})) {fail}",
            CrossKind.Delegate =>
                $"if (!{Stack}.TryGetDelegate<{type.CSharp}>(L, {index}, out var {t}d, out var {t}f)) {fail}\n" +
                $" var {name} = {t}d ?? ({t}f is null ? null : {Stack}.Adapted<{type.CSharp}>(L, {index}, {t}f, {adapter}));",
            _ => $"var {name} = {Stack}.ToValue(L, {index});",
        };
    }

    /// <summary>The statement that pushes <paramref name="value"/>.</summary>
    public static string Push(TypeUse type, string value) => type.Kind switch
    {
        CrossKind.Void => "",
        CrossKind.Boolean => $"{Stack}.PushBoolean(L, {value});",
        CrossKind.Integer or CrossKind.Enum => $"{Stack}.PushInteger(L, unchecked((long){value}));",
        CrossKind.Number => $"{Stack}.PushNumber(L, {value});",
        CrossKind.String => $"{Stack}.PushString(L, {value});",
        CrossKind.Bytes => $"{Stack}.PushBytes(L, {value});",
        CrossKind.Object or CrossKind.Struct or CrossKind.Delegate => $"{Stack}.PushObject(L, {value});",
        CrossKind.Vector2 or CrossKind.Vector3 or CrossKind.Vector4 or CrossKind.Quaternion => $"{Stack}.Push{type.Kind}(L, {value});",
        CrossKind.Function or CrossKind.Table => $"{Stack}.PushReference(L, {value});",
        _ => $"{Stack}.PushValue(L, {value});",
    };

    /// <summary>How well the value at <paramref name="index"/> fits, as an expression for overload choice.</summary>
    public static string Match(TypeUse type, string index) => type.Kind switch
    {
        CrossKind.Object => $"{Stack}.MatchObject<{type.CSharp}>(L, {index})",
        CrossKind.Struct => $"{Stack}.MatchStruct<{type.CSharp}>(L, {index})",
        CrossKind.Delegate => $"{Stack}.MatchDelegate<{type.CSharp}>(L, {index})",
        CrossKind.Enum => $"{Stack}.Match(L, {index}, global::Mirel.Lua.LuaMatch.Integer)",
        CrossKind.Void => "0",
        _ => $"{Stack}.Match(L, {index}, global::Mirel.Lua.LuaMatch.{type.Kind})",
    };
}
