namespace Q7;

/// <summary>Gives another object this one's position and rotation in the world, in every late step.</summary>
public sealed class DollySync : Component
{
    public SceneObject? m_DollySyncObj;

    protected override void OnLateUpdate()
    {
        if (m_DollySyncObj.IsAlive())
            m_DollySyncObj.Transform.SetPose(Transform.Position, Transform.Rotation);
    }
}
