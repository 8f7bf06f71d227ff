namespace Q7.Engine;

/// <summary>A patch cannot be used. The message says why.</summary>
public sealed class PatchException(string message) : Exception(message);
