namespace Q7;

/// <summary>
/// Passes the device's low-memory message on to one script function. Scripts cannot reach it, and a desktop sends no such
/// message, so it stays silent unless a scene object carries it and something delivers the message by name.
/// </summary>
public sealed class Q7MemoryManager : Component
{
    private ScriptFunction? m_memoryWarningCb;

    /// <summary>Sets the function that hears a low-memory warning, with no arguments; null clears it.</summary>
    public void SetMemoryWarningCb(ScriptFunction? fn) => m_memoryWarningCb = fn;

    /// <summary>The message handler: the text of the message is not passed on.</summary>
    public void ReceivedMemoryWarning(string text) => m_memoryWarningCb?.Call();
}
