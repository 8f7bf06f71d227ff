namespace Q7.Engine;

/// <summary>The settings of a clip, which make a behaviour each time that a director starts on the timeline.</summary>
public abstract class ClipAsset : Asset
{
    public virtual ClipCapabilities Capabilities => ClipCapabilities.None;

    /// <summary>The class whose fields the clip's curves drive.</summary>
    public abstract Type BehaviourType { get; }

    public abstract ClipBehaviour CreateBehaviour();
}

/// <summary>A clip that makes a behaviour of one class.</summary>
public abstract class ClipAsset<TBehaviour> : ClipAsset
    where TBehaviour : ClipBehaviour, new()
{
    public sealed override Type BehaviourType => typeof(TBehaviour);

    public override TBehaviour CreateBehaviour() => new();
}

/// <summary>A clip whose settings are a behaviour, of which each play gets a copy.</summary>
public abstract class TemplateClip<TBehaviour> : ClipAsset<TBehaviour>
    where TBehaviour : ClipBehaviour, new()
{
    public TBehaviour template = new();

    public override TBehaviour CreateBehaviour() => (TBehaviour)template.Copy();
}

/// <summary>What a kind of clip can do beside playing from its start to its end.</summary>
[Flags]
public enum ClipCapabilities
{
    None = 0,

    /// <summary>It can fill the gaps beside it.</summary>
    Extrapolation = 2,

    /// <summary>Its weight can rise and fall, and overlapping clips cross-fade.</summary>
    Blending = 16,
}
