/*
 * Drives the soldier's animation with a small state machine that OnUpdate ticks after movement, in
 * frames that are not paused. Idle and Locomotion watch m_bMoving and call ScheduleMotion once it
 * no longer fits them; Matching calls it at its next update whatever the flag says. Event ends by
 * its clip's time or by movement and goes to Matching, which brings the motion back.
 */
namespace Q7;

// Which of standing, moving or a script's animation event the animator shows.
public sealed partial class Q7SoldierPresenter
{
    private const float MotionBlendTime = 0.1f;

    private readonly FSM m_fsm = new();

    /// <summary>The states of a soldier's animation.</summary>
    public enum EAnimState : uint
    {
        /// <summary>
        /// Zero, under which BuildStateMachine registers no state.
        /// </summary>
        Invalid,
        Idle,
        Locomotion,

        /// <summary>About to stand or move, whichever fits.</summary>
        Matching,
        Event,
    }

    public EAnimState AnimState => (EAnimState)m_fsm.CurrentStateId;

    private void BuildStateMachine()
    {
        m_fsm.AddState(new StateIdle(this), (uint)EAnimState.Idle);
        m_fsm.AddState(new StateLocomotion(this), (uint)EAnimState.Locomotion);
        m_fsm.AddState(new StateMatching(this), (uint)EAnimState.Matching, makeCurrent: true);
        m_fsm.AddState(new StateEvent(this), (uint)EAnimState.Event);
    }

    private void GoTo(EAnimState state) => m_fsm.GoToState((uint)state, forceNow: true);

    private void ScheduleMotion()
    {
        PlayAnimation(m_bMoving ? kAnimMove : kAnimIdle, 1, MotionBlendTime);
        GoTo(m_bMoving ? EAnimState.Locomotion : EAnimState.Idle);
    }

    private sealed class StateIdle(Q7SoldierPresenter soldier) : FsmState
    {
        public override void Update()
        {
            if (soldier.m_bMoving)
                soldier.ScheduleMotion();
        }
    }

    private sealed class StateLocomotion(Q7SoldierPresenter soldier) : FsmState
    {
        public override void Update()
        {
            if (!soldier.m_bMoving)
                soldier.ScheduleMotion();
        }
    }

    private sealed class StateMatching(Q7SoldierPresenter soldier) : FsmState
    {
        public override void Update() => soldier.ScheduleMotion();
    }

    private sealed class StateEvent(Q7SoldierPresenter soldier) : FsmState
    {
        public override void Update()
        {
            // A reference, so that the time added below is stored in m_curEvent itself.
            ref var running = ref soldier.m_curEvent;
            // A loop never finishes, so only movement can end it here. With a totalTime of 1, a
            // clip at exactly 1 still runs, and a finished one without bExitWhenClipFinish stays
            // in this state.
            bool finished = !running.isLoop && running.timeSinceEventBegin > running.totalTime;
            if (finished && running.bExitWhenClipFinish || soldier.m_bMoving && running.bExitWithMotion)
                soldier.GoTo(EAnimState.Matching);
            else
                running.timeSinceEventBegin += Time.DeltaTime;
        }
    }
}
