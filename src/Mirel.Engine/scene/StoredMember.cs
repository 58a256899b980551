using System.Reflection;

namespace Mirel.Engine;

/// <summary>A field or property that content sets by name and cloning copies.</summary>
public sealed class StoredMember
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    internal StoredMember(FieldInfo field)
    {
        _field = field;
        Name = field.Name;
        Type = field.FieldType;
    }

    internal StoredMember(PropertyInfo property)
    {
        _property = property;
        Name = property.Name;
        Type = property.PropertyType;
    }

    /// <summary>The C# name; content may write it with a lower-case first letter.</summary>
    public string Name { get; }

    public Type Type { get; }

    public object? GetValue(object target) => _field is not null ? _field.GetValue(target) : _property!.GetValue(target);

    public void SetValue(object target, object? value)
    {
        if (_field is not null)
            _field.SetValue(target, value);
        else
            _property!.SetValue(target, value);
    }

    public override string ToString() => Name;
}
