namespace Q7;

/// <summary>
/// Puts a static-scene file into a scene: decoration that is drawn in batches, with no scene objects. The one that
/// was enabled last is drawn.
/// </summary>
public sealed class Q7BVHScene : Component
{
    private const float POS_ADD = 2000;
    private const float POS_MULTI = 100;
    private const long POS_DIV = 10;
    private const int FramesBetweenUnloads = 60;

    private static readonly PropertyId ShaderProperty_UseMyLightData = "_UseMyLightData";

    /// <summary>While this is above 0, each frame lowers it and samples the light probe again.</summary>
    public static int ForceRecalculateSHFrameCount;

    /// <summary>A node whose centre is nearer to the camera than the diagonal of a cube of this size is never culled.</summary>
    public float MinSplitSize = 32;

    /// <summary>The static-scene file.</summary>
    public TextAsset? SceneBHVTree;

    /// <summary>How many of the file's first templates stay loaded for a while after this is disabled.</summary>
    public int KeepTemplateCountWhenDisable = 30;

    private readonly HashSet<long> m_additionalLightKeySet = [];
    private readonly SphericalHarmonics[] m_arrSH = new SphericalHarmonics[
        BVHSceneRendererFeature.MAX_BATCH_DRAW_COUNT
    ];
    private readonly PropertyBlock m_mpb = new();
    private float m_tooNearToCameraSqrDistance = 3072;
    private string[] m_arrTemplateId2TemplatePath = [];
    private sbyte[] m_arrTemplateId2QualityLevel = [];
    private bool m_probeIsCurrent;
    private int m_frameCnt;
    private BVHTreeNode[]? m_treeNodes;

    /// <summary>The tree, which is read at the first use. It is null without a file, and empty for a faulty one.</summary>
    public BVHTreeNode[]? TreeNodes => m_treeNodes ??= loadTree();

    public int TemplateCount => m_arrTemplateId2TemplatePath.Length;

    /// <summary>The block that gives every instance of a batch the scene's one light probe.</summary>
    public PropertyBlock MPB
    {
        get
        {
            if (!m_probeIsCurrent)
                CreateSHProperties();
            return m_mpb;
        }
    }

    /// <summary>Names a light by its position on a grid of 0.1 units, 20 bits to an axis.</summary>
    public static long LightPos2Key(Vector3 position)
    {
        return Cell(position.X) << 40 | Cell(position.Y) << 20 | Cell(position.Z);

        static long Cell(float coordinate) => (long)Math.Round((double)((coordinate + POS_ADD) * POS_MULTI)) / POS_DIV;
    }

    /// <summary>The squared distance within which a node is never culled.</summary>
    public float GetTooNearToCameraDistance() => m_tooNearToCameraSqrDistance;

    public bool IsValidLightKey(long key) => m_additionalLightKeySet.Contains(key);

    protected override void OnEnable()
    {
        m_tooNearToCameraSqrDistance = 3 * MinSplitSize * MinSplitSize;
        BVHSceneRendererFeature.q7StaticObjMgr = this;
        if (m_treeNodes is not null)
            RegisterTemplates();
        GVars.EnsureForceRenderOpaquePerFrame(1);
    }

    protected override void OnDisable()
    {
        Q7BVHSceneTemplateMgr.CleanUp(KeepTemplateCountWhenDisable);
        BVHSceneRendererFeature.q7StaticObjMgr = null;
        GVars.EnsureForceRenderOpaquePerFrame(1);
    }

    protected override void OnUpdate()
    {
        if (ForceRecalculateSHFrameCount > 0)
        {
            ForceRecalculateSHFrameCount--;
            m_probeIsCurrent = false;
        }
        if (++m_frameCnt % FramesBetweenUnloads == 0)
            Q7BVHSceneTemplateMgr.TryDestroyTemplate(1);
    }

    private BVHTreeNode[]? loadTree()
    {
        if (!SceneBHVTree.IsAlive())
            return null;

        try
        {
            var file = StaticSceneFile.Read(SceneBHVTree.Bytes);
            m_arrTemplateId2TemplatePath = file.Templates;
            m_arrTemplateId2QualityLevel = QualityLevelsOf(file);
            m_additionalLightKeySet.UnionWith(file.LightKeys);
            RegisterTemplates();
            return file.Nodes;
        }
        catch (InvalidDataException fault)
        {
            Log.Error($"Q7BVHScene cannot draw \"{SceneBHVTree.Name}\": {fault.Message}");
            return [];
        }
    }

    private static sbyte[] QualityLevelsOf(StaticSceneFile file)
    {
        if (file.QualityLevels.Length == file.Templates.Length)
            return file.QualityLevels;
        Log.Error("BadBVHFile!!treeRoot.TemplatesMinQualityLevelLength != treeRoot.TemplatesLength");
        return new sbyte[file.Templates.Length];
    }

    private void RegisterTemplates() =>
        Q7BVHSceneTemplateMgr.Init(m_arrTemplateId2TemplatePath, m_arrTemplateId2QualityLevel);

    private void CreateSHProperties()
    {
        var place = TreeNodes is [var root, ..] ? root.aabb.Center : new Vector3(500, 50, 500);
        Array.Fill(m_arrSH, LightProbe.Interpolate(place));
        SphericalHarmonics.WriteTo(m_mpb, m_arrSH);
        m_mpb.SetFloat(ShaderProperty_UseMyLightData, 2);
        m_probeIsCurrent = true;
    }
}
