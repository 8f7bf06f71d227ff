namespace Q7.Scripting;

/// <summary>The Lua value at a stack index is not what the managed side takes there.</summary>
internal sealed class ConversionException(int index, string message) : ScriptException(message)
{
    public int Index => index;
}
