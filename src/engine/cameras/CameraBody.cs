namespace Q7.Engine;

/// <summary>Places the <see cref="VirtualCamera"/> on its object in relation to that camera's follow target.</summary>
[ExportAll]
public abstract class CameraBody : Component
{
    private Lag m_lag;

    /// <summary>The seconds that the camera takes to catch up with its target; 0 follows rigidly.</summary>
    public float Damping;

    private protected CameraBody() { }

    internal abstract void Place(Transform target, ref CameraState state, float deltaTime);

    private protected Vector3 Trail(Vector3 point, float deltaTime) => m_lag.Follow(point, Damping, deltaTime);
}
