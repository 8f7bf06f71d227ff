namespace Q7.Engine.UI;

/// <summary>Shows any texture, such as a camera's or a video's, across its rectangle.</summary>
[ExportAll]
public class RawImage : MaskableGraphic
{
    /// <summary>The texture to show; nil for plain white.</summary>
    [Serialized]
    public Texture? Texture
    {
        get;
        set
        {
            field = value;
            SetMaterialDirty();
        }
    }

    /// <summary>The part of the texture that is shown, in 0..1.</summary>
    [Serialized]
    public Rect ShownArea
    {
        get;
        set => Change(ref field, value);
    } = new(0, 0, 1, 1);

    [NotExported]
    public override Texture? MainTexture => Texture;

    protected override void BuildMesh(VertexBuilder mesh) => mesh.AddRect(PixelAdjustedRect, Color, ShownArea);
}
