using Q7.Engine.UI;

namespace Q7;

/// <summary>A speech bubble whose words are a distance-field text.</summary>
public sealed class SpeechBubbleSdf : SpeechBubbleBase
{
    [Serialized]
    private SdfText? _text = null;

    protected override void SetTextAlpha(float alpha) => SetAlpha(_text, alpha);

    protected override void SetText(string text) => _text?.Text = text;
}
