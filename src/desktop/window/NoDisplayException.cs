namespace Q7.Desktop;

/// <summary>There is no screen to open a window on, or none that has OpenGL 3.3.</summary>
public sealed class NoDisplayException(string message) : Exception(message);
