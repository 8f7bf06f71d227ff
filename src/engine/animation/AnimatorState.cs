namespace Q7.Engine;

/// <summary>A named clip of an animator controller, with the ways out of it.</summary>
[Serialized]
public sealed class AnimatorState
{
    [Serialized]
    public string Name
    {
        get;
        private set => (field, Hash) = (value, Animator.StringToHash(value));
    } = "";

    /// <summary>A state without a clip leaves the object at rest.</summary>
    [Serialized]
    public AnimationClip? Clip { get; private set; }

    [Serialized]
    public float Speed { get; private set; } = 1;

    [Serialized]
    public AnimatorTransition[] Transitions { get; private set; } = [];

    public int Hash { get; private set; }
}
