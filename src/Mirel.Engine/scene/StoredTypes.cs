using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Mirel.Engine;

/// <summary>
/// Which members of a type are stored. The rule: every public instance field that is neither read-only nor
/// constant, and every public instance property with a public getter and setter, whose type the store can
/// express, unless it is marked <see cref="NotStoredAttribute"/>. Base classes come first, each in declaration
/// order; what <see cref="EngineObject"/> and <see cref="Component"/> declare (the name, the owner) is never
/// stored. Storable types are numbers, booleans, texts, enumerations, the vector, quaternion and colour types,
/// engine objects (by reference), arrays and lists of storable types, and plain data types: classes with a
/// parameterless constructor, or structures, whose own stored members follow the same rule.
/// </summary>
public static class StoredTypes
{
    private static readonly ConcurrentDictionary<Type, IReadOnlyList<StoredMember>> s_members = new();

    /// <summary>The stored members of a component or plain data type, cached per type.</summary>
    public static IReadOnlyList<StoredMember> MembersOf(Type type) => s_members.GetOrAdd(type, Discover);

    /// <summary>The stored member of that name: exact first, else ignoring case (content writes "color" for Color).</summary>
    public static StoredMember? Find(Type type, string name)
    {
        var members = MembersOf(type);
        foreach (var member in members)
        {
            if (member.Name == name)
                return member;
        }
        foreach (var member in members)
        {
            if (string.Equals(member.Name, name, StringComparison.OrdinalIgnoreCase))
                return member;
        }
        return null;
    }

    /// <summary>The names content writes for the members, for suggestions: lower-case first letters.</summary>
    public static IEnumerable<string> ContentNamesOf(Type type) => MembersOf(type).Select(m => ContentName(m.Name));

    public static string ContentName(string memberName) =>
        memberName.Length == 0 ? memberName : char.ToLowerInvariant(memberName[0]) + memberName[1..];

    /// <summary>The element type of an array or list, or null for anything else.</summary>
    public static Type? ElementTypeOf(Type type)
    {
        if (type.IsArray)
            return type.GetArrayRank() == 1 ? type.GetElementType() : null;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return type.GetGenericArguments()[0];
        return null;
    }

    /// <summary>A class with a parameterless constructor or a structure, holding plain values rather than engine state.</summary>
    public static bool IsPlainData(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || typeof(EngineObject).IsAssignableFrom(type))
            return false;
        if (typeof(Delegate).IsAssignableFrom(type) || type.IsInterface || type.IsAbstract || type.IsPointer)
            return false;
        if (type.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal)))
            return false;
        return type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null;
    }

    private static bool CheckStorable(Type type, HashSet<Type> visiting)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal))
            return type != typeof(nint) && type != typeof(nuint);
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion)
            || type == typeof(Matrix4x4))
            return true;
        if (typeof(EngineObject).IsAssignableFrom(type))
            return true;
        if (ElementTypeOf(type) is { } element)
            return CheckStorable(element, visiting);
        if (!IsPlainData(type) || !visiting.Add(type))
            return false;
        // A plain data type that holds itself would be stored without end.
        var storable = Members(type, visiting).Count > 0;
        visiting.Remove(type);
        return storable;
    }

    private static IReadOnlyList<StoredMember> Discover(Type type) => Members(type, [type]);

    private static List<StoredMember> Members(Type type, HashSet<Type> visiting)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(Component) && t != typeof(EngineObject)
            && t != typeof(ValueType); t = t.BaseType)
        {
            chain.Add(t);
        }
        chain.Reverse();
        var members = new List<StoredMember>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        const BindingFlags declared = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        foreach (var t in chain)
        {
            var own = new List<(int Order, StoredMember Member)>();
            foreach (var field in t.GetFields(declared))
            {
                if (field.IsInitOnly || field.IsLiteral || field.IsDefined(typeof(NotStoredAttribute), true)
                    || !Storable(field.FieldType, visiting))
                {
                    continue;
                }
                own.Add((field.MetadataToken, new StoredMember(field)));
            }
            foreach (var property in t.GetProperties(declared))
            {
                if (property.GetIndexParameters().Length > 0 || property.GetMethod is not { IsPublic: true }
                    || property.SetMethod is not { IsPublic: true } || IsNotStored(property)
                    || !Storable(property.PropertyType, visiting))
                {
                    continue;
                }
                own.Add((property.MetadataToken, new StoredMember(property)));
            }
            own.Sort(static (a, b) => a.Order.CompareTo(b.Order));
            foreach (var (_, member) in own)
            {
                // An override keeps the place of the member it overrides.
                if (seen.Add(member.Name))
                    members.Add(member);
            }
        }
        return members;
    }

    private static bool Storable(Type type, HashSet<Type> visiting) => CheckStorable(type, visiting);

    private static bool IsNotStored(PropertyInfo property)
    {
        if (property.IsDefined(typeof(NotStoredAttribute), true))
            return true;
        // Attributes on properties are not inherited through overrides by IsDefined; look at the base declaration.
        var getter = property.GetMethod!.GetBaseDefinition();
        return getter.DeclaringType is { } declaring && declaring != property.DeclaringType
            && declaring.GetProperty(property.Name, BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                ?.IsDefined(typeof(NotStoredAttribute), false) == true;
    }
}
