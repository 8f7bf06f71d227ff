/*
 * Describes the island as functions of a place, with nothing stored but a few points and lines.
 * HeightAt combines Inland, the river and Mountains, while ForestAt and ColorAt lay woods and
 * ground colours over the same land. DistanceTo measures from the bay, the river and the roads, of
 * which the last two are rounded by Smoothed first. Static fields are set from top to bottom, so
 * the named places have to stay above the lines that use them.
 */
namespace Q7.SampleArt;

/// <summary>
/// The lie of the land, from which its terrain, scenery and maps are made. Places are (x, z). The lowland is flat at
/// height 0, where armies and hexes need it; mountains rise in the north.
/// </summary>
public static class Island
{
    public const float Size = 320;
    public const float SeaLevel = -0.9f;
    public const float SeaDepth = 6;

    public static readonly Vector2 Castle = new(150, 170);
    public static readonly Vector2 Harbour = new(160, 122);
    public static readonly Vector2 Farmstead = new(214, 166);
    public static readonly Vector2 Hamlet = new(104, 112);

    /// <summary>A clearing with nothing on it but grass.</summary>
    public static readonly Rect Battlefield = new(62, 146, 56, 36);

    /// <summary>Where the road crosses the river, from west to east.</summary>
    public static readonly Vector2 Bridge = new(186, 152);

    /// <summary>
    /// The second road stops at x = 180 and the third starts at 192, which leaves a gap of 12 about
    /// Bridge. Smoothing keeps the ends of a line, so those two points stay exact.
    /// </summary>
    public static readonly Vector2[][] Roads =
    [
        Smoothed([new(150, 160), new(150, 148), new(153, 134), Harbour, new(172, 118)]),
        Smoothed([new(150, 148), new(164, 149), new(174, 152), Bridge with { X = 180 }]),
        Smoothed([Bridge with { X = 192 }, new(202, 152), new(208, 158), Farmstead, new(224, 180)]),
        Smoothed([new(150, 148), new(134, 143), new(120, 134), new(112, 121), Hamlet, new(96, 98)]),
    ];

    private static readonly Vector2[] s_bay = [new(202, 108), new(214, 80), new(236, 30)];

    /// <summary>
    /// The points before and after Bridge share its x of 186, so cutting corners leaves the river
    /// running straight through it. Moving Bridge alone would bend the line there and pull the
    /// river off it.
    /// </summary>
    private static readonly Vector2[] s_river = Smoothed([
        new(198, 214),
        new(186, 196),
        new(180, 180),
        new(186, 164),
        Bridge,
        new(186, 142),
        new(196, 124),
    ]);

    /// <summary>
    /// Each radius ends short of the Battlefield, which has to stay flat. The nearest, the hill at
    /// (72, 116), reaches z = 138, and the field starts at 146.
    /// </summary>
    private static readonly (Vector2 At, float Radius, float Height)[] s_peaks =
    [
        (new(158, 236), 46, 40),
        (new(116, 228), 36, 27),
        (new(204, 238), 32, 24),
        (new(246, 198), 24, 11),
        (new(72, 116), 22, 8),
    ];

    public static float HeightAt(Vector2 place)
    {
        float inland = Inland(place);
        // The river bed lies at -2.6 up to 1 from the line and rises to 0 at 7.
        float bank = float.Lerp(-2.6f, 0, Noise.Step(1, 7, DistanceTo(s_river, place)));
        // Both branches give SeaLevel where inland is 0. The last factor is 0 there, and without
        // it the sea floor would drop in a step at the coast. The land is level from 7 inland, and
        // the floor reaches -6.9 at 24 out.
        float shore =
            inland > 0
                ? SeaLevel * (1 - Noise.Step(0, 7, inland))
                : SeaLevel - SeaDepth * Noise.Step(4, -24, inland) * Noise.Step(0, -3, inland);
        // Taking the lower of the two lets the river cut into land without raising the sea floor.
        // Mountains fade out toward the coast and within 4 of the river, so they do not fill its
        // bed.
        return MathF.Min(shore, bank)
            + Mountains(place) * Noise.Step(0, 16, inland) * Noise.Step(4, 16, DistanceTo(s_river, place));
    }

    /// <summary>Roughly how far it is to the sea; negative out there.</summary>
    public static float Inland(Vector2 place)
    {
        float ragged = 30 * (Noise.Layered(place / 46, seed: 3) - 0.5f);
        float mainland = 116 - Vector2.Distance(place, new(156, 166)) + ragged;
        float bay = DistanceTo(s_bay, place) - 26 - 18 * Noise.Step(108, 70, place.Y) + ragged / 4;
        float islet = 11 - Vector2.Distance(place, new(232, 84)) + ragged / 5;
        // The smaller value cuts the bay out of the mainland. The islet has to come last:
        // raggedness aside, its middle is below -7 by the bay but 11 by its own circle, so the
        // larger value keeps it.
        return MathF.Max(MathF.Min(mainland, bay), islet);
    }

