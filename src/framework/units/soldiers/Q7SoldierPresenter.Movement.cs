namespace Q7;

// Straight moves, turning and height. These moves keep to the ground height, and so ignore the y that scripts pass.
public sealed partial class Q7SoldierPresenter
{
    private const float NoGroundHeight = float.MinValue;
    private const float m_rotationRate = 36000;
    private const float SmallestTurn = 0.001f;
    private const float ShortestTween = 0.001f;

    private float m_FlatGroundHeight = NoGroundHeight;
    private EMovementMode m_movementMode = EMovementMode.Walk;
    private bool m_bMoving;

    private Vector3 m_startPosition;
    private Vector3 m_targetPosition;
    private float m_allTime = 1;
    private float m_dur;
    private bool m_beReachd = true;

    private Quaternion m_desiredRotation;
    private bool m_bRotating;

    private bool m_bUpdatePosY;
    private float m_startPosY;
    private float m_targetPosY;
    private float m_update_cur_posY;
    private float m_updatePosY_dur;
    private float m_updatePosY_allTime = 1;

    private enum EMovementMode
    {
        None,
        Walk,
        HitFly,
        HitBack,
        RunFromTo,
        RiseUp,
        FallDown,
        RunToBattleField,
    }

    /// <summary>Sets the height that the unit's moves keep to. Until it is set, they keep the height that the unit has.</summary>
    [Export]
    public void SetFlatGroundHeight(float height) => m_FlatGroundHeight = height;

    /// <summary>Places the unit on the ground, or at the height of a rise or fall unless <c>force</c> ends that.</summary>
    [Export]
    public void InitPositionAndRotation(float x, float y, float z, float yaw, bool force)
    {
        m_bUpdatePosY &= !force;
        m_transform.SetPose(Standing(x, z), Yaw(yaw));
    }

    /// <summary>Says whether the unit counts as moving, which picks its animation and its running effect.</summary>
    [Export]
    public void SetMoving(bool moving) => m_bMoving = moving;

    /// <summary>The unit no longer counts as moving.</summary>
    [Export]
    public void EnterDefautMovementMode() => m_bMoving = false;

    /// <summary>Walks straight to a point, facing it with <c>orient</c>. Whether it counts as moving is left to the script.</summary>
    [Export]
    public void RunTo(float x, float y, float z, float duration, bool orient)
    {
        m_movementMode = EMovementMode.Walk;
        StartStraight(m_transform.Position, OnGround(x, z), duration);
        if (orient)
            SetAimAtPosition(x, y, z);
    }

    /// <summary>Runs straight from one point to another, counting as moving until it is there. It does not turn.</summary>
    [Export]
    public void RunFromTo(float fromX, float fromY, float fromZ, float toX, float toY, float toZ, float duration)
    {
        m_movementMode = EMovementMode.RunFromTo;
        StartRun(OnGround(fromX, fromZ), OnGround(toX, toZ), duration);
    }

    /// <summary>Ends any move, with the unit standing at a point.</summary>
    [Export]
    public void StopMovement(float x, float y, float z)
    {
        m_transform.Position = Standing(x, z);
        (m_beReachd, m_bMoving, m_movementMode) = (true, false, EMovementMode.Walk);
    }

    /// <summary>Turns the unit towards a point.</summary>
    [Export]
    public void SetAimAtPosition(float x, float y, float z)
    {
        var offset = (new Vector3(x, y, z) - m_transform.Position) with { Y = 0 };
        if (!offset.IsNearlyZero())
            (m_desiredRotation, m_bRotating) = (Rotations.Look(offset), true);
    }

    /// <summary>Turns the unit to a heading in degrees.</summary>
    [Export]
    public void SetDesiredRotation(float yaw) => (m_desiredRotation, m_bRotating) = (Yaw(yaw), true);

    /// <summary>Ends a turn where it is.</summary>
    [Export]
    public void StopRotating() => m_bRotating = false;

    /// <summary>Lifts the unit above the ground, at the global animation speed, and holds it there.</summary>
    [Export]
    public void RiseUp(float height, float duration)
    {
        if (!StartHeightTween(GetGroundHeight(), GetGroundHeight() + height, duration))
            m_transform.Position += new Vector3(0, height, 0);
    }

    /// <summary>Lowers the unit, at the global animation speed. Only a fall without a duration goes below the ground.</summary>
    [Export]
    public void FallDown(float height, float duration)
    {
        float current = m_transform.Position.Y;
        if (!StartHeightTween(current, MathF.Max(current - height, m_FlatGroundHeight), duration))
            m_transform.Position -= new Vector3(0, height, 0);
    }

