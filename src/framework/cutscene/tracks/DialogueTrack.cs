namespace Q7;

/// <summary>
/// Types lines into the bound panel, whose children "left_msg" and "right_msg" each hold a "text_name" and a "text_msg".
/// </summary>
public sealed class DialogueTrack : Track<DialogueClip>;

/// <summary>A line of a <see cref="DialogueTrack"/>.</summary>
public sealed class DialogueClip : TemplateClip<DialogueBehaviour>;

/// <summary>Shows the panel while its clip plays, and types one speaker's line into it.</summary>
public sealed class DialogueBehaviour : ClipBehaviour
{
    public string npcName = "";
    public string contentText = "";
    public bool isLeft;

    /// <summary>Characters a second.</summary>
    public double textSpeed = 20;

    private SceneObject? m_BindingObj;
    private TextExtend? textNameTE;
    private TextExtend? textMsgTE;
    private bool isInClip;
    private readonly Typewriter m_typewriter = new();

    protected override void OnFrame(EngineObject? binding)
    {
        if (!isInClip)
            SetUp(binding as SceneObject);
        isInClip = true;
        if (textNameTE.IsAlive() && textMsgTE.IsAlive())
            textMsgTE.Text = m_typewriter.Reveal(contentText, Math.Ceiling(LocalTime * textSpeed));
    }

    protected override void OnPause()
    {
        isInClip = false;
        if (m_BindingObj.IsAlive())
            m_BindingObj.SetActive(false);
        Show(textNameTE, "");
        Show(textMsgTE, "");
        (m_BindingObj, textNameTE, textMsgTE) = (null, null, null);
    }

    private static void Show(TextExtend? label, string text)
    {
        if (label.IsAlive())
            label.Text = text;
    }

    private void SetUp(SceneObject? panel)
    {
        m_BindingObj = panel;
        if (panel?.Transform.Find("right_msg") is not { } right || panel.Transform.Find("left_msg") is not { } left)
            return;

        panel.SetActive(true);
        left.SceneObject.SetActive(isLeft);
        right.SceneObject.SetActive(!isLeft);
        var side = isLeft ? left : right;
        textNameTE = side.Find("text_name")?.GetComponent<TextExtend>();
        textMsgTE = side.Find("text_msg")?.GetComponent<TextExtend>();
        Show(textNameTE, npcName);
        Show(textMsgTE, "");
    }
}
