using Q7.Engine.UI;

namespace Q7;

/// <summary>Shows texts on the bound UI text, and gives it back its own when the director stops.</summary>
public sealed class TextSwitcherTrack : Track<TextSwitcherClip>
{
    public override Type BindingType => typeof(Text);

    protected override MixerBehaviour CreateMixer() => new TextSwitcherMixerBehaviour();
}

/// <summary>A text of a <see cref="TextSwitcherTrack"/>.</summary>
public sealed class TextSwitcherClip : TemplateClip<TextSwitcherBehaviour>
{
    public override ClipCapabilities Capabilities => ClipCapabilities.Blending;
}

/// <summary>A text that is typed out, and its colour.</summary>
public sealed class TextSwitcherBehaviour : ClipBehaviour
{
    public Color color = Color.White;
    public string text = "";

    /// <summary>The seconds after which the whole text shows.</summary>
    public float fadeTime;

    /// <summary>How many characters show at a time before that.</summary>
    public Curve fadeTextCurve = new();

    private readonly Typewriter m_typewriter = new();

    public string Evaluate(float time)
    {
        time = MathF.Max(0, time);
        return time <= fadeTime ? m_typewriter.Reveal(text, fadeTextCurve.Evaluate(time)) : text;
    }
}

/// <summary>Blends the clips' colours, and shows the text of the clip that weighs most.</summary>
public sealed class TextSwitcherMixerBehaviour : MixerBehaviour<TextSwitcherBehaviour>
{
    private Color m_DefaultColor;
    private string m_DefaultText = "";
    private Text? m_TrackBinding;
    private bool m_FirstFrameHappened;

    protected override void OnFrame(EngineObject? binding)
    {
        m_TrackBinding = binding as Text;
        if (m_TrackBinding is not { } label)
            return;
        if (!m_FirstFrameHappened)
            (m_DefaultColor, m_DefaultText, m_FirstFrameHappened) = (label.Color, label.Text, true);

        var (color, text, total, greatest, active) = (Color.Clear, m_DefaultText, 0f, 0f, 0);
        foreach (var input in Inputs)
        {
            color += input.color * input.Weight;
            total += input.Weight;
            active += Scalar.Approximately(input.Weight, 0) ? 0 : 1;
            if (input.Weight > greatest)
                (text, greatest) = (input.Evaluate((float)input.LocalTime), input.Weight);
        }
        label.Color = color + m_DefaultColor * (1 - total);
        label.Text = active != 1 && 1 - total > greatest ? m_DefaultText : text;
    }

    protected override void OnDestroy()
    {
        m_FirstFrameHappened = false;
        if (m_TrackBinding.IsAlive())
            (m_TrackBinding.Color, m_TrackBinding.Text) = (m_DefaultColor, m_DefaultText);
    }
}
