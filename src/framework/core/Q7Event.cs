namespace Q7;

/// <summary>The event that framework classes offer to scripts and to each other, with up to four arguments.</summary>
[ExportAll]
public class Q7Event : EngineEvent
{
    /// <summary>Removes the listeners added at run time, then calls those configured in content.</summary>
    public void ClearAllListeners() => RemoveAllAndInvokeConfigured();
}

/// <inheritdoc cref="Q7Event"/>
[ExportAll]
public class Q7Event<T0> : EngineEvent<T0>
{
    /// <summary>Removes the listeners added at run time, then calls those configured in content.</summary>
    public void ClearAllListeners() => RemoveAllAndInvokeConfigured();
}

/// <inheritdoc cref="Q7Event"/>
[ExportAll]
public class Q7Event<T0, T1> : EngineEvent<T0, T1>
{
    /// <summary>Removes the listeners added at run time, then calls those configured in content.</summary>
    public void ClearAllListeners() => RemoveAllAndInvokeConfigured();
}

/// <inheritdoc cref="Q7Event"/>
[ExportAll]
public class Q7Event<T0, T1, T2> : EngineEvent<T0, T1, T2>
{
    /// <summary>Removes the listeners added at run time, then calls those configured in content.</summary>
    public void ClearAllListeners() => RemoveAllAndInvokeConfigured();
}

/// <inheritdoc cref="Q7Event"/>
[ExportAll]
public class Q7Event<T0, T1, T2, T3> : EngineEvent<T0, T1, T2, T3>
{
    /// <summary>Removes the listeners added at run time, then calls those configured in content.</summary>
    public void ClearAllListeners() => RemoveAllAndInvokeConfigured();
}
