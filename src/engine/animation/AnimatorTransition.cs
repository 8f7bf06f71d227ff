namespace Q7.Engine;

/// <summary>A way into an animator state, taken when its trigger is set and its state has played long enough.</summary>
[Serialized]
public sealed class AnimatorTransition
{
    /// <summary>The name of the state that it leads to.</summary>
    [Serialized]
    public string To { get; private set; } = "";

    [Serialized]
    public string? Trigger
    {
        get;
        private set => (field, TriggerHash) = (value, value is null ? null : Animator.StringToHash(value));
    }

    /// <summary>The share of its clip that the state must have played: unless given, all without a trigger, none with one.</summary>
    [Serialized]
    public float? After { get; private set; }

    /// <summary>The seconds that the cross-fade takes.</summary>
    [Serialized]
    public float Duration { get; private set; }

    internal int? TriggerHash { get; private set; }
}
