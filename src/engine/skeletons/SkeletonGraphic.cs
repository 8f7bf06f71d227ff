namespace Q7.Engine.UI;

/// <summary>Plays a skeleton on a canvas, with its origin on the rectangle's pivot and a pixel to a unit.</summary>
[Export]
public sealed class SkeletonGraphic : MaskableGraphic
{
    /// <summary>The animation that a newly set up skeleton plays on track 0; empty for none.</summary>
    [Export]
    public string StartingAnimation = "";

    /// <summary>Whether the starting animation loops.</summary>
    [Export]
    public bool StartingLoop = true;

    /// <summary>Whether it keeps its pace while the game's time is slowed or stopped.</summary>
    [Export]
    public bool IgnoresTimeScale;

    /// <summary>Whether it may make children to draw with, which a skeleton with several textures needs.</summary>
    [Export]
    public bool AllowsSeveralRenderers;

    // Serialised, so that a copy of the object takes over the copied children.
    [Serialized]
    private List<SkeletonRunGraphic> m_laterRuns = [];
    private PosedSkeleton? m_skeleton;

    /// <summary>The figure. With another one, the skeleton is set up anew.</summary>
    [Export]
    [Serialized]
    public SkeletonData? Data
    {
        get;
        set
        {
            if (Change(ref field, value))
                m_skeleton = null;
        }
    }

    /// <summary>Whether vertex colours are multiplied by their alpha, for a material that blends so.</summary>
    [Export]
    [Serialized]
    public bool PremultipliesColors
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>The tracks and their animations.</summary>
    [Export]
    public SkeletonState State => (m_skeleton ?? SetUp()).State;

    public override Texture? MainTexture => TextureOf(0);

    /// <summary>Sets the skeleton up now, with its starting animation, in place of any earlier one.</summary>
    [Export]
    public void Initialize() => SetUp();

    /// <summary>Lets go of the data and the skeleton, and draws nothing.</summary>
    [Export]
    public void Clear()
    {
        Data = null;
        MakeLaterRuns(0);
    }

    public override void SetVerticesDirty()
    {
        base.SetVerticesDirty();
        foreach (var run in m_laterRuns)
            run.SetVerticesDirty();
    }

    public override void SetMaterialDirty()
    {
        base.SetMaterialDirty();
        foreach (var run in m_laterRuns)
            run.SetMaterialDirty();
    }

    internal Texture? TextureOf(int run) => HasRun(run) ? m_skeleton!.Rig.Runs[run].Texture : null;

    internal void AddQuads(VertexBuilder mesh, int run, Vector2 offset)
    {
        if (!HasRun(run))
            return;
        m_skeleton!.AddQuads(mesh, run, Color, Matrix3x2.CreateTranslation(offset));
        if (!PremultipliesColors)
            return;
        foreach (ref var vertex in mesh.Vertices)
        {
            Color color = vertex.Color;
            // The product is wanted in linear light, where the shader blends.
            vertex.Color = (color.Linear * color.A).Gamma with
            {
                A = color.A,
            };
        }
    }

    protected override void BuildMesh(VertexBuilder mesh) => AddQuads(mesh, 0, Vector2.Zero);

    protected override void OnAnimate()
    {
        if (Data is { IsDestroyed: true })
            Clear();
        if (Data is not null && (m_skeleton ?? SetUp()).Advance(IgnoresTimeScale))
            SetVerticesDirty();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        SetVerticesDirty();
    }

    protected override void OnDestroy() => m_laterRuns.ForEach(static run => run.SceneObject.Destroy());

    private bool HasRun(int run) => IsRunning && Data.IsAlive() && run < m_skeleton?.Rig.Runs.Length;

    // The skeleton is kept before anything else can fail, so that a fault is reported once and not in every frame.
    private PosedSkeleton SetUp()
    {
        m_skeleton = Data.IsAlive()
            ? new PosedSkeleton(Data)
            : throw new InvalidOperationException($"\"{Name}\" has no skeleton data");
        int laterRuns = Math.Max(m_skeleton.Rig.Runs.Length - 1, 0);
        MakeLaterRuns(AllowsSeveralRenderers ? laterRuns : 0);
        SetAllDirty();
        if (m_laterRuns.Count < laterRuns)
            Log.Error(
                $"\"{Name}\" shows a part of \"{Data.Name}\": put its sprites in one atlas, or set {nameof(AllowsSeveralRenderers)}"
            );
        m_skeleton.Start(StartingAnimation, StartingLoop);
        return m_skeleton;
    }

    private void MakeLaterRuns(int count)
    {
        foreach (var run in m_laterRuns)
            run.SceneObject.DestroyImmediate();
        m_laterRuns = [.. Enumerable.Range(1, count).Select(run => SkeletonRunGraphic.Create(this, run))];
    }
}
