using Q7.Engine.UI;

namespace Q7.Tests.Texts;

/// <summary>An input field on an overlay, with a record of its events, and a player at its keys.</summary>
public sealed class TestField
{
    private readonly TestEngine m_engine;

    public TestField(TestEngine engine, string text = "", float width = 200, float height = 30)
    {
        m_engine = engine;
        var frame = TestUI.Overlay().Child<Image>(100, 100, width, height);
        frame.SceneObject.SetActive(false);
        Field = frame.With<InputFieldExtend>();
        Field.placeholder = frame.Child<TextExtend>(0, 0, width, height);
        Field.textComponent = Label = frame.Child<TextExtend>(0, 0, width, height);
        Field.text = text;
        Field.onValueChanged.AddListener(Changes.Add);
        Field.onEndEdit.AddListener(Ends.Add);
        frame.SceneObject.SetActive(true);
        engine.Step();
    }

    public InputFieldExtend Field { get; }
    public TextExtend Label { get; }
    public List<string> Changes { get; } = [];
    public List<string> Ends { get; } = [];

    /// <summary>The caret, or else the rectangles of the selection.</summary>
    public Rect[] Marks => Field.Transform.GetChild(0).GetComponent<CanvasRenderer>()!.Quads();

    /// <summary>The text with "|" at the caret, and "^" at the other end of a selection.</summary>
    public string State
    {
        get
        {
            var (anchor, focus) = (Field.selectionAnchorPosition, Field.selectionFocusPosition);
            string text = Field.text!.Insert(focus, "|");
            return anchor == focus ? text : text.Insert(anchor > focus ? anchor + 1 : anchor, "^");
        }
    }

    public TestField Focus()
    {
        Field.ActivateInputField();
        m_engine.Step();
        return this;
    }

    /// <summary>Strikes keys such as "Shift+Left" and types what follows an apostrophe, all in one frame.</summary>
    public void Strike(string keys)
    {
        foreach (string stroke in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (stroke is ['\'', .. var typed])
            {
                Input.Feed.TypeText(typed.Replace('_', ' '));
                continue;
            }
            string[] names = stroke.Split('+');
            var key = Enum.Parse<Key>(names[^1]);
            Input.Feed.PressKey(
                key,
                names[..^1].Aggregate(KeyModifiers.None, (held, name) => held | Enum.Parse<KeyModifiers>(name))
            );
            Input.Feed.ReleaseKey(key);
        }
        m_engine.Step();
    }
}
