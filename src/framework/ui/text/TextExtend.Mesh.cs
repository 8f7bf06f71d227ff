using Q7.Engine.UI;

namespace Q7;

public partial class TextExtend
{
    private static readonly UIVertex defaultValue = default;

    private readonly UIVertex[] m_TempVerts = new UIVertex[4];

    /// <summary>The gradient's top left colour. It shows when the mesh is next built.</summary>
    [Export]
    public Color m_TopLeftColor = Color.White;

    /// <summary>The gradient's top right colour. It shows when the mesh is next built.</summary>
    [Export]
    public Color m_TopRightColor = Color.White;

    /// <summary>The gradient's bottom left colour. It shows when the mesh is next built.</summary>
    [Export]
    public Color m_BottomLeftColor = Color.White;

    /// <summary>The gradient's bottom right colour. It shows when the mesh is next built.</summary>
    [Export]
    public Color m_BottomRightColor = Color.White;

    /// <summary>Asked for each generated vertex in ascending order whether it is to stay in the mesh.</summary>
    protected Func<int, bool>? vertexInvalidAction;

    [Serialized]
    private bool m_GradientColor;

    [Serialized]
    private bool m_ReverseTriangle;

    /// <summary>Whether the four corner colours replace the text's colour. Its alpha stays.</summary>
    [Export]
    public bool enableGradientColor
    {
        get => m_GradientColor;
        set
        {
            m_GradientColor = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Whether glyphs are split along their other diagonal, which changes how corner colours blend.</summary>
    [Export]
    public bool enableReverseTriangle
    {
        get => m_ReverseTriangle;
        set => m_ReverseTriangle = value;
    }

    /// <summary>Switches the gradient on, with these corner colours.</summary>
    [Export]
    public void SetGradientColor(Color topLeft, Color topRight, Color bottomLeft, Color bottomRight)
    {
        (m_TopLeftColor, m_TopRightColor) = (topLeft, topRight);
        (m_BottomLeftColor, m_BottomRightColor) = (bottomLeft, bottomRight);
        enableGradientColor = true;
    }

    /// <summary>
    /// Switches the gradient on, with corner colours such as "#FFD700". If one is unreadable, none changes.
    /// </summary>
    [Export]
    public void SetGradientColor(string topLeft, string topRight, string bottomLeft, string bottomRight)
    {
        if (
            Color.TryParse(topLeft, out var first)
            && Color.TryParse(topRight, out var second)
            && Color.TryParse(bottomLeft, out var third)
            && Color.TryParse(bottomRight, out var fourth)
        )
        {
            SetGradientColor(first, second, third, fourth);
            return;
        }
        Log.Error("梯度颜色设定有问题!!!");
        enableGradientColor = true;
    }

    /// <summary>Forgets what the last mesh left behind, before the text is put into a pool.</summary>
    [Export]
    public void PrepareForCache() => Array.Fill(m_TempVerts, defaultValue);

    protected override void BuildMesh(VertexBuilder mesh)
    {
        if (m_RealFontSize <= 0)
            return;
        if (IsVertical)
            VerticalModePopulateMesh(mesh);
        else
            GenerateTextMesh(Text, GetGenerationSettings(RectTransform.Rect.Size), mesh);
    }

    protected void GenerateTextMesh(string text, in GenerationSettings settings, VertexBuilder mesh)
    {
        Generator.Populate(text, settings);
        var verts = Generator.Vertices;
        float unitsPerPixel = 1 / PixelsPerUnit;
        var roundingOffset = RoundingOffset(verts);
        for (int i = 0; i < verts.Length; i++)
        {
            if (vertexInvalidAction?.Invoke(i) == false)
                continue;

            int corner = i % 4;
            var vertex = verts[i];
            vertex.Position = (vertex.Position * unitsPerPixel + roundingOffset) / upScale;
            if (m_GradientColor)
                vertex.Color = (Color32)CornerColor(corner) with { A = vertex.Color.A };

            // A quad that starts one corner earlier is split along its other diagonal.
            m_TempVerts[m_ReverseTriangle ? (corner + 1) % 4 : corner] = vertex;
            if (corner == 3)
                mesh.AddQuad(m_TempVerts);
        }
    }

    private Color CornerColor(int corner) =>
        corner switch
        {
            0 => m_TopLeftColor,
            1 => m_TopRightColor,
            2 => m_BottomRightColor,
            _ => m_BottomLeftColor,
        };

    private void VerticalModePopulateMesh(VertexBuilder mesh)
    {
        GenerateTextMesh(Text, GetColumnSettings(), mesh);
        var (size, pivot) = (RectTransform.Rect.Size, RectTransform.Pivot);
        m_VerticalTextLayout.UpdateLayout(size, m_RealFontSize, pivot, m_HorizontalSpace, m_VerticalSpace);
        m_VerticalTextLayout.ConvertToVertical(Text, mesh, Generator);
    }

    /// <summary>The settings for one column, a glyph wide, that hangs from its top left corner.</summary>
    private GenerationSettings GetColumnSettings() =>
        GetGenerationSettings(new Vector2(m_RealFontSize, 1)) with
        {
            VerticalOverflow = VerticalOverflow.Overflow,
            HorizontalOverflow = HorizontalOverflow.Wrap,
            Pivot = Vector2.UnitY,
        };
}
