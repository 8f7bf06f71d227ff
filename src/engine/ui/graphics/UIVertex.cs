namespace Q7.Engine.UI;

/// <summary>A vertex of a graphic's mesh. The default shader reads the position, the colour and <see cref="UV0"/>.</summary>
[ExportAll]
public struct UIVertex(Vector3 position, Color32 color, Vector2 uv)
{
    public Vector3 Position = position;

    [NotExported]
    public Color32 Color = color;
    public Vector4 Tangent;
    public Vector4 UV0 = new(uv, 0, 0);
    public Vector4 UV1;
    public Vector4 UV2;
    public Vector4 UV3;

    internal readonly bool HasExtraChannels => (Tangent | UV1 | UV2 | UV3) != Vector4.Zero;
}
