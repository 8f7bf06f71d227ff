/*
 * Adds a grid of hexes with random types through HexGridManager.AddHex when it starts; ids depend
 * only on column and row, so another ShowGrid changes the same hexes.
 */
namespace Q7;

/// <summary>Fills the hex grid at random, to try its materials out.</summary>
public sealed class HexTest : Component
{
    private const int AllEdges = 63;
    private const int IdsPerColumn = 10000;
    private const int Patterns = 41;
    private const float RowSpacing = 1.5f * 0.82f;

    public float sqrt3 = 1.7320508f;
    public float side = 1.5f;
    public float worldWidth = 1024;
    public float spriteRendererSize = 30.72f;
    public Vector3 originalPosOffset;

    /// <summary>
    /// With the defaults, 30.72 * 1.5 / 1024 = 0.045.
    /// </summary>
    public float GetUnitHexScale() => spriteRendererSize * side / worldWidth;

    public void ShowGrid(int max_x, int max_y)
    {
        var grid =
            HexGridManager.Instance
            ?? throw new InvalidOperationException("HexTest needs a HexGridManager in the scene");
        var (random, scale) = (Random.Shared, GetUnitHexScale());
        for (int i = 0; i < max_x; i++)
        {
            for (int j = 0; j < max_y; j++)
            {
                // Odd rows shift by half a column so that the rows interlock: before scaling, row
                // 1 starts at x = 0.866.
                var position = originalPosOffset + scale * new Vector3(sqrt3 * (i + j % 2 * 0.5f), RowSpacing * j, 0);
                var (main, mask, outline) = (random.Next(2), random.Next(2), random.Next(2));
                // The upper bound is exclusive: patterns are 0 to 40, and the icon is -1 (none) or
                // 0.
                var (pattern, icon) = (random.Next(Patterns), random.Next(-1, 1));
                // Column 2, row 3 gets id 20003; rows must stay below IdsPerColumn, or columns
                // would share ids.
                grid.AddHex(i * IdsPerColumn + j, main, mask, outline, AllEdges, pattern, icon, position, scale);
            }
        }
    }

    protected override void OnStart() => ShowGrid(37, 25);
}
