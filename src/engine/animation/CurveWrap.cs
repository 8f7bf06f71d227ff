namespace Q7.Engine;

/// <summary>What a <see cref="Curve"/> gives before its first key and after its last.</summary>
[Export]
public enum CurveWrap
{
    Clamp,
    Loop,
    PingPong,
}
