/*
 * Reads Roslyn symbols and produces a BindingModel of plain values. Build runs the steps in a
 * fixed order: FindTypes collects the types, their script names are put in _names, Describe turns
 * each type into a BoundType through Members, Signature and Use, and ReportDuplicates looks for
 * name clashes. Use decides how a type crosses, and its null means that the member is left out and
 * reported. Problems gather in _problems along the way and are copied into the model last, so
 * every step that reports must run before that copy.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using Microsoft.CodeAnalysis;

namespace Mirel.Lua.Generator.Model;

/// <summary>
/// Finds the bound types of a compilation and of the assemblies it references, and describes what scripts see
/// of each. Members that a script could not call are reported, so that the author marks them as not bound.
/// </summary>
internal sealed class ModelBuilder
{
    public const string BoundAttributeName = "Mirel.Engine.BoundAttribute";
    public const string NotBoundAttributeName = "Mirel.Engine.NotBoundAttribute";
    /// <summary>
    /// BindingGenerator picks the diagnostic descriptor by comparing with this id.
    /// </summary>
    public const string UnsupportedId = "MIREL001";
    public const string DuplicateId = "MIREL002";

    /// <summary>
    /// Gives names such as global::Mirel.Engine.UIRect, while predefined types keep their keyword,
    /// such as int.
    /// </summary>
    private static readonly SymbolDisplayFormat s_qualified = SymbolDisplayFormat.FullyQualifiedFormat
        .WithMiscellaneousOptions(SymbolDisplayMiscellaneousOptions.UseSpecialTypes);

    private readonly Compilation _compilation;
    private readonly INamedTypeSymbol _bound;
    private readonly INamedTypeSymbol? _notBound;
    private readonly DocComments _docs;
    /// <summary>
    /// Script names of the bound types, complete before the first Describe. The comparer ignores
    /// nullable annotations, so UIRect? finds the entry of UIRect.
    /// </summary>
    private readonly Dictionary<INamedTypeSymbol, string> _names = new(SymbolEqualityComparer.Default);
    private readonly List<Problem> _problems = [];

    private ModelBuilder(Compilation compilation, INamedTypeSymbol bound, DocComments docs)
    {
        _compilation = compilation;
        _bound = bound;
        // Null when the compilation does not know the attribute; HasNotBound then answers false.
        _notBound = compilation.GetTypeByMetadataName(NotBoundAttributeName);
        _docs = docs;
    }

    public static BindingModel? Build(Compilation compilation, IEnumerable<DocFile> docs, CancellationToken cancel)
    {
        var bound = compilation.GetTypeByMetadataName(BoundAttributeName);
        // Without the attribute nothing can be marked, and without the Lua state type there is no
        // runtime to bind to, so the generator has nothing to do.
        if (bound is null || compilation.GetTypeByMetadataName("Mirel.Lua.LuaState") is null)
        {
            return null;
        }
        var builder = new ModelBuilder(compilation, bound, new DocComments(docs));
        var types = builder.FindTypes(cancel);
        // All names come first, because describing one type may need the script name of another as
        // its base, parameter or result.
        foreach (var type in types)
        {
            builder._names[type] = builder.ScriptName(type);
        }
        // ToList runs Describe now; left lazy, its problems would come too late for the checks and
        // the copy below. Ordinal order by name makes the output independent of the order of
        // discovery.
        var model = types.Select(builder.Describe).OrderBy(t => t.ScriptName, StringComparer.Ordinal).ToList();
        builder.ReportDuplicates(model, types);
        // Keeps letters, digits and dots and replaces the rest: "My-Game 2" becomes "My_Game_2".
        var ns = new string((compilation.AssemblyName ?? "Bindings").Select(c => char.IsLetterOrDigit(c) || c == '.' ? c : '_').ToArray());
        return new BindingModel(ns, new EquatableArray<BoundType>(model), new EquatableArray<Problem>(builder._problems));
    }

    private List<INamedTypeSymbol> FindTypes(CancellationToken cancel)
    {
        var found = new List<INamedTypeSymbol>();
        var attributeAssembly = _bound.ContainingAssembly;
        var assemblies = new List<IAssemblySymbol> { _compilation.Assembly };
        foreach (var assembly in _compilation.SourceModule.ReferencedAssemblySymbols)
        {
            // Only assemblies that can see the attribute can carry it; the framework's are skipped unread.
            if (SymbolEqualityComparer.Default.Equals(assembly, attributeAssembly)
                || assembly.Modules.Any(m => m.ReferencedAssemblySymbols.Any(r => SymbolEqualityComparer.Default.Equals(r, attributeAssembly))))
            {
                assemblies.Add(assembly);
            }
        }
        foreach (var assembly in assemblies)
        {
            // Internal types of this compilation can be reached by the code generated into it;
            // those of a reference must be public.
            var external = !SymbolEqualityComparer.Default.Equals(assembly, _compilation.Assembly);
            Collect(assembly.GlobalNamespace, found, external, cancel);
        }
        return found;
    }

    private void Collect(INamespaceOrTypeSymbol container, List<INamedTypeSymbol> found, bool external, CancellationToken cancel)
    {
        // Checked once for each namespace and type entered, so that a long walk stops soon after
        // an edit cancels it.
        cancel.ThrowIfCancellationRequested();
        foreach (var member in container.GetMembers())
        {
            if (member is INamespaceSymbol ns)
            {
                Collect(ns, found, external, cancel);
            }
            else if (member is INamedTypeSymbol type)
            {
                var visible = external ? IsPublic(type) : type.DeclaredAccessibility is Accessibility.Public or Accessibility.Internal;
                // A mark on the type itself or on a member is enough to take the type in; Describe
                // tells the two apart later. Generic types are left out, since there is no single
                // closed type to bind.
                if (visible && type.TypeKind != TypeKind.Delegate && !type.IsGenericType
                    && (HasBound(type) || type.GetMembers().Any(HasBound)))
                {
                    found.Add(type);
                }
                // Nested types are searched even when the type around them was not taken.
                Collect(type, found, external, cancel);
            }
        }
    }

    /// <summary>
    /// Walks outwards through the containing types, since a public type nested in an internal one
    /// is still out of reach for another assembly.
    /// </summary>
    private static bool IsPublic(ISymbol symbol)
    {
        for (var s = symbol; s is INamedTypeSymbol; s = s.ContainingType)
        {
            if (s.DeclaredAccessibility != Accessibility.Public)
            {
                return false;
            }
            if (s.ContainingType is null)
            {
                break;
            }
        }
        return true;
    }

    private bool HasBound(ISymbol symbol) => Attribute(symbol, _bound) is not null;

    private bool HasNotBound(ISymbol symbol) => _notBound is not null && Attribute(symbol, _notBound) is not null;

    /// <summary>
    /// Looks at attributes written on the symbol itself: a mark on a base class does not carry over
    /// to a derived one, and a subclass of the attribute does not match.
    /// </summary>
    private static AttributeData? Attribute(ISymbol symbol, INamedTypeSymbol attribute) =>
        symbol.GetAttributes().FirstOrDefault(a => SymbolEqualityComparer.Default.Equals(a.AttributeClass, attribute));

    private string ScriptName(ISymbol symbol)
    {
        var bound = Attribute(symbol, _bound);
        // Without a Name argument FirstOrDefault gives an empty pair whose value is null, and the
        // symbol's own name is used. [Bound(Name = "size")] on Width gives "size".
        var named = bound?.NamedArguments.FirstOrDefault(a => a.Key == "Name").Value.Value as string;
        return string.IsNullOrEmpty(named) ? symbol.Name : named!;
    }

    private BoundType Describe(INamedTypeSymbol type)
    {
        var shape = type.TypeKind switch
        {
            TypeKind.Enum => TypeShape.Enum,
            TypeKind.Struct => TypeShape.Struct,
            TypeKind.Interface => TypeShape.Interface,
            _ => type.IsStatic ? TypeShape.StaticClass : TypeShape.Class,
        };
        // Counts all base classes, bound or not, System.Object included: a class deriving directly
        // from object has depth 1, its subclass 2, an interface 0. A derived type thus has a
        // greater depth than its bases.
        var depth = 0;
        string? baseName = null;
        for (var b = type.BaseType; b is not null; b = b.BaseType)
        {
            depth++;
            // The first hit is the nearest bound base; unbound classes in between are skipped but
            // still counted.
            if (baseName is null && _names.TryGetValue(b, out var name))
            {
                baseName = name;
            }
        }
        var hasIsAlive = shape is TypeShape.Class or TypeShape.Struct or TypeShape.Interface && HasIsAlive(type);
        var enumValues = shape == TypeShape.Enum
            ? type.GetMembers().OfType<IFieldSymbol>().Where(f => f.HasConstantValue)
                .Select(f => new EnumValue(f.Name, Convert.ToInt64(f.ConstantValue), _docs.Summary(f)))
            : [];
        // A marked type offers its public members except those marked [NotBound]; an unmarked one
        // offers just the members that are marked.
        var members = shape == TypeShape.Enum ? [] : Members(type, HasBound(type));
        return new BoundType(_names[type], Qualified(type), shape, baseName, depth, hasIsAlive,
            new EquatableArray<Member>(members), new EquatableArray<EnumValue>(enumValues), _docs.Summary(type));
    }

    private static bool HasIsAlive(INamedTypeSymbol type)
    {
        // GetMembers lists what a type declares itself, so the base classes are walked for an
        // inherited property. An interface has no BaseType, and so its own declaration alone
        // counts.
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (t.GetMembers("IsAlive").OfType<IPropertySymbol>().Any(p =>
                    p.DeclaredAccessibility == Accessibility.Public && !p.IsStatic && p.Type.SpecialType == SpecialType.System_Boolean && p.GetMethod is not null))
            {
                return true;
            }
        }
        return false;
    }

    private List<Member> Members(INamedTypeSymbol type, bool wholeType)
    {
        // Compiler-made members are dropped except a public implicit constructor, without which a
        // class that declares none could not be created by scripts. As it cannot carry an
        // attribute, it passes for a wholly bound type only. Inherited members are not listed
        // here, apart from the statics added below.
        var chosen = type.GetMembers()
            .Where(m => m.DeclaredAccessibility == Accessibility.Public && !m.IsImplicitlyDeclared || m is IMethodSymbol { MethodKind: MethodKind.Constructor, IsImplicitlyDeclared: true, DeclaredAccessibility: Accessibility.Public })
            .Where(m => wholeType ? !HasNotBound(m) : HasBound(m))
            .ToList();
        // A generic base is no class of its own for the scripts: its bound statics, such as the one instance
        // of a manager, belong to each class made from it.
        for (var b = type.BaseType; b is not null; b = b.BaseType)
        {
            // The mark is required here even if the whole type is bound. The base is already
            // constructed, so a static of type T appears with the concrete class as its type.
            if (b.IsGenericType)
                chosen.AddRange(b.GetMembers().Where(m => m.IsStatic && m.DeclaredAccessibility == Accessibility.Public && !m.IsImplicitlyDeclared && HasBound(m)));
        }
        var members = new List<Member>();

        // Abstract classes and interfaces get no constructor. The containing type is passed as the
        // result, since a constructor symbol itself returns void.
        var constructors = chosen.OfType<IMethodSymbol>()
            .Where(m => m.MethodKind == MethodKind.Constructor && !m.IsStatic && !type.IsAbstract && type.TypeKind != TypeKind.Interface)
            .Select(m => Signature(m, m.ContainingType))
            .Where(s => s is not null)
            .Select(s => s!)
            .ToList();
        // C# can create a struct without arguments, so an empty signature is added when none of
        // the constructors has zero parameters. All is true for an empty list, which covers a
        // struct with no usable constructor.
        if (type.TypeKind == TypeKind.Struct && constructors.All(c => c.Parameters.Length != 0) && wholeType)
        {
            constructors.Insert(0, new Signature(new EquatableArray<Parameter>([]), Use(type)!, "", ""));
        }
        if (constructors.Count > 0)
        {
            members.Add(new Member(MemberKind.Constructor, "new", ".ctor", true, new EquatableArray<Signature>(constructors), null, false, false, ""));
        }

        // Ordinary leaves out accessors, operators and constructors. Grouping by script name and
        // staticness makes Get(int) and Get(string) two overloads of one member, while a static
        // and an instance Get become two members, which ReportDuplicates then reports.
        foreach (var group in chosen.OfType<IMethodSymbol>()
                     .Where(m => m.MethodKind == MethodKind.Ordinary && !m.IsGenericMethod && !IsObjectMember(m))
                     .GroupBy(m => (ScriptName(m), m.IsStatic)))
        {
            // An overload that cannot cross is reported by Signature and dropped; the others keep
            // the member alive, and with none left there is no member.
            var overloads = group.Select(m => Signature(m, m.ReturnType)).Where(s => s is not null).Select(s => s!).ToList();
            if (overloads.Count > 0)
            {
                var first = group.First();
                members.Add(new Member(MemberKind.Method, group.Key.Item1, first.Name, first.IsStatic,
                    new EquatableArray<Signature>(overloads), null, false, false, _docs.Summary(first)));
            }
        }

        foreach (var property in chosen.OfType<IPropertySymbol>().Where(p => !p.IsIndexer))
        {
            if (Use(property.Type) is not { } use || use.Kind == CrossKind.Void)
            {
                Unsupported(property, $"its type '{property.Type.ToDisplayString()}' cannot cross to Lua");
                continue;
            }
            var canRead = property.GetMethod is { DeclaredAccessibility: Accessibility.Public };
            // An init-only setter runs only while an object is being created, so scripts see the
            // property as read-only, as they do when the setter is not public.
            var canWrite = property.SetMethod is { DeclaredAccessibility: Accessibility.Public, IsInitOnly: false } && !type.IsReadOnly;
            members.Add(new Member(MemberKind.Property, ScriptName(property), property.Name, property.IsStatic,
                new EquatableArray<Signature>([]), use, canRead, canWrite, _docs.Summary(property)));
        }

        foreach (var field in chosen.OfType<IFieldSymbol>().Where(f => !f.IsImplicitlyDeclared))
        {
            if (Use(field.Type) is not { } use)
            {
                Unsupported(field, $"its type '{field.Type.ToDisplayString()}' cannot cross to Lua");
                continue;
            }
            var kind = field.IsConst ? MemberKind.Constant : MemberKind.Property;
            // A constant counts as static, as it is reached through the type, and like a readonly
            // field it cannot be written.
            members.Add(new Member(kind, ScriptName(field), field.Name, field.IsStatic || field.IsConst,
                new EquatableArray<Signature>([]), use, true, !field.IsReadOnly && !field.IsConst && !type.IsReadOnly, _docs.Summary(field)));
        }
        // The empty key puts the constructors first. Ordering the rest by name keeps the model
        // equal when members merely change places in the source.
        return members.OrderBy(m => m.Kind == MemberKind.Constructor ? "" : m.ScriptName, StringComparer.Ordinal).ToList();
    }

    /// <summary>
    /// Leaves out overrides alone: a struct's own Equals(UIRect other) is no override and stays
    /// visible.
    /// </summary>
    private static bool IsObjectMember(IMethodSymbol method) =>
        method.IsOverride && method.Name is "ToString" or "Equals" or "GetHashCode";

    private Signature? Signature(IMethodSymbol method, ITypeSymbol returnType)
    {
        // The first parameter that cannot cross gives up the whole signature, so an overload
        // yields at most one problem.
        var parameters = new List<Parameter>();
        foreach (var p in method.Parameters)
        {
            // A params byte[] is let through because it crosses as one string of bytes; other
            // params arrays, such as params int[], are refused.
            if (p.RefKind == RefKind.In || p.RefKind == RefKind.RefReadOnlyParameter || p.IsParams && p.Type is IArrayTypeSymbol { ElementType.SpecialType: not SpecialType.System_Byte })
            {
                Unsupported(method, $"parameter '{p.Name}' is passed in a way that Lua cannot");
                return null;
            }
            if (Use(p.Type) is not { } use || use.Kind == CrossKind.Void)
            {
                Unsupported(method, $"parameter '{p.Name}' of type '{p.Type.ToDisplayString()}' cannot cross to Lua");
                return null;
            }
            var passing = p.RefKind switch { RefKind.Out => Passing.Out, RefKind.Ref => Passing.Ref, _ => Passing.Value };
            parameters.Add(new Parameter(p.Name, use, passing, p.HasExplicitDefaultValue ? DefaultLiteral(p) : null, _docs.Param(method, p.Name)));
        }
        // A void result is fine here, as Use gives it a kind of its own, whereas Void for a
        // parameter is refused above.
        if (method.ReturnsByRef || method.ReturnsByRefReadonly || Use(returnType) is not { } result)
        {
            Unsupported(method, $"its result of type '{returnType.ToDisplayString()}' cannot cross to Lua");
            return null;
        }
        return new Signature(new EquatableArray<Parameter>(parameters), result, _docs.Summary(method), _docs.Returns(method));
    }

    private static string DefaultLiteral(IParameterSymbol p)
    {
        var value = p.ExplicitDefaultValue;
        if (value is null)
        {
            // A struct parameter declared with "= default" has a null value too, and there null
            // would not compile.
            return p.Type.IsReferenceType ? "null" : "default";
        }
        var literal = Microsoft.CodeAnalysis.CSharp.SymbolDisplay.FormatPrimitive(value, quoteStrings: true, useHexadecimalNumbers: false) ?? "default";
        // The cast restores the type that the bare number loses: an enum default of 2 becomes
        // (global::Some.Enum)(2). The inner parentheses keep a negative value from being read as a
        // subtraction.
        return value is string or bool ? literal : $"({Qualified(p.Type)})({literal})";
    }

    /// <summary>How a type crosses, or null when it cannot.</summary>
    private TypeUse? Use(ITypeSymbol type)
    {
        var cs = Qualified(type);
        // The cases run from special to general: predefined types, byte arrays, types known by
        // full name, then whatever the type kind allows.
        switch (type.SpecialType)
        {
            case SpecialType.System_Void: return new TypeUse(CrossKind.Void, "void", "nil");
            case SpecialType.System_Boolean: return new TypeUse(CrossKind.Boolean, cs, "boolean");
            case SpecialType.System_SByte or SpecialType.System_Byte or SpecialType.System_Int16 or SpecialType.System_UInt16
                or SpecialType.System_Int32 or SpecialType.System_UInt32 or SpecialType.System_Int64 or SpecialType.System_UInt64:
                return new TypeUse(CrossKind.Integer, cs, "integer");
            case SpecialType.System_Single or SpecialType.System_Double: return new TypeUse(CrossKind.Number, cs, "number");
            case SpecialType.System_String: return new TypeUse(CrossKind.String, cs, "string");
            case SpecialType.System_Object: return new TypeUse(CrossKind.Any, cs, "any");
        }
        // Lua strings can hold any bytes, so byte[] is shown as "string". Other arrays, byte[,]
        // among them, are refused just below.
        if (type is IArrayTypeSymbol { ElementType.SpecialType: SpecialType.System_Byte, Rank: 1 })
        {
            return new TypeUse(CrossKind.Bytes, cs, "string");
        }
        if (type is not INamedTypeSymbol named || named.IsUnboundGenericType || type.TypeKind is TypeKind.Pointer or TypeKind.FunctionPointer or TypeKind.TypeParameter or TypeKind.Array)
        {
            return null;
        }
        // Without its annotation: a nullable table or function is still a table or a function.
        var full = named.WithNullableAnnotation(NullableAnnotation.NotAnnotated).ToDisplayString();
        // These must be matched before the switch on the type kind, which would make Vector3 an
        // ordinary struct and LuaTable an ordinary object.
        switch (full)
        {
            case "System.Numerics.Vector2": return new TypeUse(CrossKind.Vector2, cs, "Vector2");
            case "System.Numerics.Vector3": return new TypeUse(CrossKind.Vector3, cs, "Vector3");
            case "System.Numerics.Vector4": return new TypeUse(CrossKind.Vector4, cs, "Vector4");
            case "System.Numerics.Quaternion": return new TypeUse(CrossKind.Quaternion, cs, "Quaternion");
            case "Mirel.Lua.LuaFunction": return new TypeUse(CrossKind.Function, cs, "function");
            case "Mirel.Lua.LuaTable": return new TypeUse(CrossKind.Table, cs, "table");
        }
        // Refuses ref-like types such as Span<float> and nullable values such as int?.
        if (named.IsRefLikeType || named.OriginalDefinition.SpecialType == SpecialType.System_Nullable_T)
        {
            return null;
        }
        // A type need not be bound to cross; an unbound one goes under its C# name.
        var name = _names.TryGetValue(named, out var bound) ? bound : named.Name;
        switch (named.TypeKind)
        {
            case TypeKind.Enum:
                // An unbound enum has no table of values in the API reference, so it is described
                // there as the integer that scripts have to pass.
                return new TypeUse(CrossKind.Enum, cs, _names.ContainsKey(named) ? name : "integer");
            case TypeKind.Delegate:
                var invoke = named.DelegateInvokeMethod;
                // Callback parameters must be plain values; a single ref, out or in parameter
                // refuses the delegate.
                if (invoke is null || invoke.Parameters.Any(p => p.RefKind != RefKind.None) || named.IsGenericType && named.TypeArguments.Any(t => t is ITypeParameterSymbol))
                {
                    return null;
                }
                // A parameter that is itself a delegate, or cannot cross, becomes null here and
                // makes the whole delegate unusable below. The result may be void but not a
                // delegate.
                var parameters = invoke.Parameters.Select(p => Use(p.Type) is { Kind: not CrossKind.Void and not CrossKind.Delegate } u
                    ? new Parameter(p.Name, u, Passing.Value, null, "") : null).ToList();
                if (parameters.Any(p => p is null) || Use(invoke.ReturnType) is not { Kind: not CrossKind.Delegate } result)
                {
                    return null;
                }
                return new TypeUse(CrossKind.Delegate, cs, "function",
                    new Signature(new EquatableArray<Parameter>(parameters!), result, "", ""));
            case TypeKind.Struct:
                return new TypeUse(CrossKind.Struct, cs, name);
            case TypeKind.Class or TypeKind.Interface:
                return new TypeUse(CrossKind.Object, cs, name);
            // Whatever is left, such as the error type of an unresolved name, cannot cross.
            default:
                return null;
        }
    }

    /// <summary>
    /// The annotation is removed so that UIRect and UIRect? give the same text, usable as a type
    /// argument in generated code.
    /// </summary>
    private static string Qualified(ITypeSymbol type) => type.WithNullableAnnotation(NullableAnnotation.NotAnnotated).ToDisplayString(s_qualified);

    private void Unsupported(ISymbol symbol, string why) =>
        Report(UnsupportedId, $"'{symbol.ContainingType?.Name}.{symbol.Name}' cannot be bound: {why}; mark it [NotBound] or change it", symbol);

    private void ReportDuplicates(List<BoundType> model, List<INamedTypeSymbol> symbols)
    {
        foreach (var group in model.GroupBy(t => t.ScriptName).Where(g => g.Count() > 1))
        {
            // The model is sorted and symbols are in order of discovery, so they are matched by
            // name and not by index; the problem points at the first type found with that name.
            var symbol = symbols.First(s => _names[s] == group.Key);
            Report(DuplicateId, $"More than one bound type is named '{group.Key}' for scripts; give one another name with [Bound(Name = ...)]", symbol);
        }
        foreach (var type in model)
        {
            // Overloads already share one Member, so a group with different kinds or staticness is
            // a real clash, such as a property and a method both named Size. The last condition
            // passes over groups of nothing but constructors.
            foreach (var group in type.Members.GroupBy(m => m.ScriptName).Where(g => g.Select(m => (m.Kind, m.IsStatic)).Distinct().Count() > 1 && g.Any(m => m.Kind != MemberKind.Constructor)))
            {
                var symbol = symbols.First(s => _names[s] == type.ScriptName);
                Report(DuplicateId, $"'{type.ScriptName}' has more than one kind of member named '{group.Key}' for scripts; rename one with [Bound(Name = ...)]", symbol);
            }
        }
    }

    private void Report(string id, string message, ISymbol symbol)
    {
        // A symbol from a referenced assembly has no source location; the file is then null and
        // the numbers zero, which the generator reports without a position.
        var location = symbol.Locations.FirstOrDefault(l => l.IsInSource);
        var span = location?.GetLineSpan();
        _problems.Add(new Problem(id, message, location?.SourceTree?.FilePath, span?.StartLinePosition.Line ?? 0,
            span?.StartLinePosition.Character ?? 0, span?.EndLinePosition.Line ?? 0, span?.EndLinePosition.Character ?? 0,
            location?.SourceSpan.Start ?? 0, location?.SourceSpan.Length ?? 0));
    }
}
