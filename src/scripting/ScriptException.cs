namespace Q7.Scripting;

/// <summary>
/// A script could not be compiled or used. Thrown by an exported member, its message alone becomes the Lua error.
/// </summary>
public class ScriptException(string message) : Exception(message);
