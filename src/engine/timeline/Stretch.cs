namespace Q7.Engine;

/// <summary>The times that a frame has played forward through: after one, up to and including another.</summary>
internal readonly record struct Stretch(double After, double Until, bool Wraps)
{
    public bool Contains(double time) => Wraps ? time > After || time <= Until : time > After && time <= Until;
}
