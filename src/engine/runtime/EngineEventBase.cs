namespace Q7.Engine;

/// <summary>
/// An event that code and scripts listen to. Listeners configured in content run first, then the others in the order
/// in which they were added. An exception from a listener ends the invocation and reaches the invoker.
/// </summary>
[Export]
[Serialized]
public abstract class EngineEventBase
{
    [Serialized]
    private ConfiguredListener[] Listeners { get; set; } = [];

    private protected bool HasConfiguredListeners => Listeners.Length > 0;

    /// <summary>Removes every listener that was added at run time.</summary>
    [Export]
    public abstract void RemoveAllListeners();

    /// <summary>Leaves only the listeners configured in content, and calls them without argument values.</summary>
    protected void RemoveAllAndInvokeConfigured()
    {
        RemoveAllListeners();
        InvokeConfigured(null);
    }

    /// <summary>Calls the listeners configured in content; null stands for no argument values.</summary>
    private protected void InvokeConfigured(object?[]? arguments)
    {
        foreach (var listener in Listeners)
            listener.Invoke(arguments);
    }
}
