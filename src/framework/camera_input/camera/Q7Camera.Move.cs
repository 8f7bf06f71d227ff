namespace Q7;

public sealed partial class Q7Camera
{
    private const float GlideSteps = 2;

    /// <summary>Sets the part of the ground to which drags keep the look-at point.</summary>
    [Export]
    public void SetMoveRect(float minX, float maxX, float minZ, float maxZ) => m_moveRect = (minX, maxX, minZ, maxZ);

    public Vector3 ClampToMoveRect(Vector3 pos) =>
        new(
            Scalar.Clamp(pos.X, m_moveRect.MinX, m_moveRect.MaxX),
            pos.Y,
            Scalar.Clamp(pos.Z, m_moveRect.MinZ, m_moveRect.MaxZ)
        );

    /// <summary>In lock mode drags are ignored, and MoveCameraToPos works.</summary>
    [Export]
    public void SetCameraInLockMode(bool locked) => m_inLockMode = locked;

    /// <summary>Whether the camera is in lock mode.</summary>
    [Export]
    public bool GetCameraInLockMode() => m_inLockMode;

    /// <summary>Sets whether a drag stops a timed move.</summary>
    [Export]
    public void SetCanbeInterrupt(bool canInterrupt) => m_bCanInterrupt = canInterrupt;

    /// <summary>Whether a drag stops a timed move.</summary>
    [Export]
    public bool GetCanbeInterrupt() => m_bCanInterrupt;

    /// <summary>The look-at point.</summary>
    [Export]
    public void GetLookAtPos(out float x, out float y, out float z) => (x, y, z) = m_lookAtPosition;

    /// <summary>How far a point is from the look-at point.</summary>
    [Export]
    public float GetDistanceFromLookAt(float x, float y, float z) => Vector3.Distance(new(x, y, z), m_lookAtPosition);

    /// <summary>Sets the look-at point at once. A move that is running goes on.</summary>
    [Export]
    public void LookAtPosition(float x, float y, float z) => LookAtPostion(new Vector3(x, y, z));

    public void LookAtPostion(Vector3 targetPos)
    {
        m_targetTransform?.Position = targetPos;
        m_lookAtPosition = targetPos;
        m_bCameraUpdate = true;
    }

    /// <summary>Moves the look-at point in a straight line over some seconds, in place of any other move.</summary>
    [Export]
    public void MoveLookAtPos(float x, float y, float z, float time)
    {
        m_cameraMoveExtension.Reset();
        m_cameraMoveWithDampingExtension.Reset();
        MoveTo(new Vector3(x, y, z), time);
    }

    /// <summary>In lock mode, moves the look-at point in a straight line over some seconds.</summary>
    [Export]
    public void MoveCameraToPos(float x, float y, float z, float time)
    {
        if (m_inLockMode)
            MoveTo(new Vector3(x, y, z), time);
    }

    /// <summary>Stops the timed move.</summary>
    [Export]
    public void ResetCameraMove() => m_cameraMoveExtension.Reset();

    /// <summary>
    /// One step of a drag over the ground, or its last step, which becomes a glide. It is ignored while another
    /// camera has the view: the player would move what they cannot see.
    /// </summary>
    public void SetLookAtMoveValue(Vector3 delta, bool endMove)
    {
        if (!m_bMainVirtualCameraEnable || !IsOnScreen || m_inLockMode || delta.LengthSquared() is not > 0)
            return;

        if (m_bCanInterrupt)
            m_cameraMoveExtension.Reset();
        if (endMove)
        {
            var rest = ClampToMoveRect(m_lookAtPosition + GlideSteps * delta);
            m_cameraMoveWithDampingExtension.StartMove(m_lookAtPosition, rest, MoveSmoothTime);
        }
        else
        {
            m_cameraMoveWithDampingExtension.Reset();
            LookAtPostion(ClampToMoveRect(m_lookAtPosition + delta));
        }
        GVars.ForceRenderOpaquePerFrame = ForceRenderDuetoTouchMove;
    }

    private void MoveTo(Vector3 target, float time)
    {
        if (time < CameraMoveExtension.ShortestTime)
            LookAtPostion(target);
        else
            m_cameraMoveExtension.MoveCameraToPos(m_lookAtPosition, target, time);
    }
}
