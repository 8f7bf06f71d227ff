using Q7.Engine.UI;

namespace Q7;

/// <summary>
/// Arranges glyphs on a grid of square cells: from top to bottom in a column, and the columns from right to left.
/// </summary>
public sealed class VerticalTextLayout
{
    private Vector2 extents;
    private float gridSize;
    private Vector2 pivot;
    private float horizontalSpace;
    private float verticalSpace;
    private int horizontalGridCount;

    public VerticalTextLayout() { }

    public VerticalTextLayout(
        Vector2 extents,
        float gridSize,
        Vector2 pivot,
        float horizontalSpace,
        float verticalSpace
    ) => UpdateLayout(extents, gridSize, pivot, horizontalSpace, verticalSpace);

    /// <summary>Takes the rectangle, the side of a cell, and the pitch of columns and of rows in cells.</summary>
    public void UpdateLayout(Vector2 extents, float gridSize, Vector2 pivot, float horizontalSpace, float verticalSpace)
    {
        (this.extents, this.gridSize, this.pivot) = (extents, gridSize, pivot);
        (this.horizontalSpace, this.verticalSpace) = (horizontalSpace, verticalSpace);
    }

    /// <summary>Takes the grid and counts the columns of a generated text, without moving anything.</summary>
    public void UpdatePerInfo(
        string text,
        TextGenerator generator,
        Vector2 extents,
        float gridSize,
        Vector2 pivot,
        float horizontalSpace,
        float verticalSpace
    )
    {
        UpdateLayout(extents, gridSize, pivot, horizontalSpace, verticalSpace);
        Walk(text, generator, mesh: null);
    }

    /// <summary>Moves the glyphs of a text that was generated as one column into their cells.</summary>
    public void ConvertToVertical(string text, VertexBuilder mesh, TextGenerator generator) =>
        Walk(text, generator, mesh);

    public void SetWordVertices(int column, int row, VertexBuilder mesh, int quad, char ch)
    {
        var corners = mesh.Vertices.Slice(4 * quad, 4);
        var glyphCentre = (corners[0].Position + corners[2].Position) / 2;
        var cell = new Vector2(column * horizontalSpace, row * verticalSpace) + new Vector2(0.5f);
        var target = new Vector3(extents * (Vector2.One - pivot) - gridSize * cell, 0);

        // An ideograph is designed on a square, and keeps its place in it.
        if (IsChineseCharacter(ch) && !IsChineseInterpunction(ch))
            target.X += glyphCentre.X - gridSize / 2;
        foreach (ref var corner in corners)
            corner.Position += target - glyphCentre;
    }

    public float GetPreferredHeight() => extents.Y;

    public float GetPreferredWidth() =>
        gridSize * (horizontalGridCount + (horizontalSpace - 1) * Math.Max(horizontalGridCount - 1, 0));

    private static bool IsChineseCharacter(char ch) => ch >= 128;

    private static bool IsChineseInterpunction(char ch) => ch is '！' or '，' or '；' or '？' or '。';

    /// <summary>Whether a row lies below the rectangle.</summary>
    private bool CheckChangeLine(int row) => extents.Y < (verticalSpace - 1) * (gridSize * row) + gridSize * (row + 1);

    private void Walk(string text, TextGenerator generator, VertexBuilder? mesh)
    {
        if (extents.Y < gridSize)
            return;

        var (column, row) = (0, 0);
        for (int k = 0; k < generator.VisibleCharacterCount; k++)
        {
            var (_, width, quad) = generator.Characters[k];
            if (text[k] == '\n')
            {
                (column, row) = (column + 1, 0);
            }
            else if (text[k] == '\t' && width != 0)
            {
                Log.Error("不支持制表符这种高级东西！！！");
            }
            else if (width != 0)
            {
                if (quad >= 0 && 4 * quad < mesh?.VertexCount)
                    SetWordVertices(column, row, mesh, quad, text[k]);
                (column, row) = CheckChangeLine(row + 1) ? (column + 1, 0) : (column, row + 1);

                // A line feed after a glyph that filled its column would leave an empty one.
                if (row == 0 && text[k] != ' ' && text.AsSpan(k + 1).StartsWith('\n'))
                    k++;
            }
        }
        horizontalGridCount = row > 0 ? column + 1 : column;
    }
}
