using System.Globalization;

namespace Mirel.Engine;

public enum StoredValueKind : byte
{
    Null,
    Bool,
    Number,
    String,
    List,
    Record,
    ObjectRef,
    AssetRef,
}

/// <summary>
/// A value of a stored field as content writes it, before it meets the field's type: a number, a text, a
/// list, a record of named values (a plain data type), a reference to an object of the same tree by path, or
/// a reference to an asset by its content path. Hand-written files and bundles both come down to these.
/// </summary>
public sealed class StoredValue
{
    public static readonly StoredValue Null = new(StoredValueKind.Null, 0, null, null, null);
    public static readonly StoredValue True = new(StoredValueKind.Bool, 1, null, null, null);
    public static readonly StoredValue False = new(StoredValueKind.Bool, 0, null, null, null);

    private StoredValue(StoredValueKind kind, double number, string? text, IReadOnlyList<StoredValue>? items,
        IReadOnlyList<StoredField>? fields)
    {
        Kind = kind;
        Number = number;
        Text = text;
        Items = items ?? [];
        Fields = fields ?? [];
    }

    public StoredValueKind Kind { get; }

    public double Number { get; }

    public bool Bool => Number != 0;

    /// <summary>The text of a string, or the path of an object or asset reference.</summary>
    public string? Text { get; }

    public IReadOnlyList<StoredValue> Items { get; }

    public IReadOnlyList<StoredField> Fields { get; }

    public static StoredValue Of(bool value) => value ? True : False;

    public static StoredValue Of(double value) => new(StoredValueKind.Number, value, null, null, null);

    public static StoredValue Of(string value) => new(StoredValueKind.String, 0, value, null, null);

    public static StoredValue List(IReadOnlyList<StoredValue> items) => new(StoredValueKind.List, 0, null, items, null);

    public static StoredValue Record(IReadOnlyList<StoredField> fields) => new(StoredValueKind.Record, 0, null, null, fields);

    /// <summary>An object of the same template or scene, by a slash path of names from its top ("" is the top itself).</summary>
    public static StoredValue ObjectRef(string path) => new(StoredValueKind.ObjectRef, 0, path, null, null);

    /// <summary>An asset by content path, such as "uis/icons/gold.png" or "uis/atlas/common.png#ok".</summary>
    public static StoredValue AssetRef(string path) => new(StoredValueKind.AssetRef, 0, path, null, null);

    public override string ToString() => Kind switch
    {
        StoredValueKind.Null => "null",
        StoredValueKind.Bool => Bool ? "true" : "false",
        StoredValueKind.Number => Number.ToString(CultureInfo.InvariantCulture),
        StoredValueKind.String => $"\"{Text}\"",
        StoredValueKind.List => $"a list of {Items.Count}",
        StoredValueKind.Record => "a record",
        StoredValueKind.ObjectRef => $"a reference to '{Text}'",
        _ => $"the asset '{Text}'",
    };
}

/// <summary>A named value: a component's stored field, or a member of a record.</summary>
public sealed record StoredField(string Name, StoredValue Value);
