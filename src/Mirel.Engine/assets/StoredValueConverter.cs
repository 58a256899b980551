/*
 * Converts stored values by the type of the member that receives them, not by the kind of the
 * value. Convert picks the case and hands enumerations, numbers, colours, references, lists and
 * records to helpers; ToList and ToRecord call Convert again for their parts, so nesting can go to
 * any depth. References are answered by the resolver passed down through the calls. A value of the
 * wrong shape ends in a ContentException, and each level of nesting puts its item number or field
 * name in front of the message.
 */
using System.Globalization;
using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// Turns a <see cref="StoredValue"/> into a value of a member's type: numbers into any numeric type in range,
/// lists of numbers into vectors, colours and rectangles, three numbers into a rotation by Euler degrees,
/// names into enumeration values, records into plain data, references into objects and assets.
/// </summary>
public static class StoredValueConverter
{
    /// <summary>The value for a member of <paramref name="type"/>; a <see cref="ContentException"/> says why not.</summary>
    public static object? Convert(StoredValue value, Type type, IContentResolver resolver)
    {
        // For int? this is int, and for a type that isn't nullable it is null. The null test below
        // needs the type as declared, so it is unwrapped only afterwards.
        var underlying = Nullable.GetUnderlyingType(type);
        if (value.Kind == StoredValueKind.Null)
        {
            // Null is accepted for reference types and nullable values, whatever they hold; a
            // plain int or Vector3 has no way to hold it.
            if (type.IsValueType && underlying is null)
                throw Problem($"expected {Describe(type)}, got null");
            return null;
        }
        type = underlying ?? type;

        if (type == typeof(bool))
            return value.Kind == StoredValueKind.Bool ? value.Bool : throw Expected(type, value);
        if (type == typeof(string))
            return value.Kind == StoredValueKind.String ? value.Text : throw Expected(type, value);
        if (type.IsEnum)
            return ToEnum(value, type);
        if (type.IsPrimitive || type == typeof(decimal))
            return ToNumber(value, type);
        if (type == typeof(Vector2))
        {
            var n = Numbers(value, type, 2, 2);
            return new Vector2(n[0], n[1]);
        }
        if (type == typeof(Vector3))
        {
            var n = Numbers(value, type, 3, 3);
            return new Vector3(n[0], n[1], n[2]);
        }
        if (type == typeof(Vector4))
        {
            var n = Numbers(value, type, 4, 4);
            return new Vector4(n[0], n[1], n[2], n[3]);
        }
        if (type == typeof(Quaternion))
        {
            var n = Numbers(value, type, 3, 4);
            // The count tells the two forms apart: three numbers are Euler degrees, four are the
            // quaternion itself, scaled to unit length so that rounded numbers still give a
            // rotation.
            return n.Length == 3 ? MathX.Euler(n[0], n[1], n[2]) : Quaternion.Normalize(new Quaternion(n[0], n[1], n[2], n[3]));
        }
        if (type == typeof(Color))
            return ToColor(value);
        if (type == typeof(Matrix4x4))
        {
            // Sixteen numbers, row by row, the translation in the last row.
            var n = Numbers(value, type, 16, 16);
            return new Matrix4x4(n[0], n[1], n[2], n[3], n[4], n[5], n[6], n[7], n[8], n[9], n[10], n[11], n[12], n[13], n[14], n[15]);
        }
        // Only a list is taken here; a Rect written in another form falls through to the tests
        // below.
        if (type == typeof(Rect) && value.Kind == StoredValueKind.List)
        {
            var n = Numbers(value, type, 4, 4);
            return new Rect(n[0], n[1], n[2], n[3]);
        }
        // Engine objects are referred to and not built from their fields, so they are caught
        // before the plain data case.
        if (typeof(EngineObject).IsAssignableFrom(type))
            return ToReference(value, type, resolver);
        if (StoredTypes.ElementTypeOf(type) is { } element)
            return ToList(value, type, element, resolver);
        if (StoredTypes.IsPlainData(type))
            return ToRecord(value, type, resolver);
        throw Problem($"a {type.Name} cannot be stored");
    }

