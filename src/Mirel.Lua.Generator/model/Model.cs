namespace Mirel.Lua.Generator.Model;

/// <summary>How a type crosses between Lua and the host.</summary>
internal enum CrossKind
{
    Void,
    Boolean,
    Integer,
    Number,
    String,
    Bytes,
    Enum,
    Object,
    Struct,
    Vector2,
    Vector3,
    Vector4,
    Quaternion,
    Function,
    Table,
    Any,
    Delegate,
}

/// <param name="CSharp">The fully qualified C# name, with <c>global::</c>.</param>
/// <param name="ScriptName">The name that errors and the API reference use: "integer", "UIRect", "Vector3".</param>
/// <param name="Callback">For a delegate, the signature of its Invoke method.</param>
internal sealed record TypeUse(CrossKind Kind, string CSharp, string ScriptName, Signature? Callback = null);

internal enum Passing
{
    Value,
    Ref,
    Out,
}

/// <param name="Default">The C# expression of an optional parameter's default value, or null.</param>
internal sealed record Parameter(string Name, TypeUse Type, Passing Passing, string? Default, string Summary);

internal sealed record Signature(EquatableArray<Parameter> Parameters, TypeUse Return, string Summary, string Returns);

internal enum MemberKind
{
    Method,
    Constructor,
    Property,
    Constant,
}

/// <summary>
/// One script-visible name of a type: a method group or constructor set with its overloads, or a property
/// (also used for fields).
/// </summary>
internal sealed record Member(
    MemberKind Kind,
    string ScriptName,
    string CSharpName,
    bool IsStatic,
    EquatableArray<Signature> Overloads,
    TypeUse? ValueType,
    bool CanRead,
    bool CanWrite,
    string Summary);

internal sealed record EnumValue(string Name, long Value, string Summary);

internal enum TypeShape
{
    Class,
    StaticClass,
    Struct,
    Interface,
    Enum,
}

/// <param name="BaseScriptName">The nearest bound base class, whose members instances inherit.</param>
/// <param name="Depth">How many base classes it has, so that definitions and type tests can be ordered.</param>
/// <param name="HasIsAlive">Its objects answer whether they are still alive, and members check it.</param>
internal sealed record BoundType(
    string ScriptName,
    string CSharp,
    TypeShape Shape,
    string? BaseScriptName,
    int Depth,
    bool HasIsAlive,
    EquatableArray<Member> Members,
    EquatableArray<EnumValue> EnumValues,
    string Summary);

internal sealed record Problem(string Id, string Message, string? File, int StartLine, int StartColumn, int EndLine, int EndColumn, int Start, int Length);

internal sealed record BindingModel(string Namespace, EquatableArray<BoundType> Types, EquatableArray<Problem> Problems);
