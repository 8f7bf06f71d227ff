namespace Q7.SampleArt;

/// <summary>
/// The Euler angles of a figure's bones, and how far its hips are from their place. About x, a hanging limb swings back;
/// about z, it swings to the figure's right.
/// </summary>
public sealed class Pose
{
    private Vector3[] m_angles = new Vector3[Enum.GetValues<Bone>().Length];

    public Vector3 Shift { get; private init; }

    public Vector3 this[Bone bone] => m_angles[(int)bone];

    public static Pose Lerp(Pose from, Pose to, float share) =>
        new()
        {
            Shift = Vector3.Lerp(from.Shift, to.Shift, share),
            m_angles = [.. from.m_angles.Zip(to.m_angles, (a, b) => Vector3.Lerp(a, b, share))],
        };

    /// <summary>This pose with one bone turned otherwise.</summary>
    public Pose With(Bone bone, float x, float y = 0, float z = 0)
    {
        var pose = new Pose { Shift = Shift, m_angles = [.. m_angles] };
        pose.m_angles[(int)bone] = new Vector3(x, y, z);
        return pose;
    }

    public Pose Shifted(float up, float forward = 0) =>
        new() { Shift = new Vector3(0, up, forward), m_angles = m_angles };

    /// <summary>This pose with the thighs swung and the knees bent.</summary>
    public Pose Legs(float left, float leftKnee, float right, float rightKnee) =>
        With(Bone.LegL, left, 0, -5)
            .With(Bone.ShinL, leftKnee)
            .With(Bone.LegR, right, 0, 5)
            .With(Bone.ShinR, rightKnee);
}
