using System.Runtime.CompilerServices;

namespace Q7.Scripting;

/// <summary>An object is a userdata that holds its handle.</summary>
internal sealed class ObjectConverter<T> : Converter<T>
    where T : class
{
    public override string Expected => ScriptClass.Of(typeof(T)).Name;

    public override int Cost(LuaStack stack, int index)
    {
        if (stack.ObjectAt(index) is not T value)
            return Impossible;
        int steps = Exact;
        for (var type = value.GetType(); type != null && type != typeof(T); type = type.BaseType)
            steps += Near;
        return steps;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public override T Read(LuaStack stack, int index) =>
        stack.ObjectAt(index) as T ?? throw stack.Mismatch(index, Expected);

    public override void Push(LuaStack stack, T value)
    {
        // A struct behind an interface is still a struct to scripts.
        if (value is ValueType)
            stack.Push<object>(value);
        else
            stack.State.Objects.Push(stack, value);
    }
}
