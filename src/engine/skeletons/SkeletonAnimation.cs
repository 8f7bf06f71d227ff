using Q7.Engine.UI;

namespace Q7.Engine;

/// <summary>
/// Plays a skeleton in the world, in its object's x-y plane at 100 pixels to a unit. It is unlit, unless it is given a
/// material of its own, whose <c>_MainTex</c> is set to the sprites' texture.
/// </summary>
[Export]
public sealed class SkeletonAnimation : Renderer
{
    private static readonly Matrix3x2 s_pixelsToUnits = Matrix3x2.CreateScale(0.01f);
    private static readonly PropertyId s_mainTex = "_MainTex";

    // One skeleton builds at a time, and its meshes keep copies.
    private static readonly VertexBuilder s_quads = new();

    /// <summary>The animation that a newly set up skeleton plays on track 0; empty for none.</summary>
    [Export]
    public string StartingAnimation = "";

    /// <summary>Whether the starting animation loops.</summary>
    [Export]
    public bool StartingLoop = true;

    /// <summary>Whether it keeps its pace while the game's time is slowed or stopped.</summary>
    [Export]
    public bool IgnoresTimeScale;

    private readonly List<(Mesh Mesh, PropertyBlock Properties)> m_runs = [];
    private PosedSkeleton? m_skeleton;
    private Bounds m_localBounds;

    public SkeletonAnimation() => (ShadowCastingMode, ReceiveShadows) = (ShadowCastingMode.Off, false);

    /// <summary>The figure. With another one, the skeleton is set up anew.</summary>
    [Export]
    [Serialized]
    public SkeletonData? Data
    {
        get;
        set
        {
            if (value != field)
                DropSkeleton();
            field = value;
        }
    }

    /// <summary>The tracks and their animations.</summary>
    [Export]
    public SkeletonState State => (m_skeleton ?? SetUp()).State;

    public override Bounds Bounds => m_localBounds.Transformed(Transform.LocalToWorld);

    protected override void OnAnimate()
    {
        if (Data.IsAlive() && (m_skeleton ?? SetUp()).Advance(IgnoresTimeScale))
            BuildMeshes();
    }

    protected override void AddDraws(Camera camera, List<MeshDraw> draws)
    {
        if (!Data.IsAlive())
            return;
        var material = SharedMaterial ?? BuiltInAssets.Load<Material>("materials/skeleton.material.json");
        foreach (var (mesh, properties) in m_runs)
        {
            if (mesh.VertexCount > 0)
                draws.Add(new(mesh, material, Transform.LocalToWorld) { Properties = properties });
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        DropSkeleton();
    }

    private PosedSkeleton SetUp()
    {
        m_skeleton = Data.IsAlive()
            ? new PosedSkeleton(Data)
            : throw new InvalidOperationException($"\"{Name}\" has no skeleton data");
        foreach (var (texture, _) in m_skeleton.Rig.Runs)
        {
            m_runs.Add((new Mesh { Name = Name }, new PropertyBlock()));
            m_runs[^1].Properties.SetTexture(s_mainTex, texture);
        }
        m_skeleton.Start(StartingAnimation, StartingLoop);
        BuildMeshes();
        return m_skeleton;
    }

    private void DropSkeleton()
    {
        m_runs.ForEach(static run => run.Mesh.DestroyImmediate());
        m_runs.Clear();
        m_skeleton = null;
    }

    private void BuildMeshes()
    {
        m_localBounds = default;
        for (int run = 0; run < m_runs.Count; run++)
        {
            s_quads.Clear();
            m_skeleton!.AddQuads(s_quads, run, Color.White, s_pixelsToUnits);
            Fill(m_runs[run].Mesh, s_quads);
            m_localBounds = m_localBounds.Including(m_runs[run].Mesh.Bounds);
        }
    }

    private static void Fill(Mesh mesh, VertexBuilder quads)
    {
        Span<Vector3> positions = stackalloc Vector3[quads.VertexCount];
        Span<Color32> colors = stackalloc Color32[quads.VertexCount];
        Span<Vector2> uvs = stackalloc Vector2[quads.VertexCount];
        for (int i = 0; i < quads.VertexCount; i++)
        {
            ref var vertex = ref quads.Vertices[i];
            (positions[i], colors[i], uvs[i]) = (vertex.Position, vertex.Color, vertex.UV0.AsVector2());
        }
        mesh.SetVertices(positions);
        mesh.SetColors(colors);
        mesh.SetUVs(0, uvs);
        mesh.SetTriangles(quads.Indices);
    }
}
