namespace Q7.Engine.UI;

/// <summary>A text whose glyphs are drawn for the very size at which the screen shows them.</summary>
[Export]
public class Text : TextGraphic
{
    /// <summary>
    /// Whether the font size is the largest between the two limits at which the text fits its rectangle.
    /// </summary>
    [Export]
    [Serialized]
    public bool BestFit
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>The smallest font size of a best fit.</summary>
    [Export]
    [Serialized]
    public int BestFitMinSize
    {
        get;
        set => Change(ref field, value);
    } = 10;

    /// <summary>The largest font size of a best fit.</summary>
    [Export]
    [Serialized]
    public int BestFitMaxSize
    {
        get;
        set => Change(ref field, value);
    } = 40;

    protected override bool IsDistanceField => false;
    protected override bool SnapsToPixels => true;
    protected override Material DefaultMaterial => BuiltInAssets.Load<Material>("materials/text.material.json");

    public override GenerationSettings GetGenerationSettings(Vector2 extents) =>
        base.GetGenerationSettings(extents) with
        {
            BestFit = BestFit,
            BestFitMinSize = BestFitMinSize,
            BestFitMaxSize = BestFitMaxSize,
        };

    protected override void BuildMesh(VertexBuilder mesh)
    {
        var vertices = Generate().Vertices;
        for (int i = 0; i < vertices.Length; i += 4)
            mesh.AddQuad(vertices[i..]);

        float unitsPerPixel = 1 / PixelsPerUnit;
        var offset = RoundingOffset(vertices);
        foreach (ref var vertex in mesh.Vertices)
            vertex.Position = vertex.Position * unitsPerPixel + offset;
    }

    /// <summary>
    /// Generated vertices are whole pixels apart, so what puts the first on the pixel grid puts them all.
    /// </summary>
    protected Vector3 RoundingOffset(ReadOnlySpan<UIVertex> generated)
    {
        var first = generated.IsEmpty ? Vector2.Zero : generated[0].Position.AsVector2() / PixelsPerUnit;
        return new Vector3(PixelAdjustPoint(first) - first, 0);
    }
}