    private static Quaternion Yaw(float degrees) => Rotations.Euler(0, degrees, 0);

    private static float YawOf(Quaternion rotation) => rotation.ToEuler().Y;

    private float GetGroundHeight() =>
        m_FlatGroundHeight == NoGroundHeight ? m_transform.Position.Y : m_FlatGroundHeight;

    private Vector3 OnGround(float x, float z) => new(x, GetGroundHeight(), z);

    private Vector3 Standing(float x, float z) => m_bUpdatePosY ? new Vector3(x, m_update_cur_posY, z) : OnGround(x, z);

    private void StopAt(Vector3 position) => StopMovement(position.X, position.Y, position.Z);

    // The ground height and a pending final heading go too: the next user of a pooled unit expects a new one.
    private void ResetMovement()
    {
        (m_bUpdatePosY, m_bRotating, m_beReachd, m_bMoving) = (false, false, true, false);
        (m_movementMode, m_FlatGroundHeight, m_bHasMovingFinishRot) = (EMovementMode.Walk, NoGroundHeight, false);
        clearRunPath();
    }

    private void StartStraight(Vector3 from, Vector3 to, float duration) =>
        (m_startPosition, m_targetPosition, m_allTime, m_dur, m_beReachd) = (from, to, duration, 0, false);

    private void StartRun(Vector3 from, Vector3 to, float duration)
    {
        m_transform.Position = from;
        StartStraight(from, to, duration);
        (m_bRotating, m_bMoving) = (false, true);
    }

    private void UpdateMove(float deltaTime)
    {
        switch (m_movementMode)
        {
            case EMovementMode.Walk:
                StepStraight(deltaTime, onNavMesh: false);
                break;
            case EMovementMode.RunFromTo:
                StepStraight(deltaTime, onNavMesh: false);
                m_bMoving &= !m_beReachd;
                break;
            case EMovementMode.RunToBattleField:
                StepBattleField(deltaTime);
                break;
            case EMovementMode.HitFly:
                StepHit(
                    m_hitflyStartPosition,
                    m_hitflyEndPosition,
                    m_hitflyVerticalSpeed,
                    m_hitflyTotalTime,
                    ref m_hitflyElapseTime
                );
                break;
            case EMovementMode.HitBack:
                StepHit(m_hitbackStartPosition, m_hitbackEndPosition, 0, m_hitbackTotalTime, ref m_hitbackElapseTime);
                break;
        }
    }

    private void StepStraight(float deltaTime, bool onNavMesh)
    {
        if (m_beReachd)
            return;

        m_dur += deltaTime;
        m_beReachd = m_allTime <= m_dur;
        var position = Vector3.Lerp(m_startPosition, m_targetPosition, Timing.Progress(m_dur, m_allTime));
        if (!onNavMesh || TrySnapToNavMesh(ref position))
            m_transform.Position = position;
    }

    private void UpdateTurning(float deltaTime)
    {
        if (!m_bRotating)
            return;

        var (current, desired) = (YawOf(m_transform.Rotation), YawOf(m_desiredRotation));
        m_bRotating = MathF.Abs(Q7MathUtil.NormalizeAxis(desired - current)) > SmallestTurn;
        if (m_bRotating)
            m_transform.Rotation = Yaw(Q7MathUtil.FixedTurn(current, desired, deltaTime * m_rotationRate));
    }

    /// <summary>Returns false, and starts nothing, when the tween would take no time.</summary>
    private bool StartHeightTween(float from, float to, float duration)
    {
        float seconds = Timing.Duration(duration, Q7PelConfig.AnimatorSpeedMultiplier);
        if (MathF.Abs(seconds) <= ShortestTween)
            return false;

        (m_startPosY, m_update_cur_posY, m_targetPosY) = (from, from, to);
        (m_updatePosY_dur, m_updatePosY_allTime, m_bUpdatePosY) = (0, seconds, true);
        return true;
    }

    private void UpdateHeightTween(float deltaTime)
    {
        if (!m_bUpdatePosY)
            return;

        m_updatePosY_dur += deltaTime;
        m_update_cur_posY = float.Lerp(
            m_startPosY,
            m_targetPosY,
            Timing.Progress(m_updatePosY_dur, m_updatePosY_allTime)
        );
        m_transform.Position = m_transform.Position with { Y = m_update_cur_posY };
    }
}
