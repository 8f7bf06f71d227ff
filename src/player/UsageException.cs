namespace Q7.Player;

/// <summary>The command cannot run as it was asked to. Its message is all that the user sees.</summary>
internal sealed class UsageException(string message) : Exception(message);
