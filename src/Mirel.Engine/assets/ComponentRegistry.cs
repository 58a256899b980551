using System.Reflection;

namespace Mirel.Engine;

/// <summary>
/// The component types that loading may create, by name. Content names a type; only a registered one is made,
/// so data can never make the engine build an arbitrary type. The engine registers its own; the client
/// registers its assembly's. Transforms are not listed: every object has one, chosen by its "ui" flag.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, ComponentType> _types = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> _dataTypes = new(StringComparer.Ordinal);

    /// <summary>A registry holding the engine's own component types.</summary>
    public static ComponentRegistry WithEngineTypes()
    {
        var registry = new ComponentRegistry();
        registry.RegisterAll(typeof(GameEngine).Assembly);
        return registry;
    }

    public IEnumerable<string> Names => _types.Keys;

    public void Register(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || typeof(Transform).IsAssignableFrom(type))
            throw new ArgumentException($"{type.Name} is not a concrete component type that content can add", nameof(type));
        if (_types.TryGetValue(type.Name, out var existing))
        {
            if (existing.Type == type)
                return;
            throw new ArgumentException(
                $"component name '{type.Name}' is taken by {existing.Type.FullName}; {type.FullName} needs another name",
                nameof(type));
        }
        _types.Add(type.Name, new ComponentType(type));
    }

    /// <summary>A kind of stored data object that bundles may hold, by its type's own name.</summary>
    public void RegisterData(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(DataAsset).IsAssignableFrom(type) || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null)
            throw new ArgumentException($"{type.Name} is not a concrete data type with a public parameterless constructor", nameof(type));
        if (_dataTypes.TryGetValue(type.Name, out var existing) && existing != type)
            throw new ArgumentException($"data name '{type.Name}' is taken by {existing.FullName}; {type.FullName} needs another name", nameof(type));
        _dataTypes[type.Name] = type;
    }

    public bool TryGetData(string name, out Type type) => _dataTypes.TryGetValue(name, out type!);

    /// <summary>
    /// Registers every public concrete component and data type of an assembly that has a parameterless constructor.
    /// </summary>
    public void RegisterAll(Assembly assembly)
    {
        foreach (var type in assembly.GetExportedTypes())
        {
            if (typeof(DataAsset).IsAssignableFrom(type) && !type.IsAbstract && !type.ContainsGenericParameters
                && type.GetConstructor(Type.EmptyTypes) is not null)
            {
                RegisterData(type);
                continue;
            }
            if (typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && !type.ContainsGenericParameters
                && !typeof(Transform).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) is not null)
            {
                Register(type);
            }
        }
    }

    public bool TryGet(string name, out ComponentType type) => _types.TryGetValue(name, out type!);
}
