/*
 * Takes the world rotation when the lock is asked for, or in OnCreate if the object was not there
 * yet, and writes it back in each LateUpdate until OnDestroy ends the lock.
 */
namespace Q7;

/// <summary>Holds an effect's world rotation while its parent turns.</summary>
internal sealed class LockRotationFeature : EffectObjectFeature
{
    private bool m_enabled;
    private Quaternion m_lockRotation;

    public void LockRotation()
    {
        m_enabled = true;
        if (m_hasObject)
            m_lockRotation = m_owner.rotation;
    }

    public override void OnCreate()
    {
        if (m_enabled)
            m_lockRotation = m_owner.rotation;
    }

    public override void LateUpdate()
    {
        if (m_enabled)
            m_owner.rotation = m_lockRotation;
    }

    public override void OnDestroy() => m_enabled = false;
}
