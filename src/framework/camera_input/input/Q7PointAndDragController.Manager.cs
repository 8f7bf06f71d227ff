/*
 * Holds the current state of a gesture and turns what the states find into calls to the script
 * function. OnQ7TouchEvent hands each event to the current state, which answers through
 * ChangeState or an InvokOn method. Every state must be registered with Reg, and SetDefat called,
 * before the first event, because currentstate is null until then.
 */
namespace Q7;

public sealed partial class Q7PointAndDragController
{
    /// <summary>Keeps the state of the gesture, and makes the calls to the script.</summary>
    private sealed class TouchStateManger
    {
        private readonly Dictionary<EQ7TouchState, TouchStateObject> Dic = [];
        private TouchStateObject currentstate = null!;
        private ScriptFunction? m_luaFunc;
        private bool m_enableClickCB = true;
        private bool m_enableLongTouchCB = true;
        private bool m_enableDragCB = true;
        private Vector2 curPos;
        private EventType curEventType;
        private bool m_isLeavingState;

        private enum Code
        {
            /// <summary>
            /// The script receives these as numbers, counting on from 1 to DragEnd = 6, so their
            /// order matters.
            /// </summary>
            Click = 1,
            LongTouchBegin,
            LongTouchEnd,
            DragBegin,
            Dragging,
            DragEnd,
        }

        /// <summary>
        /// Read at each call, so a flag or function changed in mid-gesture already applies to that
        /// gesture's next report.
        /// </summary>
        private ScriptFunction? ClickFunc => m_enableClickCB ? m_luaFunc : null;
        private ScriptFunction? LongTouchFunc => m_enableLongTouchCB ? m_luaFunc : null;
        private ScriptFunction? DragFunc => m_enableDragCB ? m_luaFunc : null;

        /// <summary>
        /// Compares squares: at a limit of 8, a move of (2, 2) gives 8 and is no drag, while (3, 0)
        /// gives 9 and is.
        /// </summary>
        public static bool CheckStartDrag(Vector2 a, Vector2 b) => (a - b).LengthSquared() > StartDragDistanceInPixel;

        public static bool CheckTimeLongTouch(float downTime) => Time.GameTime - downTime > StartLongTouchTime;

        public void Reg(EQ7TouchState state, TouchStateObject stateObject) => Dic[state] = stateObject;

        public void SetLuaFunc(ScriptFunction? function) => m_luaFunc = function;

        public void SetCBState(bool click, bool longTouch, bool drag) =>
            (m_enableClickCB, m_enableLongTouchCB, m_enableDragCB) = (click, longTouch, drag);

        public void SetDefat(EQ7TouchState state)
        {
            currentstate = Dic[state];
            currentstate.EnterState(Vector2.Zero);
        }

        // Leaving a state calls the script, which may break the gesture off from there. That must neither report
        // the same end again nor report the end of a state that was never entered.
        public void ChangeState(EQ7TouchState state, Vector2 position = default)
        {
            var (previous, next) = (currentstate, Dic[state]);
            // Set before ExitState, so that a nested call from the script can replace it and
            // return early.
            currentstate = next;
            if (m_isLeavingState)
                return;

            m_isLeavingState = true;
            previous.ExitState();
            m_isLeavingState = false;
            // Enters currentstate, not next: if the script breaks off while a long touch turns
            // into a drag, Idle is entered and no drag begins.
            currentstate.EnterState(position);
        }

        public void OnQ7TouchEvent(EventType eventType, Vector2 position)
        {
            (curPos, curEventType) = (position, eventType);
            currentstate.OnQ7TouchEvent(curEventType, curPos);
        }

        public void InvokOnClick(Vector2 at, bool isMoved) => ClickFunc?.Call((int)Code.Click, at.X, at.Y, isMoved);

        public void InvokOnLongTouchBegin(Vector2 at) => LongTouchFunc?.Call((int)Code.LongTouchBegin, at.X, at.Y);

        /// <summary>
        /// Ends carry curPos, the position of the latest event, because a break-off from outside
        /// brings none.
        /// </summary>
        public void InvokOnLongTouchEnd(bool isMoved, bool errorOccr) =>
            LongTouchFunc?.Call((int)Code.LongTouchEnd, curPos.X, curPos.Y, isMoved, errorOccr);

        public void InvokOnDragBegin(Vector2 at) => DragFunc?.Call((int)Code.DragBegin, at.X, at.Y);

        public void InvokOnDraging(Vector2 at) => DragFunc?.Call((int)Code.Dragging, at.X, at.Y);

        public void InvokOnDragEnd(bool isError) => DragFunc?.Call((int)Code.DragEnd, curPos.X, curPos.Y, isError);
    }
}
