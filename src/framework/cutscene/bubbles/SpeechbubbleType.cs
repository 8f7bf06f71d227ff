namespace Q7;

/// <summary>The tone of a speech bubble, which picks its template.</summary>
public enum SpeechbubbleType
{
    NORMAL,
    SERIOUS,
    ANGRY,
    THINKING,
}
