namespace Q7.Engine.UI;

/// <summary>The kinds of UI event. Scripts and content give them by number, so the numbers are fixed.</summary>
[Export]
public enum UIEventType
{
    PointerEnter = 0,
    PointerExit = 1,
    PointerDown = 2,
    PointerUp = 3,
    PointerClick = 4,
    Drag = 5,
    PrepareDrag = 6,
    Scroll = 7,
    Select = 8,
    Deselect = 9,
    UpdateSelected = 10,
    Submit = 11,
    BeginDrag = 13,
    EndDrag = 14,
}
