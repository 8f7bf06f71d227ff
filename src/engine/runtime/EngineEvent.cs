namespace Q7.Engine;

/// <summary>An event without arguments.</summary>
[ExportAll]
public class EngineEvent : EngineEventBase
{
    private Action? m_listeners;

    /// <summary>Adds a function that the event calls; the same function is the same listener.</summary>
    public void AddListener(Action listener) => m_listeners += listener;

    /// <summary>Removes a function that AddListener added.</summary>
    public void RemoveListener(Action listener) => m_listeners -= listener;

    public override void RemoveAllListeners() => m_listeners = null;

    /// <summary>Calls every listener now.</summary>
    public void Invoke()
    {
        InvokeConfigured(null);
        m_listeners?.Invoke();
    }
}

/// <summary>An event with one argument.</summary>
[ExportAll]
public class EngineEvent<T0> : EngineEventBase
{
    private Action<T0>? m_listeners;

    internal bool HasListeners => m_listeners is not null || HasConfiguredListeners;

    /// <summary>Adds a function that the event calls; the same function is the same listener.</summary>
    public void AddListener(Action<T0> listener) => m_listeners += listener;

    /// <summary>Removes a function that AddListener added.</summary>
    public void RemoveListener(Action<T0> listener) => m_listeners -= listener;

    public override void RemoveAllListeners() => m_listeners = null;

    /// <summary>Calls every listener now.</summary>
    public void Invoke(T0 value)
    {
        if (HasConfiguredListeners)
            InvokeConfigured([value]);
        m_listeners?.Invoke(value);
    }
}

/// <summary>An event with two arguments.</summary>
[ExportAll]
public class EngineEvent<T0, T1> : EngineEventBase
{
    private Action<T0, T1>? m_listeners;

    /// <summary>Adds a function that the event calls; the same function is the same listener.</summary>
    public void AddListener(Action<T0, T1> listener) => m_listeners += listener;

    /// <summary>Removes a function that AddListener added.</summary>
    public void RemoveListener(Action<T0, T1> listener) => m_listeners -= listener;

    public override void RemoveAllListeners() => m_listeners = null;

    /// <summary>Calls every listener now.</summary>
    public void Invoke(T0 first, T1 second)
    {
        if (HasConfiguredListeners)
            InvokeConfigured([first, second]);
        m_listeners?.Invoke(first, second);
    }
}

/// <summary>An event with three arguments.</summary>
[ExportAll]
public class EngineEvent<T0, T1, T2> : EngineEventBase
{
    private Action<T0, T1, T2>? m_listeners;

    /// <summary>Adds a function that the event calls; the same function is the same listener.</summary>
    public void AddListener(Action<T0, T1, T2> listener) => m_listeners += listener;

    /// <summary>Removes a function that AddListener added.</summary>
    public void RemoveListener(Action<T0, T1, T2> listener) => m_listeners -= listener;

    public override void RemoveAllListeners() => m_listeners = null;

    /// <summary>Calls every listener now.</summary>
    public void Invoke(T0 first, T1 second, T2 third)
    {
        if (HasConfiguredListeners)
            InvokeConfigured([first, second, third]);
        m_listeners?.Invoke(first, second, third);
    }
}

/// <summary>An event with four arguments.</summary>
[ExportAll]
public class EngineEvent<T0, T1, T2, T3> : EngineEventBase
{
    private Action<T0, T1, T2, T3>? m_listeners;

    /// <summary>Adds a function that the event calls; the same function is the same listener.</summary>
    public void AddListener(Action<T0, T1, T2, T3> listener) => m_listeners += listener;

    /// <summary>Removes a function that AddListener added.</summary>
    public void RemoveListener(Action<T0, T1, T2, T3> listener) => m_listeners -= listener;

    public override void RemoveAllListeners() => m_listeners = null;

    /// <summary>Calls every listener now.</summary>
    public void Invoke(T0 first, T1 second, T2 third, T3 fourth)
    {
        if (HasConfiguredListeners)
            InvokeConfigured([first, second, third, fourth]);
        m_listeners?.Invoke(first, second, third, fourth);
    }
}
