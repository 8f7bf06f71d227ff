/*
 * Keeps one hex's types and placement, and turns the placement into a matrix for each layer, which
 * the manager reads each frame. The types and the edge mask take effect at the next gathering, but
 * a new position, rotation or scale shows only once the matrices are rebuilt. A grid hex gets its
 * matrices from Rebuild; a selection hex is placed without it and then needs CaclChooseMatrix.
 */
namespace Q7;

/// <summary>One hex, with its placement in each layer. A matrix takes the manager's settings as they are when it is built.</summary>
public sealed class HexRender(int id)
{
    /// <summary>
    /// For when no manager is alive: no origin, no shrinking or squashing, and layers one unit
    /// apart in z.
    /// </summary>
    private static readonly HexLayout s_layoutWithoutManager = new(Vector3.Zero, 1, 1, 1, 1, 2, 3);

    public readonly int Id = id;
    public int MainType;

    /// <summary>Negative for the main colour. A selection hex has its choose type here.</summary>
    public int OutlineType;

    /// <summary>Negative for the main colour.</summary>
    public int MaskType;

    /// <summary>A bit for each edge that is outlined.</summary>
    public int m_Outline;

    public int BgUVOffset;
    public int IconTypeId;

    private Vector3 m_Position;
    private Vector3 m_Rotation;
    private Vector3 m_Scale = Vector3.One;

    public Matrix4x4 Matrix { get; private set; }
    public Matrix4x4 OutlineMatrix { get; private set; }
    public Matrix4x4 IconMatrix { get; private set; }
    public Matrix4x4 ChooseMatrix { get; private set; }

    /// <summary>
    /// Instance still refers to a manager that was destroyed, so a null check alone would not do.
    /// </summary>
    private static HexGridManager? Manager => HexGridManager.Instance.IsAlive() ? HexGridManager.Instance : null;
    private static HexLayout Layout => Manager?.Layout ?? s_layoutWithoutManager;

    public void SetPosition(Vector3 value, bool rebuild) => Set(ref m_Position, value, rebuild);

    public void SetRotation(Vector3 eulerAngles, bool rebuild) => Set(ref m_Rotation, eulerAngles, rebuild);

    public void SetScale(Vector3 value, bool rebuild) => Set(ref m_Scale, value, rebuild);

    public void SetTransform(Vector3 position, Vector3 eulerAngles, Vector3 scale)
    {
        (m_Position, m_Rotation, m_Scale) = (position, eulerAngles, scale);
        Rebuild();
    }

    public void CaclMatrix() => Matrix = PlaceHexagon(0, Layout.BGScale);

    public void CaclOutlineMatrix() => OutlineMatrix = PlaceHexagon(Layout.OutlineZOffset, 1);

    public void CaclChooseMatrix() => ChooseMatrix = PlaceHexagon(Layout.ChooseZOffset, 1);

    public void CaclIconMatrix()
    {
        var layout = Layout;
        // The type gives the scale and an extra offset, so this must run again when IconTypeId
        // changes. With no manager or no known type, they are 1 and zero.
        var icon = Manager?.FindIcon(IconTypeId);
        var offset = layout.Origin * layout.SideLength - Vector3.UnitZ * layout.IconZOffset;
        IconMatrix = Place(offset + (icon?.PositionOffset ?? Vector3.Zero), new Vector3(icon?.Scale ?? 1));
    }

    public override string ToString() =>
        $"Id:{Id}  MainType:{MainType}  MaskType:{MaskType}  OutlineType:{OutlineType}  Outline:{m_Outline}"
        + $"  BgUVOffset:{BgUVOffset}  IconTypeId:{IconTypeId}"
        + $"  Position:{m_Position}  Rotation:{m_Rotation}  Scale:{m_Scale}";

    private void Set(ref Vector3 member, Vector3 value, bool rebuild)
    {
        member = value;
        if (rebuild)
            Rebuild();
    }

    /// <summary>
    /// Leaves ChooseMatrix as it was.
    /// </summary>
    private void Rebuild()
    {
        CaclMatrix();
        CaclOutlineMatrix();
        CaclIconMatrix();
    }

    /// <summary>
    /// Subtracting moves a layer to the side that the built-in hexagon faces. With the default
    /// offsets, and hex and origin at z 0, the outline lies at -1 and the selection at -3.
    /// </summary>
    private Matrix4x4 PlaceHexagon(float zOffset, float size) =>
        Place(Layout.Origin - Vector3.UnitZ * zOffset, new Vector3(1, Layout.YScale, 1) * size);

    /// <summary>
    /// The offset joins the position, so the hex's own scale and rotation don't change it; the
    /// stretch multiplies the scale axis by axis.
    /// </summary>
    private Matrix4x4 Place(Vector3 offset, Vector3 stretch) =>
        Matrices.Compose(m_Position + offset, Rotations.Euler(m_Rotation), m_Scale * stretch);
}

/// <summary>The settings of a manager that go into a hex's matrices.</summary>
internal readonly record struct HexLayout(
    Vector3 Origin,
    float SideLength,
    float BGScale,
    float YScale,
    float OutlineZOffset,
    float IconZOffset,
    float ChooseZOffset
);
