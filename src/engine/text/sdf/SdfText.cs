using System.Runtime.InteropServices;

namespace Q7.Engine.UI;

/// <summary>
/// A text drawn from signed distance fields, which stays sharp however it is scaled or turned. Beside the tags of plain
/// text it reads sprite and link tags.
/// </summary>
[Export]
public abstract class SdfText : TextGraphic
{
    private readonly List<SdfSpriteAsset> m_usedSpriteAssets = [];

    protected SdfText() => VerticalOverflow = VerticalOverflow.Overflow;

    /// <summary>The colours that multiply each glyph, from corner to corner.</summary>
    [Export]
    [Serialized]
    public ColorGradient Gradient
    {
        get;
        set => Change(ref field, value);
    } = ColorGradient.None;

    public sealed override float PixelsPerUnit => 1;

    protected sealed override bool IsDistanceField => true;
    protected override Material DefaultMaterial => BuiltInAssets.Load<Material>("materials/sdf_text.material.json");

    /// <summary>
    /// Which link tag, counted from 0, is under a screen point; -1 for none. An overlay has no camera.
    /// </summary>
    [Export]
    public int FindLink(Vector2 screenPoint, Camera? camera = null)
    {
        if (!RectTransform.ScreenToLocal(screenPoint, camera, out var point))
            return -1;
        foreach (var quad in Generate().Quads)
        {
            int link = Generator.Markup.Characters[quad.Character].Link;
            if (link >= 0 && ReachOf(quad).Contains(point))
                return link;
        }
        return -1;
    }

    /// <summary>The id that a link tag gives, or nil when there is no such link.</summary>
    [Export]
    public string? GetLinkId(int link) => Generate().Markup.Links.ElementAtOrDefault(link);

    /// <summary>Adds the generated glyphs to a mesh.</summary>
    protected void AddGlyphs(VertexBuilder mesh)
    {
        var vertices = Generator.Vertices;
        for (int i = 0; i < Generator.Quads.Length; i++)
        {
            if (SpriteAssetOf(i) is not null)
                continue;
            mesh.AddQuad(vertices[(4 * i)..]);
            if (Gradient != ColorGradient.None)
                ApplyGradient(mesh.Vertices[^4..]);
        }
    }

    /// <summary>Adds the generated sprites of one asset to a mesh.</summary>
    protected internal void AddSprites(VertexBuilder mesh, SdfSpriteAsset asset)
    {
        for (int i = 0; i < Generator.Quads.Length; i++)
        {
            if (SpriteAssetOf(i) == asset)
                mesh.AddQuad(Generator.Vertices[(4 * i)..]);
        }
    }

    /// <summary>The assets of the generated sprites, each once, in a list that the next call reuses.</summary>
    protected ReadOnlySpan<SdfSpriteAsset> UsedSpriteAssets()
    {
        m_usedSpriteAssets.Clear();
        var sprites = Generator.Markup.Sprites;
        for (int i = 0; i < sprites.Count; i++)
        {
            if (!m_usedSpriteAssets.Contains(sprites[i].Asset))
                m_usedSpriteAssets.Add(sprites[i].Asset);
        }
        return CollectionsMarshal.AsSpan(m_usedSpriteAssets);
    }

    private SdfSpriteAsset? SpriteAssetOf(int quad) =>
        Generator.Markup.Characters[Generator.Quads[quad].Character].Sprite is >= 0 and var sprite
            ? Generator.Markup.Sprites[sprite].Asset
            : null;

    /// <summary>A quad's part of its line, with the blanks after it that are in the same link.</summary>
    private Rect ReachOf(in PlacedQuad quad)
    {
        var styled = Generator.Markup.Characters;
        float width = quad.Cell.Width;
        for (int i = quad.Character + 1; i < Generator.VisibleCharacterCount; i++)
        {
            if (styled[i].HasQuad || styled[i].Kind == CharacterKind.LineFeed || styled[i].Link != styled[i - 1].Link)
                break;
            width += Generator.Characters[i].Width;
        }
        var line = Generator.Lines[quad.Line];
        return new Rect(quad.Cell.X, line.Bottom, width, line.Height);
    }

    private void ApplyGradient(Span<UIVertex> corners)
    {
        ReadOnlySpan<Color> tints = [Gradient.TopLeft, Gradient.TopRight, Gradient.BottomRight, Gradient.BottomLeft];
        for (int i = 0; i < corners.Length; i++)
            corners[i].Color = (Color)corners[i].Color * tints[i];
    }
}
