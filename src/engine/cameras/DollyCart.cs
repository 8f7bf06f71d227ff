namespace Q7.Engine;

/// <summary>Carries its object along a <see cref="SmoothPath"/>, facing onward. A virtual camera can ride on it.</summary>
[ExportAll]
[ExecutionOrder(-CameraBrain.Order)]
public sealed class DollyCart : Component
{
    /// <summary>The path to run on.</summary>
    public SmoothPath? Path;

    /// <summary>How far along the path the cart is.</summary>
    public float Position;

    /// <summary>How much the position grows in a second.</summary>
    public float Speed;

    /// <summary>Whether the position is a share of the path, from 0 to 1, rather than a distance.</summary>
    public bool Normalized;

    // A late step, so that a position that a timeline animates shows in the same frame.
    protected override void OnLateUpdate()
    {
        if (!Path.IsAlive())
            return;
        Position = Path.Confine(Position + Speed * Time.DeltaTime, Normalized ? 1 : Path.Length);
        var place = Path.Evaluate(Normalized ? Position * Path.Length : Position, out var rotation);
        Transform.SetPose(place, rotation);
    }
}
