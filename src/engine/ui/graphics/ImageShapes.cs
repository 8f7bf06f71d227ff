/*
 * Appends the geometry of sliced and filled images to a mesh that may already hold vertices, so
 * triangle indices count from the vertex count found on entry. Sliced images become a four by four
 * grid of vertices. Filled ones become a cut-down rectangle or a fan, with the same shares applied
 * to position and texture, so the sprite is uncovered rather than squeezed.
 */
namespace Q7.Engine.UI;

/// <summary>The meshes of sliced and filled images.</summary>
internal static class ImageShapes
{
    public static void AddSliced(VertexBuilder mesh, Rect rect, Color32 color, Sprite sprite, float unitsPerPixel)
    {
        var (before, after) = (sprite.Border.AsVector2(), new Vector2(sprite.Border.Z, sprite.Border.W));
        var texel = sprite.UV.Size / sprite.Rect.Size;

        // Borders that do not fit shrink until they meet.
        var scale = Vector2.MinNumber(new Vector2(unitsPerPixel), rect.Size / (before + after));
        // Each axis shrinks separately: borders of 30 and 30 in a width of 40 scale by 2/3, so
        // both middle cuts fall at 20.
        ReadOnlySpan<Vector2> cuts = [rect.Min, rect.Min + before * scale, rect.Max - after * scale, rect.Max];
        var uv = sprite.UV;
        // Texture cuts ignore that scale, so a shrunken border still shows all its pixels.
        ReadOnlySpan<Vector2> uvCuts = [uv.Min, uv.Min + before * texel, uv.Max - after * texel, uv.Max];

        int first = mesh.VertexCount;
        for (int i = 0; i < 16; i++)
        {
            var (row, column) = Math.DivRem(i, 4);
            mesh.AddVertex(new(new(cuts[column].X, cuts[row].Y, 0), color, new(uvCuts[column].X, uvCuts[row].Y)));
            if (row == 3 || column == 3)
                continue;
            // Vertex i is the cell's lower left corner and i + 4 the one above it.
            mesh.AddTriangle(first + i, first + i + 4, first + i + 5);
            mesh.AddTriangle(first + i + 5, first + i + 1, first + i);
        }
    }

    public static void AddFilled(VertexBuilder mesh, Rect rect, Color32 color, Rect uv, FillDirection way, float amount)
    {
        if (amount <= 0)
            return;
        if (way is FillDirection.Clockwise or FillDirection.Counterclockwise)
        {
            AddSector(mesh, rect, color, uv, amount, way == FillDirection.Clockwise ? 1 : -1);
            return;
        }
        Rect shown = way switch
        {
            FillDirection.RightToLeft => new(1 - amount, 0, amount, 1),
            FillDirection.BottomToTop => new(0, 0, 1, amount),
            FillDirection.TopToBottom => new(0, 1 - amount, 1, amount),
            _ => new(0, 0, amount, 1),
        };
        mesh.AddRect(PartOf(rect, shown), color, PartOf(uv, shown));
    }

    /// <summary>A fan from the centre, with a spoke at every eighth of a turn so that it reaches the corners.</summary>
    private static void AddSector(VertexBuilder mesh, Rect rect, Color32 color, Rect uv, float turns, int sense)
    {
        int centre = mesh.VertexCount;
        AddAt(new Vector2(0.5f));
        // For 0.3 turns the spokes stand at 0, 0.125, 0.25 and 0.3.
        for (int spoke = 0; spoke <= MathF.Ceiling(turns * 8); spoke++)
        {
            var (sin, cos) = float.SinCosPi(2 * MathF.Min(spoke / 8f, turns));
            // Dividing by the larger component moves the point from the circle to the square's
            // edge; an eighth of a turn gives the corner (1, 1).
            AddAt(new Vector2(0.5f) + new Vector2(sin * sense, cos) / (2 * MathF.Max(MathF.Abs(sin), MathF.Abs(cos))));
            if (spoke > 0)
                mesh.AddTriangle(centre, centre + spoke, centre + spoke + 1);
        }

        void AddAt(Vector2 share) =>
            mesh.AddVertex(new(new Vector3(rect.Min + rect.Size * share, 0), color, uv.Min + uv.Size * share));
    }

    private static Rect PartOf(Rect whole, Rect shares) =>
        new(whole.Min + whole.Size * shares.Min, whole.Size * shares.Size);
}
