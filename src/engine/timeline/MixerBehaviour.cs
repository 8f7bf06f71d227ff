namespace Q7.Engine;

/// <summary>What a track does with all of its clips together. It gets every processed frame, after the clips.</summary>
public abstract class MixerBehaviour : TimelineBehaviour
{
    internal abstract void Connect(IEnumerable<ClipBehaviour> inputs);
}

/// <inheritdoc/>
public abstract class MixerBehaviour<TInput> : MixerBehaviour
    where TInput : ClipBehaviour
{
    /// <summary>The behaviour of each clip, in start order.</summary>
    protected TInput[] Inputs { get; private set; } = [];

    internal sealed override void Connect(IEnumerable<ClipBehaviour> inputs) => Inputs = [.. inputs.Cast<TInput>()];
}
