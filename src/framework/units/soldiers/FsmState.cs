/*
 * Supplies empty hooks for the FSM to call; m_parent is null until AddState sets it.
 */
namespace Q7;

/// <summary>One state of an <see cref="FSM"/>.</summary>
public class FsmState
{
    protected FSM m_parent = null!;

    public void SetParent(FSM parent) => m_parent = parent;

    public virtual void DoEnter() { }

    public virtual void DoExit() { }

    public virtual void PrepareFrame() { }

    public virtual void Update() { }
}
