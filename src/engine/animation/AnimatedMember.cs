/*
 * Turns a member's path into a compiled reader and writer that carry its value in a Vector4, so
 * reflection runs only while a path is first resolved. Find looks in a shared cache and calls
 * Compile on a miss, which walks the path, then joins Pack to the read side and Assign with Unpack
 * to the write side. WidthOf decides which types are supported and how many parts they use. Two
 * members are written by hand in the cache instead.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Q7.Engine;

/// <summary>Reads and writes one serialised member as up to four numbers, without boxing.</summary>
public sealed class AnimatedMember
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Failed lookups are kept as null, so a bad path is searched once per owner type. The entries
    /// here are found before Compile could run for their keys. The key holds the exact type asked
    /// for, not its bases.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type Owner, string Path), AnimatedMember?> s_known = new()
    {
        [(typeof(SceneObject), "Active")] = Of<SceneObject, bool>(
            static target => new Vector4(target.OwnActiveState ? 1 : 0),
            static (target, value) => ((SceneObject)target).SetActive(value.X >= 0.5f)
        ),
        [(typeof(Transform), nameof(Transform.LocalEulerAngles))] = Of<Transform, Vector3>(
            static target => target.LocalEulerAngles.AsVector4(),
            static (target, value) => ((Transform)target).LocalEulerAngles = value.AsVector3()
        ),
    };

    /// <summary>
    /// The value's type alone gives the width and the rotation flag.
    /// </summary>
    private AnimatedMember(Type owner, Type type, Func<object, Vector4> read, Action<object, Vector4> write) =>
        (Owner, Width, IsRotation, Read, Write) = (owner, WidthOf(type), type == typeof(Quaternion), read, write);

    public Type Owner { get; }

    /// <summary>How many of the four numbers count.</summary>
    public int Width { get; }
    /// <summary>
    /// Tells a quaternion from a Vector4 or a Color, which have the same width of 4.
    /// </summary>
    public bool IsRotation { get; }
    /// <summary>
    /// The target must be an Owner, or the cast inside throws. Parts beyond Width come back as 0.
    /// </summary>
    public Func<object, Vector4> Read { get; }

    /// <summary>A flag is set from 0.5 up; a whole number is rounded.</summary>
    public Action<object, Vector4> Write { get; }

    /// <summary>The member at a path such as "Color" or "Color.A"; null when there is none, or it is not numeric.</summary>
    public static AnimatedMember? Find(Type owner, string path) =>
        s_known.GetOrAdd((owner, path), static key => Compile(key.Owner, key.Path));

    /// <summary>
    /// Only the read side is wrapped in a cast to the owner; the write delegate gets a plain object
    /// and must cast it itself.
    /// </summary>
    private static AnimatedMember Of<TOwner, TValue>(Func<TOwner, Vector4> read, Action<object, Vector4> write) =>
        new(typeof(TOwner), typeof(TValue), target => read((TOwner)target), write);

    private static AnimatedMember? Compile(Type owner, string path)
    {
        var target = Expression.Parameter(typeof(object));
        var value = Expression.Parameter(typeof(Vector4));
        Expression member = Expression.Convert(target, owner);
        foreach (string name in path.Split('.'))
        {
            // Each name is looked up on the type reached so far: for "Color.A", first on the
            // owner, then on the type of its Color.
            if (FindSerialized(member.Type, name) is not { } found)
                return null;
            member = Expression.MakeMemberAccess(member, found);
        }
        if (WidthOf(member.Type) == 0)
            return null;

        return new AnimatedMember(
            owner,
            member.Type,
            Expression.Lambda<Func<object, Vector4>>(Pack(member), target).Compile(),
            Expression
                .Lambda<Action<object, Vector4>>(Assign(member, Unpack(value, member.Type)), target, value)
                .Compile()
        );
    }

    private static MemberInfo? FindSerialized(Type owner, string name)
    {
        // Being serialised is what admits a name; the loop below only finds its reflection data.
        if (!SerializedMember.Of(owner).Any(member => member.Name == name))
            return null;
        // Goes up one type at a time because reflection on a derived type leaves out its bases'
        // private members. The most derived declaration wins.
        for (var type = owner; type is not null; type = type.BaseType)
        {
            if (type.GetMember(name, MemberTypes.Field | MemberTypes.Property, Declared) is [var found, ..])
                return found;
        }
        return null;
    }

    // A part of a value type is changed on a copy, which then goes back through the owner's setter.
    private static Expression Assign(Expression target, Expression value)
    {
        // Writing straight to a part of a struct that a property returns would change a temporary.
        // For "Color.A" this copies Color, sets A on the copy and assigns Color back; the
        // recursion does the same for structs nested deeper, until the holder is a reference type.
        if (target is not MemberExpression { Expression: { Type.IsValueType: true } whole } part)
            return Expression.Assign(target, value);

        var copy = Expression.Variable(whole.Type);
        return Expression.Block(
            [copy],
            Expression.Assign(copy, whole),
            Expression.Assign(Expression.MakeMemberAccess(copy, part.Member), value),
            Assign(whole, copy)
        );
    }

    private static int WidthOf(Type type) =>
        type.IsPrimitive || type.IsEnum ? 1
        : type == typeof(Vector2) ? 2
        : type == typeof(Vector3) ? 3
        : type == typeof(Vector4) || type == typeof(Quaternion) || type == typeof(Color) ? 4
        : 0;

    private static NewExpression Pack(Expression value)
    {
        // A flag has no numeric conversion, hence the condition. With several parts, the value's
        // expression is repeated for each, so a Vector3 property is read three times per call.
        Expression[] numbers =
            value.Type == typeof(bool) ? [Expression.Condition(value, Expression.Constant(1f), Expression.Constant(0f))]
            : WidthOf(value.Type) == 1 ? [Expression.Convert(value, typeof(float))]
            : [.. PartNames(value.Type).Select(name => Expression.PropertyOrField(value, name))];
        return Construct(
            typeof(Vector4),
            [.. numbers, .. Enumerable.Repeat(Expression.Constant(0f), 4 - numbers.Length)]
        );
    }

    private static Expression Unpack(Expression packed, Type type)
    {
        Expression[] numbers = [.. PartNames(typeof(Vector4)).Select(name => Expression.Field(packed, name))];
        if (WidthOf(type) > 1)
            return Construct(type, numbers[..WidthOf(type)]);
        if (type == typeof(bool))
            return Expression.GreaterThanOrEqual(numbers[0], Expression.Constant(0.5f));

        // Converting a float to a whole number cuts off its fraction, so 1.9 would become 1
        // without rounding. Halves go to the even neighbour: 2.5 gives 2, 3.5 gives 4.
        bool isWhole = type != typeof(float) && type != typeof(double);
        var number = isWhole ? Expression.Call(typeof(MathF), nameof(MathF.Round), null, numbers[0]) : numbers[0];
        return Expression.Convert(number, type);
    }

    /// <summary>
    /// Follows the order of the constructor's parameters, since Pack and Unpack match parts by
    /// position. A Vector2 gives X and Y.
    /// </summary>
    private static IEnumerable<string> PartNames(Type type) =>
        (type == typeof(Color) ? "RGBA" : "XYZW").Take(WidthOf(type)).Select(letter => letter.ToString());

    /// <summary>
    /// The type must have a constructor that takes its parts in order.
    /// </summary>
    private static NewExpression Construct(Type type, Expression[] numbers) =>
        Expression.New(type.GetConstructor([.. numbers.Select(number => number.Type)])!, numbers);
}
