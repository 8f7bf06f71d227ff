/*
 * Defines the plants, sheaves and boulders as shared props, built once from a few columns and
 * lumps with fixed seeds. Scenery places them, and IslandArt groups the placements by prop.
 * Helpers hold what several props have in common, and the quality levels thin out the small ones
 * on weaker settings.
 */
using static Q7.SampleArt.Palette;

namespace Q7.SampleArt;

/// <summary>What grows and lies about. There are thousands of each, so every triangle counts.</summary>
public static class Plants
{
    /// <summary>
    /// Three overlapping tiers, from 0.9 to 3.6, 2.2 to 4.5 and 3.4 to 5.4. The middle one is
    /// turned by 30 degrees, half of a six-sided column's 60, so its corners sit between those
    /// below.
    /// </summary>
    public static readonly Prop Fir = new(
        "fir",
        Trunk(1.2f)
            .Column(new(0, 0.9f, 0), 1.75f, 0, 2.7f, 6, Pine)
            .Add(new Shape().Column(default, 1.35f, 0, 2.3f, 6, Pine.Shaded(1.1f)), new Vector3(0, 2.2f, 0), 30)
            .Column(new(0, 3.4f, 0), 0.9f, 0, 2, 5, Pine.Shaded(1.22f))
    );

    public static readonly Prop Oak = Broadleaf("oak", Leaf);
    public static readonly Prop Maple = Broadleaf("maple", Autumn);

    public static readonly Prop Bush = new(
        "bush",
        new Shape().Lump(new(0, 0.3f, 0), new(0.8f, 0.65f, 0.8f), Moss.Shaded(1.08f), seed: 4)
    )
    {
        MinQualityLevel = 1,
    };

    public static readonly Prop Boulder = new(
        "boulder",
        new Shape().Lump(new(0, 0.2f, 0), new(1, 0.75f, 0.8f), Rock.Shaded(1.12f), 0.25f, 9)
    );

    /// <summary>
    /// Level 0 keeps the sheaves at the lowest quality, where a field would otherwise be bare.
    /// </summary>
    public static readonly Prop Sheaf = Small(
        "sheaf",
        0,
        new Shape().Column(default, 0.42f, 0, 0.95f, 3, Wheat.Shaded(1.06f))
    );
    public static readonly Prop Flowers = Small("flowers", 2, Stems(Hex("#fff6e0"), 0.16f, 0.2f));
    public static readonly Prop Poppies = Small("poppies", 2, Stems(Hex("#f0674a"), 0.16f, 0.2f));
    public static readonly Prop Tuft = Small("tuft", 3, Stems(Meadow.Shaded(1.04f), 0.12f, 0.5f));

    /// <summary>
    /// Starts 0.4 below the origin, so that no gap shows on a slope, and ends at twice the height,
    /// inside the crown: Trunk(1.2f) runs from -0.4 to 2.4.
    /// </summary>
    private static Shape Trunk(float height) =>
        new Shape().Column(new(0, -0.4f, 0), 0.34f, 0, 2 * height + 0.4f, 4, Timber);

    private static Prop Broadleaf(string name, Color leaves) =>
        new(
            name,
            Trunk(1.8f)
                .Lump(new(0, 2.9f, 0), new(1.85f, 1.6f, 1.85f), leaves, seed: 1)
                .Lump(new(1.05f, 2.2f, -0.6f), new(1.15f, 1, 1.15f), leaves.Shaded(1.08f), seed: 2)
        );

    private static Prop Small(string name, int minQualityLevel, Shape shape) =>
        new(name, shape) { MinQualityLevel = minQualityLevel, CastsShadow = false };

    private static Shape Stems(Color color, float radius, float height) =>
        new Shape()
            .Column(default, radius, 0, height, 3, color)
            .Column(new(0.34f, 0, 0.2f), radius, 0, height * 0.8f, 3, color);
}
