/*
 * Finds by reflection the fields and properties that content can set, and pairs each with a getter
 * and a setter. Of caches the result of Discover, which puts the base type's members before the
 * type's own; SetMember in ContentReader searches from the end, so a derived member wins over a
 * base one of the same name. ItemType and IsPlainData also guide how ContentReader reads a value.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Q7.Engine;

/// <summary>A field or property that content can set and that copies take over.</summary>
public sealed record SerializedMember(string Name, Type Type, Func<object, object?> Get, Action<object, object?> Set)
{
    /// <summary>
    /// DeclaredOnly keeps inherited members from appearing twice, since Discover takes those from
    /// the base type's own list.
    /// </summary>
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// The cached arrays are shared by all callers, so they must not be changed.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, SerializedMember[]> s_byType = new();

    /// <summary>A type's members: those of its base first, and within a class fields before properties.</summary>
    public static SerializedMember[] Of(Type type) => s_byType.GetOrAdd(type, Discover);

    /// <summary>The type of the items of an array, a list or a map from texts; null for any other type.</summary>
    internal static Type? ItemType(Type type)
    {
        if (type.IsArray)
            return type.GetElementType();
        var definition = type.IsGenericType ? type.GetGenericTypeDefinition() : null;
        bool isMap = definition == typeof(Dictionary<,>) && type.GenericTypeArguments[0] == typeof(string);
        // The last argument is the value type of a map and the single argument of a list. A
        // dictionary with other keys than texts gives null.
        return isMap || definition == typeof(List<>) ? type.GenericTypeArguments[^1] : null;
    }

    internal static bool IsPlainData(Type type) => type.IsDefined(typeof(SerializedAttribute), inherit: true);

    private static SerializedMember[] Discover(Type type)
    {
        var inherited = type.BaseType is { } parent ? Of(parent) : [];
        var fields = type.GetFields(Declared).Where(IsSerialized).Select(ForField);
        var properties = type.GetProperties(Declared).Where(IsSerialized).Select(ForProperty);
        return [.. inherited, .. fields, .. properties];
    }

    /// <summary>
    /// The attribute admits a field whatever its access or type. An unmarked public field of a type
    /// that CanHold refuses is left out silently.
    /// </summary>
    private static bool IsSerialized(FieldInfo field) =>
        field.IsDefined(typeof(SerializedAttribute))
        || field.IsPublic && !field.IsDefined(typeof(NotSerializedAttribute)) && CanHold(field.FieldType);

    // The positional members of a record struct count as its public fields.
    private static bool IsSerialized(PropertyInfo property) =>
        property.IsDefined(typeof(SerializedAttribute), inherit: false)
        || property is { DeclaringType.IsValueType: true, SetMethod.IsPublic: true }
            && BackingField(property) is not null;

    /// <summary>
    /// Collections are judged by their innermost item, so a list of Vector3 arrays passes because
    /// Vector3 is a value type.
    /// </summary>
    private static bool CanHold(Type type) =>
        ItemType(type) is { } item
            ? CanHold(item)
            : type.IsValueType
                || type == typeof(string)
                || type.IsAssignableTo(typeof(EngineObject))
                || type.IsAssignableTo(typeof(IReadsJson))
                || IsPlainData(type);

    private static SerializedMember ForField(FieldInfo field) =>
        new(field.Name, field.FieldType, field.GetValue, field.SetValue);

    private static SerializedMember ForProperty(PropertyInfo property)
    {
        if (property.CanWrite)
            return new(property.Name, property.PropertyType, property.GetValue, SetProperty);

        // A property without a setter is written through its backing field, but keeps its own
        // name, which is the one content uses.
        var field = BackingField(property) ?? throw new InvalidOperationException($"{property} cannot be set.");
        return ForField(field) with { Name = property.Name };

        // Unwrapped, an ArgumentException from a setter reaches the catch in SetMember, which
        // turns it into a fault of the field.
        void SetProperty(object target, object? value) =>
            property.SetValue(target, value, BindingFlags.DoNotWrapExceptions, null, null, null);
    }

    /// <summary>
    /// Null when the property has no field of its own, as when it is computed.
    /// </summary>
    private static FieldInfo? BackingField(PropertyInfo property) =>
        property.DeclaringType!.GetField($"<{property.Name}>k__BackingField", Declared);
}
