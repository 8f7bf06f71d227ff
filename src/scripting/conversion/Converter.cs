using System.Collections.Concurrent;

namespace Q7.Scripting;

/// <summary>Carries the values of one managed type to and from Lua.</summary>
internal abstract class Converter
{
    // The costs of taking a Lua value as this type.
    public const int Exact = 0;
    public const int Near = 1;
    public const int Far = 32;
    public const int Impossible = int.MaxValue;

    private static readonly Type[] s_sequences =
    [
        typeof(List<>),
        typeof(IList<>),
        typeof(ICollection<>),
        typeof(IEnumerable<>),
        typeof(IReadOnlyList<>),
        typeof(IReadOnlyCollection<>),
    ];
    private static readonly Type[] s_maps =
    [
        typeof(Dictionary<,>),
        typeof(IDictionary<,>),
        typeof(IReadOnlyDictionary<,>),
    ];
    private static readonly ConcurrentDictionary<Type, Converter> s_byType = new()
    {
        [typeof(bool)] = new BooleanConverter(),
        [typeof(string)] = new TextConverter(),
        [typeof(byte[])] = new BytesConverter(),
        [typeof(Type)] = new TypeConverter(),
        [typeof(object)] = new AnyConverter(),
        [typeof(ScriptFunction)] = new ReferenceConverter<ScriptFunction>(LuaType.Function),
        [typeof(ScriptTable)] = new ReferenceConverter<ScriptTable>(LuaType.Table),
    };

    /// <summary>What a script must pass, in the words of an error message.</summary>
    public abstract string Expected { get; }

    public virtual bool IsPlainStruct => false;

    public static Converter For(Type type) => s_byType.GetOrAdd(type, Create);

    /// <summary>How well the value at a positive index, which is not nil, suits this type.</summary>
    public abstract int Cost(LuaStack stack, int index);

    public abstract object? ReadBoxed(LuaStack stack, int index);

    public abstract void PushBoxed(LuaStack stack, object value);

    protected static int CostOfKind(LuaStack stack, int index, LuaType kind, int cost = Exact) =>
        stack.TypeAt(index) == kind ? cost : Impossible;

    private static Converter Create(Type type)
    {
        var definition = type.IsGenericType ? type.GetGenericTypeDefinition() : null;
        return type switch
        {
            { IsEnum: true } => Make(typeof(EnumConverter<,>), type, type.GetEnumUnderlyingType()),
            { IsPrimitive: true } => Make(typeof(NumberConverter<>), type),
            { IsSZArray: true } => Make(typeof(SequenceConverter<,>), type, type.GetElementType()!),
            _ when definition == typeof(Nullable<>) => Make(typeof(NullableConverter<>), type.GenericTypeArguments),
            _ when s_sequences.Contains(definition) => Make(
                typeof(SequenceConverter<,>),
                [type, .. type.GenericTypeArguments]
            ),
            _ when s_maps.Contains(definition) => Make(typeof(MapConverter<,,>), [type, .. type.GenericTypeArguments]),
            _ when type.IsSubclassOf(typeof(MulticastDelegate)) => Make(typeof(DelegateConverter<>), type),
            { IsValueType: true } => Make(typeof(StructConverter<>), type),
            _ => Make(typeof(ObjectConverter<>), type),
        };
    }

    private static Converter Make(Type definition, params Type[] arguments) =>
        (Converter)Activator.CreateInstance(definition.MakeGenericType(arguments))!;
}

/// <inheritdoc/>
internal abstract class Converter<T> : Converter
{
    // Read-only, so that the JIT compiler knows its class and inlines it into the bindings.
    public static readonly Converter<T> Instance = (Converter<T>)For(typeof(T));

    /// <exception cref="ConversionException">The value at this positive index is of another type.</exception>
    public abstract T Read(LuaStack stack, int index);

    /// <summary>Pushes a value that is not null.</summary>
    public abstract void Push(LuaStack stack, T value);

    public sealed override object? ReadBoxed(LuaStack stack, int index) => Read(stack, index);

    public sealed override void PushBoxed(LuaStack stack, object value) => Push(stack, (T)value);
}
