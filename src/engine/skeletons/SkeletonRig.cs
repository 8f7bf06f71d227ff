namespace Q7.Engine;

/// <summary>
/// Skeleton data that has been checked, with numbers in place of names, for all its skeletons to share. A pose is a row
/// of channels: x, y, angle and two scales for each bone, and then an opacity for each piece.
/// </summary>
internal sealed class SkeletonRig
{
    private const int BoneChannels = 5;
    private const int AngleChannel = 2;

    // As for an image on a canvas, a sprite of this density is drawn at its own size.
    private const float ReferencePixelsPerUnit = 100;

    private readonly string m_name;
    private readonly SkeletonData.Bone[] m_bones;
    private readonly int[] m_parents;
    private readonly Dictionary<string, SkeletonClip> m_clips;

    public SkeletonRig(SkeletonData data)
    {
        (m_name, m_bones, MixDuration) = (data.Name, [.. data.Bones], data.MixDuration);
        m_parents = [.. m_bones.Select(FindParent)];
        Pieces = [.. data.Pieces.Select(Fit)];
        Runs = [.. FindRuns(data.Pieces)];
        RestPose =
        [
            .. m_bones.SelectMany(_ => new float[] { 0, 0, 0, 1, 1 }),
            .. data.Pieces.Select(piece => piece.Color.A),
        ];
        m_clips = data.Animations.ToDictionary(entry => entry.Key, entry => Match(entry.Key, entry.Value, data.Pieces));
    }

    public float MixDuration { get; }
    public float[] RestPose { get; }
    public FittedPiece[] Pieces { get; }

    /// <summary>The pieces from back to front, in stretches that share a texture and so a draw.</summary>
    public (Texture2D Texture, Range Pieces)[] Runs { get; }

    public int BoneCount => m_bones.Length;

    public SkeletonClip GetClip(string name) =>
        m_clips.GetValueOrDefault(name)
        ?? throw new ArgumentException(
            $"the skeleton \"{m_name}\" has no animation \"{name}\"; it has {string.Join(", ", m_clips.Keys)}"
        );

    public int AlphaChannel(int piece) => BoneCount * BoneChannels + piece;

    /// <summary>A channel's value on the way between two poses. An angle takes the shorter way round.</summary>
    public float Blend(int channel, float from, float to, float share)
    {
        bool isAngle = channel < AlphaChannel(0) && channel % BoneChannels == AngleChannel;
        return from + share * (isAngle ? MathF.IEEERemainder(to - from, 360) : to - from);
    }

    /// <summary>Works out the way from each bone's space to the figure's.</summary>
    public void PlaceBones(ReadOnlySpan<float> pose, Span<Matrix3x2> matrices)
    {
        for (int i = 0; i < m_bones.Length; i++)
        {
            var channels = pose.Slice(i * BoneChannels, BoneChannels);
            var local = m_bones[i].Matrix(new(channels), channels[AngleChannel], new(channels[(AngleChannel + 1)..]));
            matrices[i] = m_parents[i] < 0 ? local : local * matrices[m_parents[i]];
        }
    }

    private int FindParent(SkeletonData.Bone bone, int index)
    {
        if (FindBone(bone.Name, "") != index)
            throw Fault($"two bones are named \"{bone.Name}\"");
        int parent = bone.Parent is null ? -1 : FindBone(bone.Parent, $"the bone \"{bone.Name}\"");
        return parent < index
            ? parent
            : throw Fault($"the bone \"{bone.Name}\" must come after its parent \"{bone.Parent}\"");
    }

    private int FindBone(string name, string asker) =>
        Array.FindIndex(m_bones, bone => bone.Name == name) is >= 0 and var index
            ? index
            : throw Fault($"{asker} names the bone \"{name}\", which does not exist");

    private FittedPiece Fit(SkeletonData.Piece piece, int index)
    {
        string asker = $"piece {index + 1}";
        var sprite = piece.Sprite ?? throw Fault($"{asker} needs a \"Sprite\"");
        var size = sprite.Rect.Size * ReferencePixelsPerUnit / sprite.PixelsPerUnit;
        var toBone =
            Matrix3x2.CreateTranslation(-sprite.Pivot)
            * Matrix3x2.CreateScale(size)
            * piece.Matrix(default, 0, Vector2.One);
        return new(FindBone(piece.Bone, asker), toBone, sprite.UV, piece.Color);
    }

    private static IEnumerable<(Texture2D, Range)> FindRuns(List<SkeletonData.Piece> pieces)
    {
        for (int start = 0, end = 1; end <= pieces.Count; end++)
        {
            var texture = pieces[start].Sprite!.Texture;
            if (end < pieces.Count && pieces[end].Sprite!.Texture == texture)
                continue;
            yield return (texture, start..end);
            start = end;
        }
    }

    private SkeletonClip Match(string name, SkeletonData.Clip clip, List<SkeletonData.Piece> pieces)
    {
        string asker = $"the animation \"{name}\"";
        List<(int Channel, Curve Curve)> curves = [];
        foreach (var (bone, motion) in clip.Bones)
        {
            int first = FindBone(bone, asker) * BoneChannels;
            Curve?[] channels = [motion.X, motion.Y, motion.Angle, motion.ScaleX, motion.ScaleY];
            curves.AddRange(
                channels.Index().Where(each => each.Item is not null).Select(each => (first + each.Index, each.Item!))
            );
        }
        foreach (var (piece, curve) in clip.Alpha)
        {
            var named = pieces.Index().Where(each => each.Item.Name == piece).ToArray();
            if (named is [])
                throw Fault($"{asker} names the piece \"{piece}\", which does not exist");
            curves.AddRange(named.Select(each => (AlphaChannel(each.Index), curve)));
        }
        float length = clip.Length ?? curves.Select(each => each.Curve.EndTime).Append(0).Max();
        return length >= 0 ? new(name, length, [.. curves]) : throw Fault($"{asker} has a negative length");
    }

    private ContentException Fault(string fault) => new(m_name, fault);

    /// <param name="ToBone">From the unit square to the piece's place on its bone.</param>
    public readonly record struct FittedPiece(int Bone, Matrix3x2 ToBone, Rect UV, Color Color);
}