    /// <summary>Sets the named fields of a record on a new plain data value.</summary>
    public static object ToRecord(StoredValue value, Type type, IContentResolver resolver)
    {
        if (value.Kind != StoredValueKind.Record)
            throw Expected(type, value);
        // The variable stays typed as object on purpose: a struct is boxed here, and the setters
        // change that one box. Members the record doesn't name keep what construction gave them.
        var target = Activator.CreateInstance(type)!;
        foreach (var field in value.Fields)
        {
            var member = StoredTypes.Find(type, field.Name)
                ?? throw Problem($"{type.Name} has no field '{field.Name}'{NameSuggestion.Hint(field.Name, StoredTypes.ContentNamesOf(type))}");
            object? converted;
            try
            {
                converted = Convert(field.Value, member.Type, resolver);
            }
            catch (ContentException inner)
            {
                // Names pile up from the inside out, so a bad value deep down reads like "size:
                // item 2: expected a number (Single), got null".
                throw Problem($"{field.Name}: {inner.Message}");
            }
            member.SetValue(target, converted);
        }
        return target;
    }

    /// <summary>
    /// Objects and components come from the tree being built, everything else from the asset
    /// lookup.
    /// </summary>
    private static object ToReference(StoredValue value, Type type, IContentResolver resolver)
    {
        var isObject = type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type);
        if (isObject)
        {
            if (value.Kind != StoredValueKind.ObjectRef)
                throw Problem($"expected a reference to an object ({{\"ref\": \"path\"}}) for {type.Name}, got {value}");
            var target = resolver.FindObject(value.Text!) ?? throw Problem($"no object at '{value.Text}'");
            if (type == typeof(SceneObject))
                return target;
            // A component is referred to through its object: the first one that is of the type, or
            // derives from it, is taken.
            foreach (var component in target.Components)
            {
                if (type.IsInstanceOfType(component))
                    return component;
            }
            // The empty path means the top object, which would show as '' in the message, so its
            // name is used.
            throw Problem($"'{(value.Text!.Length == 0 ? target.Name : value.Text)}' has no {type.Name}");
        }
        // A plain text counts as a content path here, since the member's type already says an
        // asset is wanted.
        if (value.Kind is not (StoredValueKind.AssetRef or StoredValueKind.String))
            throw Problem($"expected the content path of a {type.Name}, got {value}");
        // A resolver may report a missing asset and return null; that null is passed on and the
        // member is set to it.
        return resolver.FindAsset(value.Text!, type)!;
    }

    /// <summary>
    /// Fills an array first in all cases, as its length is known, and copies it into a list only
    /// when the member isn't an array.
    /// </summary>
    private static object ToList(StoredValue value, Type type, Type element, IContentResolver resolver)
    {
        if (value.Kind != StoredValueKind.List)
            throw Expected(type, value);
        var array = Array.CreateInstance(element, value.Items.Count);
        for (var i = 0; i < value.Items.Count; i++)
        {
            try
            {
                array.SetValue(Convert(value.Items[i], element, resolver), i);
            }
            catch (ContentException inner)
            {
                throw Problem($"item {i}: {inner.Message}");
            }
        }
        if (type.IsArray)
            return array;
        // The type needs a constructor that takes one int. For a List that is the capacity, not
        // the count, so the list starts empty and Add appends in order.
        var list = (System.Collections.IList)Activator.CreateInstance(type, array.Length)!;
        foreach (var item in array)
            list.Add(item);
        return list;
    }

    private static object ToEnum(StoredValue value, Type type)
    {
        // A number needs no matching name, so combined flags can be written as their sum: 1 and 4
        // together as 5.
        if (value.Kind == StoredValueKind.Number)
            return Enum.ToObject(type, (long)value.Number);
        if (value.Kind != StoredValueKind.String)
            throw Expected(type, value);
        // TryParse would also take digits in a text, so "3" is refused here and a text has to give
        // names. The first character is read only after parsing succeeded, which rules out an
        // empty text.
        if (Enum.TryParse(type, value.Text, ignoreCase: true, out var parsed) && !char.IsDigit(value.Text![0]))
            return parsed!;
        throw Problem($"{type.Name} has no value '{value.Text}'{NameSuggestion.Hint(value.Text!, Enum.GetNames(type))}");
    }

    /// <summary>
    /// Stored numbers are doubles, so fractional types are cast directly, while the whole-number
    /// types must pass the tests below.
    /// </summary>
    private static object ToNumber(StoredValue value, Type type)
    {
        if (value.Kind != StoredValueKind.Number)
            throw Expected(type, value);
        var n = value.Number;
        if (type == typeof(float))
            return (float)n;
        if (type == typeof(double))
            return n;
        if (type == typeof(decimal))
            return (decimal)n;
        // NaN is refused here too, because it is unequal to itself.
        if (n != Math.Floor(n))
            throw Problem($"expected a whole number for {type.Name}, got {value}");
        try
        {
            // Two range checks work together: the checked cast refuses what is beyond a long, such
            // as infinity, and ChangeType refuses what the target can't hold, such as 300 for a
            // byte. One result of going through long is that a ulong above 9223372036854775807
            // doesn't fit.
            return System.Convert.ChangeType(checked((long)n), type, CultureInfo.InvariantCulture);
        }
        catch (Exception error) when (error is OverflowException or InvalidCastException)
        {
            throw Problem($"{value} does not fit a {type.Name}");
        }
    }

    private static Color ToColor(StoredValue value)
    {
        // A text that isn't valid hexadecimal falls through to the message at the end, which lists
        // the accepted forms.
        if (value.Kind == StoredValueKind.String && TryParseHex(value.Text!, out var hex))
            return hex;
        if (value.Kind == StoredValueKind.List)
        {
            var n = Numbers(value, typeof(Color), 3, 4);
            // List components are taken as they stand, and a missing alpha means opaque.
            return new Color(n[0], n[1], n[2], n.Length == 4 ? n[3] : 1f);
        }
        throw Problem($"expected a colour ([r, g, b], [r, g, b, a] or \"#rrggbb\"), got {value}");
    }

    /// <summary>"#rrggbb" or "#rrggbbaa" in hexadecimal.</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        color = default;
        // The lengths count the '#', so 6 or 8 digits remain. The length is tested before the
        // first character is read, and AllowHexSpecifier alone permits no sign or spaces.
        if (text.Length is not (7 or 9) || text[0] != '#'
            || !uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits))
        {
            return false;
        }
        // Six digits are moved up to make room for a full alpha: "#ff8000" is read as FF8000 and
        // becomes FF8000FF, so both forms unpack alike.
        if (text.Length == 7)
            bits = (bits << 8) | 0xFF;
        color = Color.FromBytes((byte)(bits >> 24), (byte)(bits >> 16), (byte)(bits >> 8), (byte)bits);
        return true;
    }

    /// <summary>
    /// Returns between min and max numbers, narrowed to float; callers that accept two forms tell
    /// them apart by the length of the result. One item that isn't a number refuses the whole list.
    /// </summary>
    private static float[] Numbers(StoredValue value, Type type, int min, int max)
    {
        if (value.Kind != StoredValueKind.List || value.Items.Count < min || value.Items.Count > max
            || value.Items.Any(static i => i.Kind != StoredValueKind.Number))
        {
            throw Expected(type, value);
        }
        var numbers = new float[value.Items.Count];
        for (var i = 0; i < numbers.Length; i++)
            numbers[i] = (float)value.Items[i].Number;
        return numbers;
    }

    private static ContentException Expected(Type type, StoredValue value) => Problem($"expected {Describe(type)}, got {value}");

    /// <summary>
    /// Words the expected form as content would write it, for use after "expected". Types without a
    /// case of their own end in the record wording.
    /// </summary>
    private static string Describe(Type type)
    {
        if (type == typeof(bool))
            return "true or false";
        if (type == typeof(string))
            return "a text";
        if (type == typeof(Vector2))
            return "[x, y]";
        if (type == typeof(Vector3))
            return "[x, y, z]";
        if (type == typeof(Vector4))
            return "[x, y, z, w]";
        if (type == typeof(Quaternion))
            return "[x, y, z] in degrees or [x, y, z, w]";
        if (type == typeof(Rect))
            return "[x, y, width, height]";
        if (type.IsEnum)
            return $"a name of {type.Name}";
        if (type.IsPrimitive)
            return $"a number ({type.Name})";
        if (StoredTypes.ElementTypeOf(type) is not null)
            return "a list";
        return $"a record of {type.Name}";
    }

    /// <summary>
    /// Carries only the message, because the file and object aren't known here; PrototypeBuilder
    /// adds them when it catches the exception.
    /// </summary>
    private static ContentException Problem(string message) => new(message);
}
