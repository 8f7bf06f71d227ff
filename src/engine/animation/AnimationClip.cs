namespace Q7.Engine;

/// <summary>Curves that drive the members of an object and those below it over time, and events along the way.</summary>
[Export]
public sealed class AnimationClip : Asset
{
    /// <summary>What animations and override controllers know the clip by: its file's name, unless it gives one.</summary>
    [Serialized]
    public override string Name { get; set; } = "";

    [Serialized]
    public ClipCurve[] Curves { get; private set; } = [];

    [Serialized]
    public AnimationEvent[] Events { get; private set; } = [];

    /// <summary>The length in seconds: up to the last key or event, unless the clip's file gives one.</summary>
    [Export]
    [Serialized]
    public float Length { get; private set; }

    /// <summary>Whether the clip starts over at its end.</summary>
    [Export]
    [Serialized]
    public bool Loop { get; private set; }

    /// <summary>Where in the clip a play that has lasted this long is: wrapped for a loop, otherwise held at the ends.</summary>
    public float LocalTime(float time) => Loop ? Scalar.Wrap(time, Length) : Scalar.Clamp(time, 0, Length);

    /// <summary>
    /// Raises the events that a play passes as it goes forward, from a time up to but not including another. A clip
    /// that does not loop raises those at its very end as it gets there.
    /// </summary>
    public void RaiseEvents(SceneObject target, float from, float to)
    {
        if (Events.Length == 0 || !(to > from))
            return;
        if (!Loop || Length <= 0)
        {
            if (from < Length || from == 0)
                RaiseBetween(target, from, to < Length ? to : float.PositiveInfinity);
            return;
        }

        // However long the frame, an event is raised at most twice in it.
        float start = LocalTime(from);
        float end = start + (to - from);
        RaiseBetween(target, start, end < Length ? end : float.PositiveInfinity);
        RaiseBetween(target, 0, end - Length);
    }

    protected internal override void OnLoaded()
    {
        Events = [.. Events.OrderBy(each => each.Time)];
        if (Length <= 0)
            Length = Curves.Select(curve => curve.EndTime).Concat(Events.Select(each => each.Time)).Append(0).Max();
    }

    private void RaiseBetween(SceneObject target, float from, float to)
    {
        foreach (var each in Events)
        {
            if (each.Time >= from && each.Time < to && !target.IsDestroyed)
                each.Raise(target);
        }
    }
}
