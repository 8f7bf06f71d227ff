namespace Q7;

/// <summary>One ability of an effect. What it is told before the effect's object arrives, it applies in <see cref="OnCreate"/>.</summary>
public class EffectObjectFeature
{
    protected EffectObject m_owner = null!;
    protected bool m_hasObject;

    public void SetEffectObject(EffectObject owner) => m_owner = owner;

    public void OnObjectAttach()
    {
        m_hasObject = true;
        OnCreate();
    }

    public void OnObjectDeAttach() => OnDestroy();

    /// <summary>Runs once, when the effect has its object.</summary>
    public virtual void OnCreate() { }

    /// <summary>Runs each time the effect goes back to its pool.</summary>
    public virtual void OnDestroy() { }

    /// <summary>Runs in the late step of an active effect, if the feature was made with the late-update flag.</summary>
    public virtual void LateUpdate() { }
}
