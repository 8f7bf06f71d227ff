namespace Q7.Engine;

/// <summary>What a clip does. It gets the frames in which the director's time is in the clip, or in a gap that it fills.</summary>
[Serialized]
public abstract class ClipBehaviour : TimelineBehaviour
{
    /// <summary>The seconds since the clip's start.</summary>
    public double LocalTime { get; internal set; }

    /// <summary>The clip's share of its track, from 0 to 1; 0 while it is not its turn.</summary>
    public float Weight { get; internal set; }

    /// <summary>A time on the timeline that even a long frame must not step over; null when there is none.</summary>
    protected internal virtual double? Checkpoint => null;

    internal bool IsPlaying { get; set; }
    internal bool SitsOut { get; set; }

    /// <summary>Runs before the first frame after the clip has begun or the director has resumed.</summary>
    protected internal virtual void OnPlay() { }

    /// <summary>Runs when a clip that was playing ends, or its director pauses or stops.</summary>
    protected internal virtual void OnPause() { }

    /// <summary>Pauses this clip alone, until the director's time comes to it anew.</summary>
    protected void Pause() => SitsOut = true;

    internal ClipBehaviour Copy() => (ClipBehaviour)MemberwiseClone();
}
