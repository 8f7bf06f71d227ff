namespace Q7.Engine;

public abstract partial class Component
{
    private bool m_awake;
    private bool m_running;
    private long m_startTicket;
    private long m_updateTicket;
    private long m_animateTicket;
    private long m_lateUpdateTicket;

    internal ComponentInfo Info { get; private set; } = null!;

    /// <summary>True from the start of the enable step to the start of the disable step.</summary>
    protected internal bool IsRunning => m_running;

    internal bool HasStarted { get; private set; }
    internal int RoutineCount { get; set; }

    /// <summary>Runs once, when the scene object is first active, whether or not the component is enabled.</summary>
    protected virtual void OnAwake() { }

    /// <summary>Runs whenever the component becomes active and enabled.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Runs once, before the component's first update or late update.</summary>
    protected virtual void OnStart() { }

    protected virtual void OnUpdate() { }

    /// <summary>Runs every frame after the updates and routines, for what plays clips and timelines.</summary>
    protected virtual void OnAnimate() { }

    /// <summary>Runs every frame after all updates, routines and animation.</summary>
    protected virtual void OnLateUpdate() { }

    /// <summary>Runs whenever the component stops being active and enabled, and so also before it is destroyed.</summary>
    protected virtual void OnDisable() { }

    /// <summary>Runs when a component that was awake is destroyed. Its hierarchy is still whole.</summary>
    protected virtual void OnDestroy() { }

    protected virtual void OnPauseChanged(bool paused) { }

    protected virtual void OnQuit() { }

    /// <summary>Runs when the active scene object, or one above it, has got another parent.</summary>
    protected virtual void OnParentChanged() { }

    /// <summary>Runs when the active scene object has gained or lost a child, or its children changed order.</summary>
    protected virtual void OnChildrenChanged() { }

    internal static Component Create(Type type, SceneObject owner)
    {
        var info = ComponentInfo.Of(type);
        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        component.Info = info;
        component.SceneObject = owner;
        return component;
    }

    internal ref long Ticket(LifeCycleStep step)
    {
        switch (step)
        {
            case LifeCycleStep.Update:
                return ref m_updateTicket;
            case LifeCycleStep.Animate:
                return ref m_animateTicket;
            case LifeCycleStep.LateUpdate:
                return ref m_lateUpdateTicket;
            default:
                return ref m_startTicket;
        }
    }

    internal void WakeIfActive()
    {
        if (m_awake || IsEnding || !SceneObject.ActiveInHierarchy)
            return;
        m_awake = true;
        Take(LifeCycleStep.Awake);
    }

    /// <summary>
    /// Brings the component in line with its flags. It compares states rather than following requests, so steps may
    /// freely activate, deactivate and destroy objects from within.
    /// </summary>
    internal void Refresh()
    {
        if (!m_awake)
            return;
        if (RoutineCount > 0 && !SceneObject.ActiveInHierarchy)
            Routines.StopOwnedBy(this, deactivatedOnly: true);
        if (m_running == IsWorking)
            return;

        m_running = !m_running;
        if (m_running)
            LifeCycle.Join(this);
        else
            LifeCycle.Leave(this);
        Take(m_running ? LifeCycleStep.Enable : LifeCycleStep.Disable);
    }

    internal void Notify(LifeCycleStep step)
    {
        if (m_awake && !IsEnding)
            Take(step);
    }

    /// <summary>Runs a step. An exception in it is logged, and the frame goes on.</summary>
    internal void Take(LifeCycleStep step)
    {
        try
        {
            Dispatch(step);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    internal void End()
    {
        if (IsEnding)
            return;
        IsEnding = true;
        Refresh();
        if (m_awake)
            Take(LifeCycleStep.Destroy);
        StopAllRoutines();
    }

    internal void MarkDestroyed()
    {
        if (IsDestroyed)
            return;
        IsEnding = IsDestroyed = true;
        GiveBackMemory();
    }

    private protected override void TearDown()
    {
        End();
        SceneObject.Detach(this);
        MarkDestroyed();
    }

    /// <summary>Runs once the component is destroyed, to give what it borrowed back to its pool.</summary>
    private protected virtual void GiveBackMemory() { }

    private void Dispatch(LifeCycleStep step)
    {
        switch (step)
        {
            case LifeCycleStep.Awake:
                OnAwake();
                break;
            case LifeCycleStep.Enable:
                OnEnable();
                break;
            case LifeCycleStep.Start:
                LifeCycle.Leave(this);
                HasStarted = true;
                LifeCycle.Join(this);
                OnStart();
                break;
            case LifeCycleStep.Update:
                OnUpdate();
                break;
            case LifeCycleStep.Animate:
                OnAnimate();
                break;
            case LifeCycleStep.LateUpdate:
                OnLateUpdate();
                break;
            case LifeCycleStep.Disable:
                OnDisable();
                break;
            case LifeCycleStep.Destroy:
                OnDestroy();
                break;
            case LifeCycleStep.Pause or LifeCycleStep.Resume:
                OnPauseChanged(step == LifeCycleStep.Pause);
                break;
            case LifeCycleStep.Quit:
                OnQuit();
                break;
            case LifeCycleStep.ParentChanged:
                OnParentChanged();
                break;
            case LifeCycleStep.ChildrenChanged:
                OnChildrenChanged();
                break;
        }
    }
}
