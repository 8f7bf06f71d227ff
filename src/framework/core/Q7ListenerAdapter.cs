using Q7.Engine.UI;

namespace Q7;

/// <summary>Attaches one script function to an engine event that carries one value. Others' listeners are left alone.</summary>
[Export]
public static class Q7ListenerAdapter
{
    [ClearedByRestart]
    private static readonly Dictionary<EngineEventBase, Delegate> mapEvent2LuaFunc = [];

    public delegate void CallLuaFuncDelegate<in T>(T value);

    /// <summary>Makes a function the event's one script listener, in place of the last; nil only removes that.</summary>
    [Export]
    public static void SetListener(EngineEvent<bool> target, ScriptFunction? fn) => Replace(target, fn);

    [Export]
    public static void SetListener(EngineEvent<float> target, ScriptFunction? fn) => Replace(target, fn);

    [Export]
    public static void SetListener(EngineEvent<int> target, ScriptFunction? fn) => Replace(target, fn);

    [Export]
    public static void SetListener(EngineEvent<string> target, ScriptFunction? fn) => Replace(target, fn);

    [Export]
    public static void SetListener(EngineEvent<UIEventData> target, ScriptFunction? fn) => Replace(target, fn);

    [Export]
    public static void SetListener(EngineEvent<Vector2> target, ScriptFunction? fn) => Replace(target, fn);

    /// <summary>Forgets the listeners set so far. They stay attached to their events.</summary>
    [Export]
    public static void Reset() => mapEvent2LuaFunc.Clear();

    private static void Replace<T>(EngineEvent<T> target, ScriptFunction? fn)
    {
        if (mapEvent2LuaFunc.Remove(target, out var previous))
            target.RemoveListener((Action<T>)previous);
        if (fn is null)
            return;

        Action<T> listener = fn.ToCallback<CallLuaFuncDelegate<T>>().Invoke;
        target.AddListener(listener);
        mapEvent2LuaFunc[target] = listener;
    }
}
