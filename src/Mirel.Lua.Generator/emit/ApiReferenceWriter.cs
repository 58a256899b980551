using System.Collections.Generic;
using System.Linq;
using System.Text;
using Mirel.Lua.Generator.Model;

namespace Mirel.Lua.Generator.Emit;

/// <summary>
/// Writes the script API reference: Lua language-server annotations of every bound type, with each member's doc
/// summary. It is written from the same model as the stubs, so it cannot describe anything scripts cannot reach.
/// </summary>
internal static class ApiReferenceWriter
{
    public static string Write(BindingModel model)
    {
        var text = new StringBuilder();
        text.Append("---@meta\n");
        text.Append("-- The classes that scripts reach. Written by the binding generator from the bound types; do not edit.\n");
        foreach (var type in model.Types)
        {
            text.Append('\n');
            if (type.Shape == TypeShape.Enum)
            {
                WriteEnum(text, type);
            }
            else
            {
                WriteClass(text, type);
            }
        }
        return text.ToString();
    }

    private static void WriteEnum(StringBuilder text, BoundType type)
    {
        Summary(text, type.Summary);
        text.Append($"---@enum {type.ScriptName}\n");
        text.Append($"{type.ScriptName} = {{\n");
        foreach (var value in type.EnumValues)
        {
            if (value.Summary.Length > 0)
            {
                text.Append($"    ---{value.Summary}\n");
            }
            text.Append($"    {value.Name} = {value.Value},\n");
        }
        text.Append("}\n");
    }

    private static void WriteClass(StringBuilder text, BoundType type)
    {
        Summary(text, type.Summary);
        text.Append($"---@class {type.ScriptName}{(type.BaseScriptName is { } b ? " : " + b : "")}\n");
        foreach (var member in type.Members.Where(m => m.Kind is MemberKind.Property or MemberKind.Constant))
        {
            var notes = new List<string>();
            if (member.IsStatic)
            {
                notes.Add("static");
            }
            if (!member.CanWrite)
            {
                notes.Add("read-only");
            }
            else if (!member.CanRead)
            {
                notes.Add("write-only");
            }
            var note = notes.Count > 0 ? $"({string.Join(", ", notes)}) " : "";
            text.Append($"---@field {member.ScriptName} {LuaType(member.ValueType!)} {note}{member.Summary}".TrimEnd() + "\n");
        }
        if (type.Members.FirstOrDefault(m => m.Kind == MemberKind.Constructor) is { } constructor)
        {
            foreach (var overload in constructor.Overloads)
            {
                text.Append($"---@overload fun({Parameters(overload)}): {type.ScriptName}\n");
            }
        }
        text.Append($"{type.ScriptName} = {{}}\n");

        foreach (var member in type.Members.Where(m => m.Kind == MemberKind.Method))
        {
            text.Append('\n');
            var first = member.Overloads[0];
            Summary(text, first.Summary.Length > 0 ? first.Summary : member.Summary);
            foreach (var p in first.Parameters.Where(p => p.Passing != Passing.Out))
            {
                var optional = p.Default is null ? "" : "?";
                text.Append($"---@param {p.Name}{optional} {LuaType(p.Type)} {p.Summary}".TrimEnd() + "\n");
            }
            foreach (var (type_, name, summary) in Results(first))
            {
                var label = name.Length > 0 ? " " + name : "";
                var note = summary.Length > 0 ? " # " + summary : "";
                text.Append($"---@return {type_}{label}{note}\n");
            }
            foreach (var overload in member.Overloads.Skip(1))
            {
                var results = string.Join(", ", Results(overload).Select(r => r.Type));
                text.Append($"---@overload fun({(member.IsStatic ? "" : $"self: {type.ScriptName}{(overload.Parameters.Length > 0 ? ", " : "")}")}{Parameters(overload)}){(results.Length > 0 ? ": " + results : "")}\n");
            }
            var separator = member.IsStatic ? "." : ":";
            var names = string.Join(", ", first.Parameters.Where(p => p.Passing != Passing.Out).Select(p => p.Name));
            text.Append($"function {type.ScriptName}{separator}{member.ScriptName}({names}) end\n");
        }
    }

    private static IEnumerable<(string Type, string Name, string Summary)> Results(Signature signature)
    {
        if (signature.Return.Kind != CrossKind.Void)
        {
            yield return (LuaType(signature.Return), "", signature.Returns);
        }
        foreach (var p in signature.Parameters.Where(p => p.Passing != Passing.Value))
        {
            yield return (LuaType(p.Type), p.Name, p.Summary);
        }
    }

    private static string Parameters(Signature signature) =>
        string.Join(", ", signature.Parameters.Where(p => p.Passing != Passing.Out)
            .Select(p => $"{p.Name}{(p.Default is null ? "" : "?")}: {LuaType(p.Type)}"));

    private static string LuaType(TypeUse type) => type.Kind switch
    {
        CrossKind.Delegate => $"fun({string.Join(", ", type.Callback!.Parameters.Select(p => $"{p.Name}: {LuaType(p.Type)}"))})"
            + (type.Callback.Return.Kind == CrossKind.Void ? "" : $": {LuaType(type.Callback.Return)}"),
        CrossKind.Object or CrossKind.Struct => type.ScriptName + "?",
        _ => type.ScriptName,
    };

    private static void Summary(StringBuilder text, string summary)
    {
        if (summary.Length > 0)
        {
            text.Append($"---{summary}\n");
        }
    }
}
