namespace Q7.Engine.UI;

/// <summary>A graphic that a <see cref="ClipMask"/> above it cuts off.</summary>
[ExportAll]
public abstract class MaskableGraphic : Graphic
{
    /// <summary>Whether masks apply to this graphic.</summary>
    [Serialized]
    public bool Maskable
    {
        get;
        set
        {
            field = value;
            if (IsRunning)
                CanvasRenderer.Maskable = value;
        }
    } = true;
}
