namespace Q7;

public sealed partial class Q7SoldierPresenter
{
    private Vector3 m_hitflyStartPosition;
    private Vector3 m_hitflyEndPosition;
    private float m_hitflyVerticalSpeed;
    private float m_hitflyTotalTime;
    private float m_hitflyElapseTime;

    private Vector3 m_hitbackStartPosition;
    private Vector3 m_hitbackEndPosition;
    private float m_hitbackTotalTime;
    private float m_hitbackElapseTime;

    /// <summary>Throws the unit to a point on the ground, in an arc that is a quarter of the vertical speed high.</summary>
    [Export]
    public void BeginHitFly(float x, float y, float z, float verticalSpeed, float duration)
    {
        StopAt(m_transform.Position);
        m_movementMode = EMovementMode.HitFly;
        (m_hitflyStartPosition, m_hitflyEndPosition) = (m_transform.Position, OnGround(x, z));
        (m_hitflyVerticalSpeed, m_hitflyTotalTime, m_hitflyElapseTime) = (verticalSpeed, duration, 0);
    }

    /// <summary>Knocks the unit some way along the ground, on a heading in degrees.</summary>
    [Export]
    public void BeginHitBack(float yaw, float distance, float duration)
    {
        var end = m_transform.Position + Yaw(yaw).Rotate(Vector3.UnitZ) * distance;
        BeginHitBack2(end.X, end.Y, end.Z, duration);
    }

    /// <summary>Knocks the unit along the ground to a point.</summary>
    [Export]
    public void BeginHitBack2(float x, float y, float z, float duration)
    {
        StopAt(m_transform.Position);
        m_movementMode = EMovementMode.HitBack;
        (m_hitbackStartPosition, m_hitbackEndPosition) = (m_transform.Position, OnGround(x, z));
        (m_hitbackTotalTime, m_hitbackElapseTime) = (duration, 0);
    }

    private void StepHit(Vector3 start, Vector3 end, float verticalSpeed, float duration, ref float elapsed)
    {
        if (elapsed >= duration)
            return;

        elapsed += Time.DeltaTime;
        float share = Timing.Progress(elapsed, duration);
        m_transform.Position = Vector3.Lerp(start, end, share) + new Vector3(0, share * (1 - share) * verticalSpeed, 0);
    }
}