    /// <summary>How dense the forest is, from 0 to 1.</summary>
    public static float ForestAt(Vector2 place)
    {
        // The offsets set the size of each clearing. Trees begin where this passes 18, which is 24
        // from the castle, 22 from the farmstead, 18 from the harbour and 14 from the hamlet.
        float settled = MathF.Min(
            Vector2.Distance(place, Castle) - 6,
            MathF.Min(
                Vector2.Distance(place, Harbour),
                MathF.Min(Vector2.Distance(place, Farmstead) - 4, Vector2.Distance(place, Hamlet) + 4)
            )
        );
        // Clamping gives the nearest point of the field, so the distance is 0 inside it and no
        // trees grow there.
        float toBattle = Vector2.Distance(place, Vector2.Clamp(place, Battlefield.Min, Battlefield.Max));
        float growth = Noise.Layered(place / 34, seed: 11) + 0.16f * Noise.Step(176, 204, place.Y);
        return Noise.Step(0.44f, 0.56f, growth) * Noise.Step(18, 26, settled) * Noise.Step(0, 6, toBattle);
    }

    /// <summary>
    /// No road runs over the bridge, so at its middle the answer is 6, the distance to either
    /// road's end.
    /// </summary>
    public static float DistanceToRoad(Vector2 place) => Roads.Min(road => DistanceTo(road, place));

    /// <summary>
    /// Layers go on from the bottom up, and a later one covers those before: moss, rock, snow, then
    /// sand wherever the height is below about -0.4, river beds included. Noise added to the
    /// altitude breaks up the rock and snow lines.
    /// </summary>
    public static Color ColorAt(Vector2 place, float height, float steepness)
    {
        var lowland = Color.Lerp(
            Palette.Grass,
            Palette.Meadow,
            Noise.Step(0.25f, 0.75f, Noise.Layered(place / 22, seed: 5))
        );
        var land = Color.Lerp(lowland, Palette.Moss, 0.7f * MathF.Max(ForestAt(place), Noise.Step(2, 12, height)));
        float altitude = height + 6 * Noise.Smooth(place / 5, seed: 7);
        land = Color.Lerp(
            land,
            Palette.Rock,
            MathF.Max(Noise.Step(0.2f, 0.3f, steepness), Noise.Step(15, 19, altitude))
        );
        land = Color.Lerp(land, Palette.Snow, Noise.Step(26, 28, altitude));
        var sand = Color.Lerp(Palette.Sand, Palette.Sea, Noise.Step(SeaLevel, SeaLevel - SeaDepth, height));
        return Color.Lerp(sand, land, Noise.Step(-0.42f, -0.12f, height));
    }

    public static Vector3 OnGround(Vector2 place) => new(place.X, HeightAt(place), place.Y);

    private static float Mountains(Vector2 place)
    {
        float ridges = 1 - MathF.Abs(2 * Noise.Layered(place / 20, seed: 21) - 1);
        // The largest peak counts, not the sum, so overlapping ones do not pile up. The clamp has
        // to come before the power, since a negative base would give NaN.
        float rise = s_peaks.Max(peak =>
            peak.Height * MathF.Pow(Scalar.Clamp01(1 - Vector2.Distance(place, peak.At) / peak.Radius), 1.35f)
        );
        return rise * (0.6f + 0.5f * ridges);
    }

    /// <summary>
    /// Finds the nearest point on each segment, with the share clamped so that it stays between the
    /// ends. From (0, 0) to (10, 0), the place (3, 4) has a share of 0.3 and a distance of 4.
    /// Neighbouring points must differ, as their squared distance is the divisor.
    /// </summary>
    private static float DistanceTo(Vector2[] line, Vector2 place)
    {
        float nearest = float.MaxValue;
        for (int i = 1; i < line.Length; i++)
        {
            var along = line[i] - line[i - 1];
            float share = Scalar.Clamp01(Vector2.Dot(place - line[i - 1], along) / along.LengthSquared());
            nearest = MathF.Min(nearest, Vector2.Distance(place, line[i - 1] + along * share));
        }
        return nearest;
    }

    /// <summary>Rounds a line by cutting its corners twice.</summary>
    private static Vector2[] Smoothed(Vector2[] line)
    {
        return Cut(Cut(line));

        // Keeps both ends and puts two points on each segment, so n points become 2n, and 4n after
        // both cuts. A corner at (10, 0) between (0, 0) and (10, 10) gives way to (7.5, 0) and
        // (10, 2.5).
        static Vector2[] Cut(Vector2[] points) =>
            [
                points[0],
                .. points
                    .Zip(points[1..])
                    .SelectMany(ends =>
                        (Vector2[])
                            [Vector2.Lerp(ends.First, ends.Second, 0.25f), Vector2.Lerp(ends.First, ends.Second, 0.75f)]
                    ),
                points[^1],
            ];
    }
}
