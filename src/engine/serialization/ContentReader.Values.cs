/*
 * Turns one JSON element into a value of a requested type. ReadValue picks the way by type: the
 * table of simple forms first, then enums, numbers, references to engine objects, lists and maps,
 * and last plain data. Lists and maps call ReadValue again for their items, and plain data goes to
 * ReadInto, whose Populate comes back here for each field, so nested data is read by recursion. A
 * value of the wrong kind throws the fault that Mismatch builds, which names the field held in
 * m_field.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Q7.Engine;

public sealed partial class ContentReader
{
    /// <summary>
    /// Keys match exact types only. bool and char must stay in this table, because both are
    /// primitives and ReadValue would otherwise hand them to ReadNumber.
    /// </summary>
    private static readonly Dictionary<Type, Func<ContentReader, JsonElement, object>> s_simpleForms = new()
    {
        [typeof(string)] = (reader, json) => reader.ReadText(json),
        [typeof(char)] = (reader, json) =>
            reader.ReadText(json) is [var one] ? one : throw reader.Mismatch(json, "one character"),
        [typeof(bool)] = (reader, json) => reader.ReadFlag(json),
        [typeof(object)] = (reader, json) => reader.ReadScalar(json),
        [typeof(Vector2)] = (reader, json) => new Vector2(reader.ReadNumbers(json, 2)),
        [typeof(Vector3)] = (reader, json) => new Vector3(reader.ReadNumbers(json, 3)),
        [typeof(Vector4)] = (reader, json) => new Vector4(reader.ReadNumbers(json, 4)),
        [typeof(Quaternion)] = (reader, json) => reader.ReadRotation(json),
        [typeof(Color)] = (reader, json) => reader.ReadColor(json),
        [typeof(Color32)] = (reader, json) => (Color32)reader.ReadColor(json),
        [typeof(Rect)] = (reader, json) => reader.ReadRect(json),
        [typeof(LayerMask)] = (reader, json) => reader.ReadLayerMask(json),
    };

    /// <summary>Reads a value of any type that a serialised member can have.</summary>
    public T Read<T>(JsonElement json) => (T)ReadValue(json, typeof(T))!;

    /// <summary>Reads a value. Plain data is read into the current value, so that what is not written keeps its default.</summary>
    public object? ReadValue(JsonElement json, Type type, object? current = null)
    {
        var optional = Nullable.GetUnderlyingType(type);
        // Null passes here for a nullable value type or an engine object. A null text, list or
        // number goes on to its own reader, which refuses it.
        if (json.ValueKind == JsonValueKind.Null && (optional is not null || type.IsAssignableTo(typeof(EngineObject))))
            return null;

        type = optional ?? type;
        if (s_simpleForms.TryGetValue(type, out var form))
            return form(this, json);
        if (type.IsEnum)
            return ReadChoice(json, type);
        if (type.IsPrimitive)
            return ReadNumber(json, type);
        if (type.IsAssignableTo(typeof(EngineObject)))
            return ReadReference(json, type);
        if (SerializedMember.ItemType(type) is { } item)
            return type.IsAssignableTo(typeof(IDictionary)) ? ReadMap(json, type, item) : ReadList(json, type, item);
        // Without a current value, as for the items of a list, a new instance is filled. A struct
        // is filled inside its box, which SetMember then writes back to the member.
        return ReadInto(current ?? Activator.CreateInstance(type, nonPublic: true)!, json);
    }

    private string ReadText(JsonElement json) =>
        json.ValueKind == JsonValueKind.String ? json.GetString()! : throw Mismatch(json, "a text");

    private bool ReadFlag(JsonElement json) =>
        json.ValueKind is JsonValueKind.True or JsonValueKind.False
            ? json.GetBoolean()
            : throw Mismatch(json, "true or false");

    /// <summary>
    /// A number comes back as a double even when it is written whole, so 3 gives 3.0. Null, lists
    /// and objects fall through to ReadText, which refuses them.
    /// </summary>
    private object ReadScalar(JsonElement json) =>
        json.ValueKind switch
        {
            JsonValueKind.Number => json.GetDouble(),
            JsonValueKind.True or JsonValueKind.False => json.GetBoolean(),
            _ => ReadText(json),
        };

    private object ReadNumber(JsonElement json, Type type)
    {
        if (json.ValueKind != JsonValueKind.Number)
            throw Mismatch(json, "a number");
        if (type == typeof(float))
            return json.GetSingle();
        if (type == typeof(double))
            return json.GetDouble();

        // GetInt64 throws FormatException for 1.5, and ChangeType throws OverflowException for 300
        // as a byte. Both end as the same fault.
        try
        {
            return Convert.ChangeType(json.GetInt64(), type, CultureInfo.InvariantCulture);
        }
        catch (Exception error) when (error is FormatException or OverflowException)
        {
            throw Mismatch(json, $"a whole number that fits {type.Name}");
        }
    }

    /// <summary>
    /// The length is checked before the items are read, so callers can index the result up to
    /// count.
    /// </summary>
    private float[] ReadNumbers(JsonElement json, int count) =>
        IsList(json, count) ? Read<float[]>(json) : throw Mismatch(json, $"a list of {count} numbers");

    private static bool IsList(JsonElement json, int count) =>
        json.ValueKind == JsonValueKind.Array && json.GetArrayLength() == count;

    /// <summary>
    /// Four numbers are the quaternion's own parts. Anything else is read as three Euler angles, so
    /// a list of two is refused for not having 3 numbers.
    /// </summary>
    private Quaternion ReadRotation(JsonElement json) =>
        IsList(json, 4) ? Read<Vector4>(json).AsQuaternion() : Rotations.Euler(Read<Vector3>(json));

    private Rect ReadRect(JsonElement json)
    {
        float[] numbers = ReadNumbers(json, 4);
        return new Rect(numbers[0], numbers[1], numbers[2], numbers[3]);
    }

    private Color ReadColor(JsonElement json)
    {
        // A colour of three numbers is opaque: its alpha is filled in as 1.
        if (IsList(json, 3))
            return (Color)new Vector4(Read<Vector3>(json), 1);
        if (IsList(json, 4))
            return (Color)Read<Vector4>(json);
        return json.ValueKind == JsonValueKind.String && Color.TryParse(json.GetString(), out var color)
            ? color
            : throw Mismatch(json, "a colour such as \"#80c0ff\" or [0.5, 0.75, 1]");
    }

    private int ReadLayer(JsonElement json)
    {
        int layer = json.ValueKind == JsonValueKind.String ? Layers.Find(json.GetString()!) : Read<int>(json);
        // As a uint, -1 becomes 4294967295, so one comparison refuses negative numbers along with
        // those that are too high.
        return (uint)layer < Layers.Count ? layer : throw Mismatch(json, "a layer's name or a number from 0 to 31");
    }

    /// <summary>
    /// A list holds layers, so [0, 3] gives 1 | 8 = 9, and an empty list gives 0. A bare number is
    /// the mask itself: 9 means layers 0 and 3, not layer 9.
    /// </summary>
    private LayerMask ReadLayerMask(JsonElement json) =>
        json.ValueKind == JsonValueKind.Array
            ? Items(json).Aggregate(0, (mask, layer) => mask | 1 << ReadLayer(layer))
            : Read<int>(json);

    private object ReadChoice(JsonElement json, Type type)
    {
        if (json.ValueKind == JsonValueKind.Number)
            return Enum.ToObject(type, Read<int>(json));
        // Names must match in case. Several can be joined by commas, which combines their values.
        return json.ValueKind == JsonValueKind.String && Enum.TryParse(type, json.GetString(), out object? choice)
            ? choice
            : throw Mismatch(json, $"one of {string.Join(", ", Enum.GetNames(type))}");
    }

    private object ReadList(JsonElement json, Type type, Type itemType)
    {
        object?[] values = [.. Items(json).Select(item => ReadValue(item, itemType))];
        // The array needs the real item type, because a list's constructor takes a sequence of
        // that type, which an array of objects is not.
        var array = Array.CreateInstance(itemType, values.Length);
        values.CopyTo(array, 0);
        return type.IsArray ? array : Activator.CreateInstance(type, [array])!;
    }

    private IDictionary ReadMap(JsonElement json, Type type, Type itemType)
    {
        // The map starts empty, so a written one replaces the member's default entries instead of
        // adding to them. A name written twice keeps its last value.
        var map = (IDictionary)Activator.CreateInstance(type)!;
        foreach (var entry in Entries(json))
            map[entry.Name] = ReadValue(entry.Value, itemType);
        return map;
    }
}
