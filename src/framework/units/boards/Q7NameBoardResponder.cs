using Q7.Engine.UI;

namespace Q7;

/// <summary>An invisible rectangle that tells a script of every UI object under a touch, such as overlapping name boards.</summary>
[Export]
public sealed class Q7NameBoardResponder : ResponseRaycast, IPointerDownHandler
{
    private ScriptFunction? m_onClick;

    /// <summary>Sets the function that a touch calls, with one argument for each object under it, front to back.</summary>
    [Export]
    public void SetOnClick(ScriptFunction? onClick) => m_onClick = onClick;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (m_onClick is not null && EventSystem.ObjectsAt(eventData.Position) is [_, ..] hits)
            m_onClick.Invoke([.. hits]);
    }
}
