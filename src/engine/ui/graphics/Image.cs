namespace Q7.Engine.UI;

/// <summary>Shows a sprite, or without one a plain rectangle. In a layout it prefers the sprite's own size.</summary>
[Export]
public class Image : MaskableGraphic, ILayoutElement
{
    // A sprite of this many pixels to the unit takes one canvas unit for each of its pixels.
    private const float ReferencePixelsPerUnit = 100;

    private Sprite? m_sprite;

    /// <summary>The sprite to show, or nil.</summary>
    [Export]
    [Serialized]
    public Sprite? Sprite
    {
        get => m_sprite.IsAlive() ? m_sprite : null;
        set
        {
            if (Change(ref m_sprite, value))
                SetAllDirty();
        }
    }

    /// <summary>How the sprite covers the rectangle.</summary>
    [Export]
    [Serialized]
    public ImageType Type
    {
        get;
        set
        {
            if (Change(ref field, value))
                SetLayoutDirty();
        }
    }

    /// <summary>Whether a simple or filled image keeps the sprite's shape, shrinking along one axis.</summary>
    [Export]
    [Serialized]
    public bool KeepsShape
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>How much of a filled image is shown, from 0 to 1.</summary>
    [Export]
    [Serialized]
    public float FilledShare
    {
        get;
        set => Change(ref field, Scalar.Clamp01(value));
    } = 1;

    /// <summary>How a filled image is uncovered.</summary>
    [Export]
    [Serialized]
    public FillDirection FillDirection
    {
        get;
        set => Change(ref field, value);
    }

    public override Texture? MainTexture => ShownSprite?.Texture;

    /// <summary>Shown in place of the sprite, while a control is in a state that has its own.</summary>
    internal Sprite? StateSprite
    {
        get;
        set
        {
            if (Change(ref field, value))
                SetMaterialDirty();
        }
    }

    float ILayoutElement.PreferredWidth => PreferredSize.X;

    float ILayoutElement.PreferredHeight => PreferredSize.Y;

    private Sprite? ShownSprite => StateSprite.IsAlive() ? StateSprite : Sprite;

    private Vector2 PreferredSize =>
        Sprite switch
        {
            null => Vector2.Zero,
            { Border: var border } when Type == ImageType.Sliced => new Vector2(
                border.X + border.Z,
                border.Y + border.W
            ) * UnitsPerPixel(Sprite),
            _ => Sprite.Rect.Size * UnitsPerPixel(Sprite),
        };

    protected override void BuildMesh(VertexBuilder mesh)
    {
        var sprite = ShownSprite;
        var uv = sprite?.UV ?? new Rect(0, 0, 1, 1);
        if (Type == ImageType.Filled)
            ImageShapes.AddFilled(mesh, DrawnRect(sprite), Color, uv, FillDirection, FilledShare);
        else if (Type == ImageType.Sliced && sprite is not null && sprite.Border != Vector4.Zero)
            ImageShapes.AddSliced(mesh, PixelAdjustedRect, Color, sprite, UnitsPerPixel(sprite));
        else
            mesh.AddRect(DrawnRect(sprite), Color, uv);
    }

    private static float UnitsPerPixel(Sprite sprite) => ReferencePixelsPerUnit / sprite.PixelsPerUnit;

    private Rect DrawnRect(Sprite? sprite)
    {
        var rect = PixelAdjustedRect;
        if (!KeepsShape || sprite is not { Rect: { Width: > 0, Height: > 0 } })
            return rect;
        var room = rect.Size / sprite.Rect.Size;
        var size = sprite.Rect.Size * MathF.Min(room.X, room.Y);
        return new Rect(rect.Min + (rect.Size - size) * RectTransform.Pivot, size);
    }
}
