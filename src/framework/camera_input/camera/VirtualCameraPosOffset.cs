namespace Q7;

/// <summary>Shifts a virtual camera's shot without touching its targets. The world camera's shake goes through it.</summary>
public sealed class VirtualCameraPosOffset : VirtualCameraExtension
{
    public Vector3 m_Offset;
    public CameraStage m_ApplyAfter = CameraStage.Aim;

    protected override void AfterStage(VirtualCamera camera, CameraStage stage, ref CameraState state, float deltaTime)
    {
        if (stage == m_ApplyAfter)
            state.PositionCorrection += m_Offset;
    }
}
