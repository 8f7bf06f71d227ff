using System.Runtime.CompilerServices;

namespace Q7.Scripting;

/// <summary>A call from a script, as the generated bindings see it. Arguments count from 1.</summary>
public readonly struct ScriptCall
{
    internal ScriptCall(LuaStack stack) => Stack = stack;

    internal LuaStack Stack { get; }

    /// <summary>The number of arguments, until a result is pushed. Above them lies the nil that means success.</summary>
    internal int Count => Stack.Top - 1;

    /// <summary>Whether an argument is given and is not nil.</summary>
    public bool Has(int index) => !Stack.IsNil(index);

    /// <summary>An argument that must be there, and must not be a destroyed object.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T Get<T>(int index)
    {
        var value = Stack.Read<T>(index);
        if (!typeof(T).IsValueType && value is null or IDestroyable { IsDestroyed: true })
            throw Missing(index);
        return value;
    }

    /// <summary>An argument that may be missing: nil, or a destroyed object, which is passed on as it is.</summary>
    public T? GetOrNil<T>(int index) => Has(index) ? Stack.Read<T>(index) : default;

    /// <summary>The struct that a method is called on, in place, so that changes reach the script's value.</summary>
    public ref T Self<T>()
        where T : struct => ref ((StructConverter<T>)Converter<T>.Instance).At(Stack, 1);

    /// <summary>The bytes of a string argument, valid until the call returns.</summary>
    public ReadOnlySpan<byte> Bytes(int index) => Stack.BytesAt(index);

    /// <summary>The arguments from an index on. A single sequence stands for its items, unless it can be one itself.</summary>
    public T?[] Rest<T>(int index, bool takesNil)
    {
        if (index == Count && Has(index) && Converter<T>.Instance.Cost(Stack, index) == Converter.Impossible)
            return Stack.TypeAt(index) == LuaType.Table ? Get<T[]>(index) : [Get<T>(index)];

        var values = new T?[Math.Max(Count - index + 1, 0)];
        for (int i = 0; i < values.Length; i++)
            values[i] = takesNil ? GetOrNil<T>(index + i) : Get<T>(index + i);
        return values;
    }

    /// <summary>Adds a result.</summary>
    public void Push<T>(T value) => Stack.Push(value);

    private ConversionException Missing(int index) =>
        new(index, Has(index) ? $"the {Stack.Describe(index)} has been destroyed" : "expected a value, got nil");
}
