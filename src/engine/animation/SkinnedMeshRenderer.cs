namespace Q7.Engine;

/// <summary>
/// Draws a mesh that bones deform. Its vertices are posed once for all the passes that draw them in a frame, and not
/// at all while nothing draws them: see <see cref="PosedMesh"/>.
/// </summary>
[Export]
public sealed class SkinnedMeshRenderer : Renderer
{
    public const int MaxBones = 128;

    private const int RowsPerBone = 3;

    private static readonly PropertyId s_boneRows = "_BoneRows";

    private PosedMesh? m_posed;
    private (int Frame, int Camera) m_paletteMadeFor;

    [Serialized]
    private Animator? m_animator;

    [Serialized]
    private int[] m_skeletonBones = [];

    /// <summary>The mesh, with its bone weights and bind poses.</summary>
    [Export]
    [Serialized]
    public Mesh? SharedMesh { get; set; }

    /// <summary>One bone for each of the mesh's bind poses. The first is the one that carries the body.</summary>
    [Serialized]
    public Transform?[] Bones
    {
        get;
        set =>
            field =
                value.Length <= MaxBones ? value : throw new ArgumentException($"A skin has at most {MaxBones} bones.");
    } = [];

    /// <summary>A box that follows the first bone, with room for the limbs to swing: culling need not pose the others.</summary>
    public override Bounds Bounds
    {
        get
        {
            if (SharedMesh is not { Bounds: var atRest } mesh)
                return new Bounds(Transform.Position, Vector3.Zero);

            var matrix =
                BoneCount(mesh) > 0
                    ? SkinMatrix(mesh, 0, m_animator is null ? [] : m_animator.Skeleton!.RestMatrices)
                    : Transform.LocalToWorld;
            float scale = MathF.Max(matrix.X.Length(), MathF.Max(matrix.Y.Length(), matrix.Z.Length()));
            return new Bounds(
                Vector3.Transform(atRest.Center, matrix),
                new Vector3(1.25f * scale * atRest.Size.Length())
            );
        }
    }

    /// <summary>Has an animator's skeleton, which was made of these objects, stand in for the bones.</summary>
    internal void FollowSkeleton(Animator animator, List<Transform> skeletonBones) =>
        (m_animator, m_skeletonBones, Bones) = (animator, [.. Bones.Select(bone => skeletonBones.IndexOf(bone!))], []);

    protected override void AddDraws(Camera camera, List<MeshDraw> draws)
    {
        if (SharedMesh is not { } mesh)
            return;

        bool isSkinned = BoneCount(mesh) > 0 && !mesh.BoneWeights.IsEmpty;
        if (!isSkinned)
        {
            AddSubMeshes(draws, mesh, Transform.LocalToWorld);
            return;
        }
        var posed = m_posed ??= new PosedMesh(mesh);
        posed.Source = mesh;
        if (m_paletteMadeFor != (Time.FrameCount, camera.Id))
            MakePalette(mesh, posed);
        m_paletteMadeFor = (Time.FrameCount, camera.Id);
        AddSubMeshes(draws, mesh, Transform.LocalToWorld, posed: posed);
    }

    protected override void OnDestroy()
    {
        if (m_posed is null)
            return;
        Graphics.Device.Release(m_posed);
        m_posed.Forget();
    }

    private int BoneCount(Mesh mesh) =>
        Math.Min(m_animator is null ? Bones.Length : m_skeletonBones.Length, mesh.BindPoses.Length);

    private void MakePalette(Mesh mesh, PosedMesh posed)
    {
        Span<Matrix4x4> skeletonPose = stackalloc Matrix4x4[m_animator?.Skeleton!.BoneCount ?? 0];
        m_animator?.PoseSkeleton(skeletonPose);

        int count = BoneCount(mesh);
        Span<Vector4> rows = stackalloc Vector4[count * RowsPerBone];
        for (int bone = 0; bone < count; bone++)
        {
            var transposed = Matrix4x4.Transpose(SkinMatrix(mesh, bone, skeletonPose));
            rows[bone * RowsPerBone] = transposed.X;
            rows[bone * RowsPerBone + 1] = transposed.Y;
            rows[bone * RowsPerBone + 2] = transposed.Z;
        }
        posed.SetPalette(s_boneRows, rows);
    }

    private Matrix4x4 SkinMatrix(Mesh mesh, int index, ReadOnlySpan<Matrix4x4> skeletonPose)
    {
        if (m_animator is null)
            return Bones[index] is { IsDestroyed: false } bone
                ? mesh.BindPoses[index] * bone.LocalToWorld
                : Transform.LocalToWorld;

        var inModel = m_skeletonBones[index] is >= 0 and var place ? skeletonPose[place] : Matrix4x4.Identity;
        return mesh.BindPoses[index] * inModel * m_animator.Transform.LocalToWorld;
    }
}
