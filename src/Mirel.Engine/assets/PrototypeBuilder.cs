/*
 * Turns object records into SceneObject trees in three passes over the whole input: objects first,
 * then components, then field values. MakeTree lists each object with its record and path in one
 * pending list, which the two later passes walk in the same order. Field values go through
 * StoredValueConverter, which asks the nested TreeResolver for the objects and assets that
 * references name. Any failure destroys the finished trees and reaches the caller as an exception,
 * so a caller gets either all the roots or none.
 */
namespace Mirel.Engine;

/// <summary>
/// Builds dormant object trees from records: objects that belong to no scene, whose components are made by the
/// registry and have their stored fields set, but are never created or stepped. Templates and scene assets
/// hold such trees; instantiating clones them into a running scene.
/// </summary>
public sealed class PrototypeBuilder(ComponentRegistry registry, Func<string, Type, EngineObject?> findAsset)
{
    /// <summary>The tree of a template; references are paths from its root ("" is the root).</summary>
    public SceneObject BuildTemplate(string file, ObjectRecord root) => Build(file, [root], singleTop: true)[0];

    /// <summary>The roots of a scene; references are paths whose first name is a root's.</summary>
    public IReadOnlyList<SceneObject> BuildScene(string file, IReadOnlyList<ObjectRecord> roots) => Build(file, roots, singleTop: false);

    /// <summary>
    /// The passes can't be merged: a field may refer to a component on an object that comes later
    /// in the records, so all components must exist before the first field is set.
    /// </summary>
    private SceneObject[] Build(string file, IReadOnlyList<ObjectRecord> records, bool singleTop)
    {
        var tops = new SceneObject[records.Count];
        var pending = new List<(ObjectRecord Record, SceneObject Object, string Path)>();
        try
        {
            // A template's root has the empty path and a scene's root has its own name, which
            // matches how references are written in each.
            for (var i = 0; i < records.Count; i++)
                tops[i] = MakeTree(records[i], null, singleTop ? string.Empty : records[i].Name, pending);
            var resolver = new TreeResolver(tops, singleTop, findAsset);
            foreach (var (record, obj, path) in pending)
                MakeComponents(file, record, obj, path);
            foreach (var (record, obj, path) in pending)
                SetFields(file, record, obj, path, resolver);
            return tops;
        }
        catch
        {
            // Slots not yet filled when the failure came are still null, hence the null test.
            foreach (var top in tops)
                top?.DestroyNow();
            throw;
        }
    }

    /// <summary>
    /// Makes the object, then its children depth first, so a parent stands before its children in
    /// the pending list. Under a template root the paths run "", "Arm", "Arm/Hand"; under a scene
    /// root "Hero" they run "Hero", "Hero/Arm".
    /// </summary>
    private static SceneObject MakeTree(ObjectRecord record, SceneObject? parent, string path,
        List<(ObjectRecord, SceneObject, string)> pending)
    {
        var obj = new SceneObject(record.Name, null, record.UI) { Layer = record.Layer, Tag = record.Tag };
        if (parent is not null)
            obj.Transform.SetParent(parent.Transform, keepWorld: false);
        if (!record.Active)
            obj.SetActive(false);
        pending.Add((record, obj, path));
        foreach (var child in record.Children)
            MakeTree(child, obj, path.Length == 0 ? child.Name : $"{path}/{child.Name}", pending);
        return obj;
    }

    /// <summary>
    /// Adds the components in record order, which SetFields relies on when it pairs records with
    /// components by index. An unknown type name stops the build with the nearest registered name
    /// as a hint.
    /// </summary>
    private void MakeComponents(string file, ObjectRecord record, SceneObject obj, string path)
    {
        foreach (var component in record.Components)
        {
            if (!registry.TryGet(component.Type, out var type))
            {
                throw ContentException.At(file, Place(obj, path),
                    $"no component type '{component.Type}'{NameSuggestion.Hint(component.Type, registry.Names)}");
            }
            obj.AddComponent(type.Create());
        }
    }

    private static void SetFields(string file, ObjectRecord record, SceneObject obj, string path, TreeResolver resolver)
    {
        // The transform has its own field list in the record, and it takes index 0 among the
        // components, so record component 0 is found at index 1.
        SetFields(file, obj, path, obj.Transform, record.Transform, resolver);
        // Components were added in record order after the transform.
        for (var i = 0; i < record.Components.Count; i++)
            SetFields(file, obj, path, obj.Components[i + 1], record.Components[i].Fields, resolver);
    }

    /// <summary>
    /// Sets the fields in the order they are written, looking each one up by name on the
    /// component's actual type. Each failure is rethrown with the file, the object's place and the
    /// field, which the converter doesn't know.
    /// </summary>
    private static void SetFields(string file, SceneObject obj, string path, Component component,
        IReadOnlyList<StoredField> fields, TreeResolver resolver)
    {
        var type = component.GetType();
        foreach (var field in fields)
        {
            var member = StoredTypes.Find(type, field.Name)
                ?? throw ContentException.At(file, Place(obj, path),
                    $"{type.Name} has no field '{field.Name}'{NameSuggestion.Hint(field.Name, StoredTypes.ContentNamesOf(type))}");
            try
            {
                member.SetValue(component, StoredValueConverter.Convert(field.Value, member.Type, resolver));
            }
            catch (ContentException problem)
            {
                throw ContentException.At(file, Place(obj, path), $"{type.Name}.{field.Name}: {problem.Message}");
            }
            catch (System.Reflection.TargetInvocationException thrown) when (thrown.InnerException is { } inner)
            {
                // A setter called through reflection has its exception wrapped; the inner message
                // is the one that tells the cause.
                throw ContentException.At(file, Place(obj, path), $"{type.Name}.{field.Name}: {inner.Message}");
            }
        }
    }

    /// <summary>
    /// A template root's path is empty and would leave the message without a place, so its name
    /// stands in.
    /// </summary>
    private static string Place(SceneObject obj, string path) => path.Length == 0 ? obj.Name : path;

    /// <summary>
    /// Answers references against the trees being built, so it sees objects that are in no scene.
    /// </summary>
    private sealed class TreeResolver(SceneObject[] tops, bool singleTop, Func<string, Type, EngineObject?> findAsset)
        : IContentResolver
    {
        public SceneObject? FindObject(string path)
        {
            // The empty path can't go through Find, which looks below the root, so it is answered
            // here.
            if (singleTop)
                return path.Length == 0 ? tops[0] : tops[0].Transform.Find(path)?.SceneObject;
            var slash = path.IndexOf('/');
            var first = slash < 0 ? path : path[..slash];
            // The first root with the name decides, even when the rest of the path isn't found
            // under it. For "Hud/Bar/Fill" the root is "Hud" and "Bar/Fill" is looked up below it.
            foreach (var top in tops)
            {
                if (top.Name == first)
                    return slash < 0 ? top : top.Transform.Find(path[(slash + 1)..])?.SceneObject;
            }
            return null;
        }

        public EngineObject? FindAsset(string path, Type type) => findAsset(path, type);
    }
}
