namespace Q7;

/// <summary>The bubble that a <see cref="SpeechBubbleManager"/> copies for a type.</summary>
[Serialized]
public sealed class SpeechbubbleTemplate
{
    public SpeechbubbleType type;
    public SpeechBubbleBase? template;
}
