/*
 * Splits a touch of finger 0 into a click, a long touch or a drag. Idle waits for a touch-down,
 * Down decides between the three, and a long touch can still become a drag. Each state object is
 * reused for every gesture, so EnterState has to set its fields anew, and ExitState reports the
 * end from what the last event left in them.
 */
namespace Q7;

// A touch-down in any state but idle means that the last touch's end was missed. It only returns to idle.
public sealed partial class Q7PointAndDragController
{
    private abstract class TouchStateObject(TouchStateManger manager)
    {
        protected readonly TouchStateManger sm = manager;

        public virtual void EnterState(Vector2 position) { }

        public virtual void ExitState() { }

        public abstract void OnQ7TouchEvent(EventType eventType, Vector2 position);
    }

    private sealed class TouchState_Idle(TouchStateManger manager) : TouchStateObject(manager)
    {
        public override void OnQ7TouchEvent(EventType eventType, Vector2 position)
        {
            if (eventType == EventType.PointDown)
                sm.ChangeState(EQ7TouchState.Down, position);
        }
    }

    private sealed class TouchState_Down(TouchStateManger manager) : TouchStateObject(manager)
    {
        private Vector2 startPosition;
        private float startTime;

        public override void EnterState(Vector2 position) => (startPosition, startTime) = (position, Time.GameTime);

        public override void OnQ7TouchEvent(EventType eventType, Vector2 position)
        {
            // Measured from where the touch began, not from the last event, so slow movement adds
            // up.
            bool isMoved = TouchStateManger.CheckStartDrag(startPosition, position);
            // The end of the touch is tested first: a quick swipe with no Hold beyond the limit is
            // a click with isMoved true, not a drag. Movement comes before time, so a touch past
            // both limits drags.
            if (eventType != EventType.Hold)
                sm.ChangeState(EQ7TouchState.Idle);
            else if (isMoved)
                sm.ChangeState(EQ7TouchState.Drag, startPosition);
            else if (TouchStateManger.CheckTimeLongTouch(startTime))
                sm.ChangeState(EQ7TouchState.LongTouch, startPosition);

            // Reported once the state is Idle again, so a script that breaks off from here finds
            // nothing left to end.
            if (eventType == EventType.PointUp)
                sm.InvokOnClick(startPosition, isMoved);
        }
    }

    private sealed class TouchState_LongTouch(TouchStateManger manager) : TouchStateObject(manager)
    {
        private Vector2 startPosition;
        private bool isMoved;
        private bool errorOccr;

        /// <summary>
        /// errorOccr starts as true, so an exit that no touch event caused counts as broken off.
        /// </summary>
        public override void EnterState(Vector2 position)
        {
            (startPosition, isMoved, errorOccr) = (position, false, true);
            sm.InvokOnLongTouchBegin(startPosition);
        }

        public override void ExitState() => sm.InvokOnLongTouchEnd(isMoved, errorOccr);

        public override void OnQ7TouchEvent(EventType eventType, Vector2 position)
        {
            isMoved = TouchStateManger.CheckStartDrag(startPosition, position);
            if (eventType == EventType.Hold && !isMoved)
                return;
            // Has to be set before ChangeState, whose ExitState call reads it.
            errorOccr = eventType == EventType.PointDown;
            // The drag starts from the present position here, but from the touch-down when it
            // comes out of Down.
            sm.ChangeState(eventType == EventType.Hold ? EQ7TouchState.Drag : EQ7TouchState.Idle, position);
        }
    }

    private sealed class TouchState_Drag(TouchStateManger manager) : TouchStateObject(manager)
    {
        private Vector2 startPosition;
        private bool isError;

        public override void EnterState(Vector2 position)
        {
            (startPosition, isError) = (position, true);
            sm.InvokOnDragBegin(startPosition);
        }

        public override void ExitState() => sm.InvokOnDragEnd(isError);

        public override void OnQ7TouchEvent(EventType eventType, Vector2 position)
        {
            if (eventType == EventType.Hold)
            {
                // Hold covers resting fingers too, so this repeats without movement; the event
                // that began the drag is not reported here.
                sm.InvokOnDraging(position);
                return;
            }
            isError = eventType == EventType.PointDown;
            sm.ChangeState(EQ7TouchState.Idle);
        }
    }
}
