using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Mirel.Engine;

/// <summary>
/// Copies object trees. Each copy is first made dormant (in no scene): objects with their name, layer, tag and
/// active flag, then components of the same types, then every stored member, transforms first. References to
/// objects and components inside the copied trees are remapped to their copies; references to anything else
/// (assets, objects outside) are shared. Only then is the copy placed in a scene, so its components are
/// created with their fields already set.
/// </summary>
internal static class Cloning
{
    private static readonly ConcurrentDictionary<Type, ConstructorInfo> s_constructors = new();

    /// <summary>Dormant copies of several trees that share one remapping, as the roots of a scene do.</summary>
    public static SceneObject[] CopyDormant(IReadOnlyList<SceneObject> sources)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(SceneObject Source, SceneObject Copy)>();
        var copies = new SceneObject[sources.Count];
        for (var i = 0; i < sources.Count; i++)
            copies[i] = CopyTree(sources[i], null, map, pairs);
        foreach (var (source, copy) in pairs)
        {
            foreach (var component in source.Components)
            {
                if (component is Transform || !component.IsAlive)
                    continue;
                var made = (Component)ConstructorOf(component.GetType()).Invoke(null);
                copy.AddComponent(made);
                map[component] = made;
            }
        }
        foreach (var (source, copy) in pairs)
            CopyMembers(source.Transform, copy.Transform, map);
        foreach (var (source, _) in pairs)
        {
            foreach (var component in source.Components)
            {
                if (component is not Transform && component.IsAlive)
                    CopyMembers(component, (Component)map[component], map);
            }
        }
        return copies;
    }

    private static SceneObject CopyTree(SceneObject source, SceneObject? parent, Dictionary<EngineObject, EngineObject> map,
        List<(SceneObject, SceneObject)> pairs)
    {
        var copy = new SceneObject(source.Name, null, source.Transform is UIRect) { Layer = source.Layer, Tag = source.Tag };
        if (parent is not null)
            copy.Transform.SetParent(parent.Transform, keepWorld: false);
        if (!source.ActiveSelf)
            copy.SetActive(false);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        pairs.Add((source, copy));
        foreach (var child in source.Transform.Children)
        {
            if (child.SceneObject.IsAlive)
                CopyTree(child.SceneObject, copy, map, pairs);
        }
        return copy;
    }

    private static void CopyMembers(object source, object target, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var member in StoredTypes.MembersOf(source.GetType()))
            member.SetValue(target, Remap(member.GetValue(source), map));
    }

    private static object? Remap(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject engineObject:
                return map.TryGetValue(engineObject, out var mapped) ? mapped : engineObject;
            case string:
                return value;
            case Array array:
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++)
                    copy.SetValue(Remap(array.GetValue(i), map), i);
                return copy;
            case IList list when StoredTypes.ElementTypeOf(value.GetType()) is not null:
                var newList = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                    newList.Add(Remap(item, map));
                return newList;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || !StoredTypes.IsPlainData(type))
            return value;
        // Plain data is copied member by member, so a clone never shares a list or record with its source.
        var record = Activator.CreateInstance(type)!;
        CopyMembers(value, record, map);
        return record;
    }

    private static ConstructorInfo ConstructorOf(Type type) => s_constructors.GetOrAdd(type, static t =>
        t.GetConstructor(Type.EmptyTypes)
        ?? throw new InvalidOperationException($"{t.Name} cannot be cloned: it has no public parameterless constructor"));
}
