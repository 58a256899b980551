namespace Mirel.Engine;

/// <summary>
/// One object of a template or scene as content describes it: what is set on the object itself, its
/// transform's stored fields, its components and its children. The prototype builder turns it into objects.
/// </summary>
public sealed class ObjectRecord
{
    public required string Name { get; init; }

    public bool Active { get; init; } = true;

    public int Layer { get; init; }

    public string Tag { get; init; } = "Untagged";

    /// <summary>The transform is a <see cref="UIRect"/>.</summary>
    public bool UI { get; init; }

    public IReadOnlyList<StoredField> Transform { get; init; } = [];

    public IReadOnlyList<ComponentRecord> Components { get; init; } = [];

    public IReadOnlyList<ObjectRecord> Children { get; init; } = [];
}

/// <summary>A component by its registered type name, with its stored fields by name.</summary>
public sealed record ComponentRecord(string Type, IReadOnlyList<StoredField> Fields);
