/*
 * Keeps one current state and forwards calls to it. GoToState records an id, and EnterPending
 * carries the change out, called by ForceTransitionNow or by the next Update. CurrentStateId
 * changes last: through the exit, the entry and, in Update, the new state's first update, it still
 * gives the old id.
 */
namespace Q7;

/// <summary>A state machine whose user numbers the states, from 1.</summary>
public sealed class FSM
{
    private const uint None = 0;

    private readonly Dictionary<uint, FsmState> m_states = [];
    private uint m_nextState;
    private uint m_curStateId;
    private FsmState? m_currentState;

    public uint CurrentStateId => m_curStateId;

    /// <summary>Adds a state. One that is made current is not entered.</summary>
    public void AddState(FsmState state, uint id, bool makeCurrent = false)
    {
        m_states.Add(id, state);
        state.SetParent(this);
        if (makeCurrent)
            (m_currentState, m_curStateId) = (state, id);
    }

    public FsmState GetState(uint id) =>
        m_states.GetValueOrDefault(id) ?? throw new KeyNotFoundException($"The state machine has no state {id}.");

    public bool StateExists(uint id) => m_states.ContainsKey(id);

    /// <summary>Changes state now, or else in the next update.</summary>
    public void GoToState(uint id, bool forceNow)
    {
        m_nextState = id;
        if (forceNow)
            ForceTransitionNow();
    }

    public void ForceTransitionNow()
    {
        if (m_nextState == None)
            return;
        EnterPending();
        (m_curStateId, m_nextState) = (m_nextState, None);
    }

    public void Update()
    {
        // Read before the state's own update, so an unforced change that the state requests there,
        // when none was pending, waits for the next update.
        bool changes = m_nextState != None;
        if (changes)
            EnterPending();
        m_currentState?.Update();
        if (changes)
            (m_curStateId, m_nextState) = (m_nextState, None);
    }

    public void PrepareFrame()
    {
        // A state that is about to be left is not prepared.
        if (m_nextState == None)
            m_currentState?.PrepareFrame();
    }

    public void DoEnter()
    {
        if (m_curStateId != None)
            m_currentState!.DoEnter();
    }

    public void DoExit()
    {
        if (m_curStateId != None)
            m_currentState!.DoExit();
    }

    private void EnterPending()
    {
        // Looked up first, so that an unknown id throws before the old state has exited.
        var next = GetState(m_nextState);
        m_currentState?.DoExit();
        m_currentState = next;
        next.DoEnter();
    }
}
