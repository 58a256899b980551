using System.Reflection;

namespace Mirel.Engine;

/// <summary>A component type that content may create by name, with its stored members.</summary>
public sealed class ComponentType
{
    private readonly ConstructorInfo _constructor;

    internal ComponentType(Type type)
    {
        Type = type;
        Name = type.Name;
        _constructor = type.GetConstructor(Type.EmptyTypes)
            ?? throw new ArgumentException($"{type.Name} has no public parameterless constructor", nameof(type));
    }

    /// <summary>The name content uses: the type's own name, without namespace.</summary>
    public string Name { get; }

    public Type Type { get; }

    public StoredMember? Find(string name) => StoredTypes.Find(Type, name);

    /// <summary>A new component, not yet on any object.</summary>
    public Component Create() => (Component)_constructor.Invoke(null);

    public override string ToString() => Name;
}
