namespace Mirel.Engine;

/// <summary>
/// A stored data object as a bundle holds it: the name of its <see cref="DataAsset"/> type and the values of
/// that type's stored members, written as content writes a component's fields.
/// </summary>
public sealed record DataRecord(string Type, IReadOnlyList<StoredField> Fields)
{
    /// <summary>The record of a data object as it stands: every stored member, in declaration order.</summary>
    public static DataRecord Of(DataAsset data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var type = data.GetType();
        var fields = new List<StoredField>();
        foreach (var member in StoredTypes.MembersOf(type))
            fields.Add(new StoredField(member.Name, StoredValueWriter.Write(member.GetValue(data), member.Type)));
        return new DataRecord(type.Name, fields);
    }
}
