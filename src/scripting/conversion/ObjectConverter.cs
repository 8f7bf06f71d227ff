using System.Runtime.CompilerServices;

namespace Q7.Scripting;

/// <summary>An object is a userdata that holds its handle.</summary>
internal sealed class ObjectConverter<T> : Converter<T>
    where T : class
{
    // The class of the last object read. A member of a base class is most often called on objects of one subclass,
    // and asking the runtime whether such an object is a T goes through its cast cache, which costs more than this
    // check and takes a different number of steps in every process.
    private Type? m_lastClass;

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
    public override T Read(LuaStack stack, int index)
    {
        var value = stack.ObjectAt(index);
        if (value is not null && value.GetType() == m_lastClass)
            return Unsafe.As<T>(value);
        return value as T is { } read ? Remember(read) : throw stack.Mismatch(index, Expected);
    }

    private T Remember(T value)
    {
        m_lastClass = value.GetType();
        return value;
    }

    public override void Push(LuaStack stack, T value)
    {
        // A struct behind an interface is still a struct to scripts.
        if (value is ValueType)
            stack.Push<object>(value);
        else
            stack.State.Objects.Push(stack, value);
    }
}
