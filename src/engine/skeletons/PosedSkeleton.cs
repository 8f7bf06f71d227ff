using Q7.Engine.UI;

namespace Q7.Engine;

/// <summary>One figure in motion, whichever component shows it: its state, its pose, and the quads of that pose.</summary>
internal sealed class PosedSkeleton
{
    private readonly float[] m_pose;
    private readonly float[] m_nextPose;
    private readonly Matrix3x2[] m_bones;

    public PosedSkeleton(SkeletonData data)
    {
        Rig = data.Rig;
        State = new SkeletonState(Rig);
        (m_pose, m_nextPose) = ([.. Rig.RestPose], [.. Rig.RestPose]);
        m_bones = new Matrix3x2[Rig.BoneCount];
        Rig.PlaceBones(m_pose, m_bones);
    }

    public SkeletonRig Rig { get; }
    public SkeletonState State { get; }

    /// <summary>Takes the first pose of a starting animation, if there is one.</summary>
    public void Start(string animation, bool loop)
    {
        if (animation == "")
            return;
        var entry = State.Play(0, animation, loop);
        Pose();
        // Until a frame has passed, a script can still choose another start without a mix.
        entry.WasShown = false;
    }

    /// <summary>Plays one frame's time, and says whether the pose has changed.</summary>
    public bool Advance(bool ignoresTimeScale)
    {
        State.Advance(ignoresTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime);
        return Pose();
    }

    /// <summary>Adds a quad for each visible piece of one of the rig's runs.</summary>
    public void AddQuads(VertexBuilder mesh, int run, Color tint, in Matrix3x2 toMesh)
    {
        var (first, count) = Rig.Runs[run].Pieces.GetOffsetAndLength(Rig.Pieces.Length);
        for (int i = first; i < first + count; i++)
        {
            var piece = Rig.Pieces[i];
            var color = (piece.Color with { A = m_pose[Rig.AlphaChannel(i)] }) * tint;
            if (color.A <= 0)
                continue;
            mesh.AddRect(new Rect(0, 0, 1, 1), color, piece.UV);
            var matrix = piece.ToBone * m_bones[piece.Bone] * toMesh;
            foreach (ref var corner in mesh.Vertices[^4..])
                corner.Position = new Vector3(Vector2.Transform(corner.Position.AsVector2(), matrix), 0);
        }
    }

    private bool Pose()
    {
        State.WritePose(m_nextPose);
        if (m_nextPose.AsSpan().SequenceEqual(m_pose))
            return false;
        m_nextPose.CopyTo(m_pose, 0);
        Rig.PlaceBones(m_pose, m_bones);
        return true;
    }
}
