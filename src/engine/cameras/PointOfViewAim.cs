namespace Q7.Engine;

/// <summary>Turns the camera by two angles, which scripts set and the player's input moves.</summary>
[ExportAll]
public sealed class PointOfViewAim : CameraAim
{
    /// <summary>The heading in degrees, to the right of the world's z axis.</summary>
    [Serialized]
    public CameraAxis Horizontal { get; } =
        new()
        {
            InputName = "Mouse X",
            Min = -180,
            Max = 180,
            Wraps = true,
        };

    /// <summary>The pitch in degrees below the horizon.</summary>
    [Serialized]
    public CameraAxis Vertical { get; } =
        new()
        {
            InputName = "Mouse Y",
            Min = -70,
            Max = 70,
            Gain = -1,
        };

    internal override void TurnBeforeBody(ref CameraState state)
    {
        Horizontal.ReadInput();
        Vertical.ReadInput();
        state.Rotation = Rotations.Euler(Vertical.Value, Horizontal.Value, 0);
    }
}
