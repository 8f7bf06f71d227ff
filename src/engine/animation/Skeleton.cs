namespace Q7.Engine;

/// <summary>
/// Bones that are not scene objects. A skeleton holds no pose, so the copies of a template share one: a pose is worked
/// out on the stack when it is needed, which spares a crowd the memory traffic of thousands of transforms.
/// </summary>
internal sealed class Skeleton
{
    /// <summary>A local pose has a position, a rotation and a scale for each bone, in that order.</summary>
    public const int ValuesPerBone = 3;

    private const int Rotation = 1;
    private const int Whole = -1;

    private static readonly string[] s_members =
    [
        nameof(Transform.LocalPosition),
        nameof(Transform.LocalRotation),
        nameof(Transform.LocalScale),
    ];

    private readonly string[] m_paths;
    private readonly int[] m_parents;
    private readonly Vector4[] m_rest;
    private readonly Matrix4x4[] m_restMatrices;
    private readonly ClipBindings<Channel> m_channelsByClip;

    /// <summary>Takes the bones as they are posed now. A parent must come before its children.</summary>
    public Skeleton(Transform root, List<Transform> bones)
    {
        m_channelsByClip = new(curves => [.. curves.Select(Bind).OfType<Channel>()]);
        m_paths = [.. bones.Select(PathOf)];
        m_parents = [.. bones.Select(bone => bones.IndexOf(bone.Parent!))];
        m_rest =
        [
            .. bones.SelectMany(bone =>
                new[] { bone.LocalPosition.AsVector4(), bone.LocalRotation.AsVector4(), bone.LocalScale.AsVector4() }
            ),
        ];
        ToMatrices(m_rest, m_restMatrices = new Matrix4x4[bones.Count]);

        string PathOf(Transform bone) => bone.Parent == root ? bone.Name : $"{PathOf(bone.Parent!)}/{bone.Name}";
    }

    public int BoneCount => m_parents.Length;

    /// <summary>From each bone's space to the root's, at rest.</summary>
    public ReadOnlySpan<Matrix4x4> RestMatrices => m_restMatrices;

    /// <summary>Moves a local pose a share of the way to another.</summary>
    public static void Blend(Span<Vector4> pose, ReadOnlySpan<Vector4> other, float share)
    {
        for (int i = 0; i < pose.Length; i++)
        {
            bool opposed = i % ValuesPerBone == Rotation && Vector4.Dot(pose[i], other[i]) < 0;
            pose[i] = Vector4.Lerp(pose[i], opposed ? -other[i] : other[i], share);
        }
    }

    /// <summary>The bone at a path from the root, or -1.</summary>
    public int Find(string path) => Array.IndexOf(m_paths, path);

    /// <summary>Whether every curve of a clip is one that <see cref="Sample"/> plays.</summary>
    public bool Covers(AnimationClip clip) => m_channelsByClip.Of(clip).Length == clip.Curves.Length;

    /// <summary>Writes the local pose at a time of a clip; without a clip, the pose at rest.</summary>
    public void Sample(AnimationClip? clip, float time, Span<Vector4> pose)
    {
        m_rest.CopyTo(pose);
        foreach (var (curve, index, part, isEuler) in clip is null ? [] : m_channelsByClip.Of(clip))
        {
            var value = curve.Evaluate(time);
            if (part != Whole)
                pose[index][part] = value.X;
            else
                pose[index] = isEuler ? Rotations.Euler(value.AsVector3()).AsVector4() : value;
        }
    }

    /// <summary>Turns a local pose into the matrix from each bone's space to the root's.</summary>
    public void ToMatrices(ReadOnlySpan<Vector4> pose, Span<Matrix4x4> matrices)
    {
        for (int bone = 0; bone < m_parents.Length; bone++, pose = pose[ValuesPerBone..])
        {
            var local = Matrices.Compose(
                pose[0].AsVector3(),
                Vector4.Normalize(pose[1]).AsQuaternion(),
                pose[2].AsVector3()
            );
            matrices[bone] = m_parents[bone] < 0 ? local : local * matrices[m_parents[bone]];
        }
    }

    private Channel? Bind(ClipCurve curve)
    {
        string[] names = curve.Member.Split('.');
        bool isEuler = names[0] == nameof(Transform.LocalEulerAngles);
        var (bone, member) = (Find(curve.Path), isEuler ? Rotation : Array.IndexOf(s_members, names[0]));
        return bone < 0 || member < 0
            ? null
            : new Channel(
                curve,
                bone * ValuesPerBone + member,
                names is [_, var axis] ? "XYZW".IndexOf(axis[0]) : Whole,
                isEuler
            );
    }

    private readonly record struct Channel(ClipCurve Curve, int Index, int Part, bool IsEuler);
}
