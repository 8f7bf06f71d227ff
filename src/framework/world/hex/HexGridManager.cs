namespace Q7;

/// <summary>
/// Draws the world map's hexes in four instanced layers: background, outline, icon and selection. A hex names its
/// colours by their indexes in the palettes, which count from 0. Scripts get a list as a copy, and assign it back.
/// </summary>
[Export]
public sealed partial class HexGridManager : Component
{
    private static HexGridManager? m_self;

    /// <summary>The background's mesh; the built-in hexagon unless one is given.</summary>
    [Export]
    public Mesh? Mesh;

    /// <summary>The background's material. A layer without a material is not drawn.</summary>
    [Export]
    public Material? Mat;

    /// <summary>The mesh of the outline and the selection; the built-in hexagon unless one is given.</summary>
    [Export]
    public Mesh? OutlineMesh;

    /// <summary>The outline's material.</summary>
    [Export]
    public Material? OutlineMat;

    /// <summary>The icon's mesh; a square unless one is given.</summary>
    [Export]
    public Mesh? IconMesh;

    /// <summary>The icon's material.</summary>
    [Export]
    public Material? IconMat;

    /// <summary>The selection's material.</summary>
    [Export]
    public Material? ChooseMat;

    /// <summary>Shrinks the background of the hexes that are placed from now on.</summary>
    [Export]
    public float BGScale = 0.98f;

    /// <summary>Squashes the hexes that are placed from now on along their own y, but not their icons.</summary>
    [Export]
    public float HexYScale = 0.8660254f;

    /// <summary>Subtracted from an outline's z.</summary>
    [Export]
    public float HexOutlineZOffset = 1;

    /// <summary>Subtracted from an icon's z.</summary>
    [Export]
    public float HexIconZOffset = 2;

    /// <summary>Subtracted from a selection's z.</summary>
    [Export]
    public float HexChooseZOffset = 3;

    /// <summary>The colours by main type: of an icon, and of a background or an outline that has no type.</summary>
    [Export]
    public List<Color> MainColor = [];

    /// <summary>The colours by outline type.</summary>
    [Export]
    public List<Color> OutlineColor = [];

    /// <summary>The background colours by mask type.</summary>
    [Export]
    public List<Color> MaskColor = [];

    /// <summary>The colours by choose type.</summary>
    [Export]
    public List<Color> ChooseColor = [];

    /// <summary>The tilings and offsets in the background's atlas.</summary>
    [Export]
    public List<Vector4> BgUVOffset = [];

    /// <summary>The icon types, which are read on waking.</summary>
    [Export]
    public List<IconRenderInfo> IconInfoList = [];

    /// <summary>Has the next frame log every hex.</summary>
    [Export]
    public bool LogHexInfo;

    /// <summary>Whether the backgrounds are drawn.</summary>
    [Export]
    public bool ShowBgLayer = true;

    /// <summary>Whether the outlines are drawn.</summary>
    [Export]
    public bool ShowOutlineLayer = true;

    /// <summary>Whether the icons are drawn.</summary>
    [Export]
    public bool ShowIconLayer = true;

    private float m_SideLength = 1;
    private int m_Layer;
    private Vector3 m_OriginalPosOffset;
    private Mesh? m_hexagon;
    private Mesh? m_square;

    /// <summary>The manager that woke last.</summary>
    [Export]
    public static HexGridManager? Instance => m_self;

    /// <summary>The icon types by id.</summary>
    [Export]
    public Dictionary<int, IconRenderInfo> IconInfo { get; set; } = [];

    /// <summary>The hexes by id.</summary>
    [Export]
    public Dictionary<int, HexRender> Renderers { get; set; } = [];

    /// <summary>The selection hexes by id.</summary>
    [Export]
    public Dictionary<int, HexRender> ChooseRenderers { get; set; } = [];

    /// <summary>Multiplies the scale of each new hex.</summary>
    [Export]
    public float SideLength
    {
        get => m_SideLength;
        set => m_SideLength = value;
    }

    internal HexLayout Layout =>
        new(m_OriginalPosOffset, m_SideLength, BGScale, HexYScale, HexOutlineZOffset, HexIconZOffset, HexChooseZOffset);

    /// <summary>Draws on the layer that its object is on now.</summary>
    [Export]
    public void UpdateRendererLayer() => m_Layer = SceneObject.Layer;

    /// <summary>The layer that the hexes are drawn on.</summary>
    [Export]
    public int GetRendererLayer() => m_Layer;

    /// <summary>Takes its object's local position as the origin of the hexes that are placed from now on.</summary>
    [Export]
    public void UpdateOriginalPosOffset() => m_OriginalPosOffset = Transform.LocalPosition;

    /// <summary>What is added to a hex's position.</summary>
    [Export]
    public Vector3 GetOriginalPosOffset() => m_OriginalPosOffset;

    internal static void ResetStatics() => m_self = null;

    internal IconRenderInfo? FindIcon(int typeId) => typeId < 0 ? null : IconInfo.GetValueOrDefault(typeId);

    protected override void OnAwake()
    {
        m_self = this;
        m_SideLength = 1;
        FillIconTable();
        Mesh ??= m_hexagon ??= HexMeshes.Hexagon();
        OutlineMesh ??= m_hexagon ??= HexMeshes.Hexagon();
        IconMesh ??= m_square = Primitives.Quad();
        foreach (var material in (Material?[])[Mat, IconMat, OutlineMat])
            material?.EnableInstancing = true;
        UpdateRendererLayer();
        UpdateOriginalPosOffset();
    }

    protected override void OnDestroy()
    {
        ClearAll();
        RemoveAllChooseHex();
        Renderers.Clear();
        m_hexagon?.Destroy();
        m_square?.Destroy();
    }

    private void FillIconTable()
    {
        foreach (var icon in IconInfoList)
        {
            if (!IconInfo.TryAdd(icon.TypeId, icon))
                Log.Error($"HexGridManager \"{Name}\" has the icon type {icon.TypeId} twice; the first is used");
        }
    }
}
