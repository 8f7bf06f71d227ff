namespace Q7.Engine;

/// <summary>The shot that a virtual camera asks for: where the rendering camera stands, how it turns, and its lens.</summary>
public record struct CameraState(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    /// <summary>A shift of the finished shot, such as a shake, which neither the body nor the aim reacts to.</summary>
    public Vector3 PositionCorrection { get; set; }

    /// <summary>What the aim keeps in view, if anything.</summary>
    public Vector3? LookAtPoint { get; set; }

    public readonly Vector3 FinalPosition => Position + PositionCorrection;

    public static CameraState Blend(in CameraState from, in CameraState to, float weight)
    {
        var blend = new CameraState(
            Vector3.Lerp(from.Position, to.Position, weight),
            Quaternion.Slerp(from.Rotation, to.Rotation, weight),
            float.Lerp(from.FieldOfView, to.FieldOfView, weight)
        )
        {
            PositionCorrection = Vector3.Lerp(from.PositionCorrection, to.PositionCorrection, weight),
        };

        // Blending the turn apart from the place would let the subject of both shots drift out of the picture.
        if (from.LookAtPoint is { } first && to.LookAtPoint is { } second)
        {
            var subject = Vector3.Lerp(first, second, weight);
            var turn = Quaternion.Slerp(from.TurnFrom(first), to.TurnFrom(second), weight);
            blend.Rotation = blend.Facing(subject) * turn;
            blend.LookAtPoint = subject;
        }
        return blend;
    }

    /// <summary>The upright rotation that faces a point; the present one for a point at the camera itself.</summary>
    public readonly Quaternion Facing(Vector3 point) =>
        (point - Position).Normalized() == Vector3.Zero ? Rotation : Rotations.Look(point - Position);

    private readonly Quaternion TurnFrom(Vector3 point) => Quaternion.Conjugate(Facing(point)) * Rotation;
}
