/*
 * Recursively converts an object graph into a StoredValue tree. Write tests the runtime value
 * first, for null, scalars and fixed-size math types, and only then asks StoredTypes whether the
 * declared type is a list or plain data. Those two cases call Write again for each element or
 * member, passing its declared type. Whatever matches no case ends in an ArgumentException, so a
 * failure deep in the graph aborts the whole write.
 */
using System.Collections;
using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// Turns a value of a storable type back into the <see cref="StoredValue"/> that
/// <see cref="StoredValueConverter"/> reads into the same value: what tooling writes when it makes data
/// rather than reading it from hand-written content. Engine objects are not written: data that refers to
/// assets is authored, not generated.
/// </summary>
public static class StoredValueWriter
{
    public static StoredValue Write(object? value, Type type)
    {
        if (value is null)
            return StoredValue.Null;
        // Boxing already strips Nullable from the value, so the declared type must lose it too:
        // the StoredTypes lookups below then see the underlying struct.
        type = Nullable.GetUnderlyingType(type) ?? type;
        switch (value)
        {
            case bool flag:
                return StoredValue.Of(flag);
            case string text:
                return StoredValue.Of(text);
            // Stored by name, or as digits when the value has no named member.
            case Enum:
                return StoredValue.Of(value.ToString()!);
            case float or double or int or uint or short or ushort or byte or sbyte or long or ulong:
                return StoredValue.Of(System.Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture));
            case Vector2 v:
                return Numbers(v.X, v.Y);
            case Vector3 v:
                return Numbers(v.X, v.Y, v.Z);
            case Vector4 v:
                return Numbers(v.X, v.Y, v.Z, v.W);
            case Quaternion q:
                return Numbers(q.X, q.Y, q.Z, q.W);
            case Color c:
                return Numbers(c.R, c.G, c.B, c.A);
            case Rect r:
                return Numbers(r.X, r.Y, r.Width, r.Height);
            // Sixteen numbers, row by row: M12 lands at index 1, M21 at index 4.
            case Matrix4x4 m:
                return Numbers(m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24,
                    m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44);
            case EngineObject:
                throw new ArgumentException($"a {type.Name} is a reference to an asset, which generated data does not write", nameof(value));
        }
        if (StoredTypes.ElementTypeOf(type) is { } element)
        {
            // The cast needs a value that implements the non-generic IList, as arrays and List<T>
            // do.
            var list = (IList)value;
            var items = new StoredValue[list.Count];
            for (var i = 0; i < items.Length; i++)
                items[i] = Write(list[i], element);
            return StoredValue.List(items);
        }
        if (StoredTypes.IsPlainData(type))
        {
            // A null member still gets a field, holding StoredValue.Null, rather than being left
            // out.
            var fields = new List<StoredField>();
            foreach (var member in StoredTypes.MembersOf(type))
                fields.Add(new StoredField(member.Name, Write(member.GetValue(value), member.Type)));
            return StoredValue.Record(fields);
        }
        throw new ArgumentException($"a {type.Name} cannot be stored", nameof(value));
    }

    private static StoredValue Numbers(params ReadOnlySpan<float> numbers)
    {
        var items = new StoredValue[numbers.Length];
        for (var i = 0; i < items.Length; i++)
            items[i] = StoredValue.Of(numbers[i]);
        return StoredValue.List(items);
    }
}
