/*
 * Builds the island's man-made props out of boxes, columns and roofs, once, when the class is
 * initialized. Shapes stand on their origin, and the helpers return them so that calls can be
 * chained. House, Turret, Rampart and Boardwalk make the recurring bodies, and Panes makes rows of
 * windows. Glazed joins a body with its windows into a building that has both dark and lit panes.
 * Static fields are set from top to bottom, so a field that reads another has to stand below it.
 */
using static Q7.SampleArt.Palette;

namespace Q7.SampleArt;

/// <summary>What the islanders have built. Fronts face the negative z axis, toward the camera.</summary>
public static class Buildings
{
    /// <summary>Where a lamp's light is, above its foot.</summary>
    public static readonly Vector3 LampFlame = new(0, 3.1f, 0);

    /// <summary>Where the windmill's sails turn.</summary>
    public static readonly Vector3 SailHub = new(0, 7.2f, -2.5f);

    public static readonly Prop Cottage = House("cottage", new(4.6f, 2.4f, 3.4f), Tile);
    public static readonly Prop Farmhouse = House("farmhouse", new(6.4f, 2.4f, 3.8f), Wheat.Shaded(0.88f));
    public static readonly Prop Townhouse = House("townhouse", new(4, 4.2f, 3.8f), Slate);

    public static readonly Prop Tower = Glazed("tower", Turret(2, 7), Panes(1, 5, 1.9f));

    /// <summary>
    /// The big turret and its single pane are moved by the same (3.4, 0, 2.6), so the two offsets
    /// have to change together. The row of three sits on the hall's front, half its depth of 7 from
    /// the middle.
    /// </summary>
    public static readonly Prop Keep = Glazed(
        "keep",
        new Shape()
            .Box(default, new(10, 7.5f, 7), Stone)
            .Roof(new(0, 7.5f, 0), new(11, 3.6f, 8), Slate, Stone)
            .Box(new(0, 0, -3.5f), new(2, 2.8f, 0.3f), Timber)
            .Add(Turret(2.3f, 13.5f), new Vector3(3.4f, 0, 2.6f))
            .Add(Turret(1.3f, 9), new Vector3(-5, 0, -3.2f))
            .Add(Turret(1.3f, 9), new Vector3(5, 0, -3.2f)),
        Panes(3, 4.8f, 3.5f).Add(Panes(1, 11.5f, 2.15f), new Vector3(3.4f, 0, 2.6f))
    );

    public static readonly Prop Wall = new("wall", Rampart(8, 4));

    /// <summary>
    /// The side pieces reach from 1.4 to 4.4 on either side, which leaves an opening 2.8 wide. The
    /// middle piece is 3 wide, so it runs 0.1 into each of them, and from 3.5 it rises 2 to their
    /// height of 5.5. The front is at z = -0.8, and the thin boxes at -0.85 lie on it.
    /// </summary>
    public static readonly Prop Gate = new(
        "gate",
        new Shape()
            .Add(Rampart(3, 5.5f), new Vector3(-2.9f, 0, 0))
            .Add(Rampart(3, 5.5f), new Vector3(2.9f, 0, 0))
            .Add(Rampart(3, 2), new Vector3(0, 3.5f, 0))
            .Box(new(-2.9f, 2, -0.85f), new(1.1f, 2.6f, 0.1f), Tile)
            .Box(new(2.9f, 2, -0.85f), new(1.1f, 2.6f, 0.1f), Tile)
    );

    /// <summary>
    /// Reads SailHub, which therefore has to be declared above. A box stands on its position, so
    /// the 0.4 high axle starts 0.2 below the hub to be centred on it; it reaches from z = -2.6
    /// back to -1.4, into the cap.
    /// </summary>
    public static readonly Prop Windmill = Glazed(
        "windmill",
        new Shape()
            .Column(default, 2.7f, 1.8f, 7, 8, Plaster)
            .Column(new(0, 7, 0), 2.3f, 0, 2.6f, 8, Tile)
            .Box(new(0, 0, -2.3f), new(1, 1.8f, 0.5f), Timber)
            .Box(SailHub + new Vector3(0, -0.2f, 0.5f), new(0.4f, 0.4f, 1.2f), Timber),
        Panes(1, 3.4f, 2.1f)
    );

    public static readonly Prop Lamp = new(
        "lamp",
        new Shape()
            .Column(default, 0.16f, 0.08f, 2.4f, 4, Iron)
            .Column(new(0, 2.4f, 0), 0.2f, 0.3f, 0.45f, 4, Lamplight)
            .Column(new(0, 2.85f, 0), 0.4f, 0, 0.25f, 4, Iron)
    )
    {
        // Wider by 0.05 than the lamp's own glass, so that the glass does not hide it, and ending
        // at 2.84, just under the iron cap at 2.85.
        Windows = new Shape().Column(new(0, 2.38f, 0), 0.25f, 0.35f, 0.46f, 4, Lamplight.Shaded(1.2f)),
    };

    /// <summary>
    /// Only the left end has a post. Sections set 2 apart in a row close each other's right ends.
    /// </summary>
    public static readonly Prop Fence = new(
        "fence",
        new Shape().Box(new(-1, 0, 0), new(0.2f, 1, 0.2f), Timber).Box(new(0, 0.55f, 0), new(2, 0.18f, 0.08f), Plank)
    );

    public static readonly Prop Field = new(
        "field",
        new Shape().Box(default, new(12, 0.12f, 8), Color.Lerp(Soil, Wheat, 0.55f))
    )
    {
        // The slab is just 0.12 high.
        CastsShadow = false,
    };

    public static readonly Prop Haystack = new(
        "haystack",
        new Shape().Column(default, 1, 1.1f, 0.9f, 6, Wheat).Column(new(0, 0.9f, 0), 1.1f, 0, 1.1f, 6, Wheat)
    );

    /// <summary>
    /// Spans 14 along x. Centred on Island.Bridge, it covers the gap of 12 that the roads leave at
    /// the river, with 1 to spare at each end.
    /// </summary>
    public static readonly Prop Bridge = new("bridge", Boardwalk(14, 3.6f, railed: true));
    public static readonly Prop Pier = new("pier", Boardwalk(16, 2.6f, railed: false));

    /// <summary>
    /// The hull is a six-sided column stretched along x. The sail is a three-sided cone pressed to
    /// a quarter of its depth; raised by 1.2, its 3.8 end level with the top of the mast at 5.
    /// </summary>
    public static readonly Prop Boat = new(
        "boat",
        new Shape()
            .Add(new Shape().Column(new(0, -0.2f, 0), 0.7f, 1, 0.9f, 6, Plank), Matrix4x4.CreateScale(2.8f, 1, 1.1f))
            .Column(default, 0.1f, 0.07f, 5, 4, Timber)
            .Add(
                new Shape().Column(default, 1, 0, 3.8f, 3, Plaster),
                Matrix4x4.CreateScale(1.9f, 1, 0.25f) * Matrix4x4.CreateTranslation(0, 1.2f, 0)
            )
    );

    /// <summary>The windmill's sails, about their hub.</summary>
    public static Shape Sails()
    {
        // The spar starts at the hub, and the cloth begins at x = 0.1, right at its edge. Turning
        // the copies brings their lower faces into view, so both boxes need an underside.
        var sail = new Shape()
            .Box(default, new(0.2f, 5, 0.2f), Timber, underside: true)
            .Box(new(0.65f, 1.2f, 0), new(1.1f, 3.7f, 0.06f), Plaster, underside: true);
        // Adds the same sail to an empty shape at 0, 90, 180 and 270 degrees.
        return Enumerable
            .Range(0, 4)
            .Aggregate(new Shape(), (all, i) => all.Add(sail, Matrix4x4.CreateRotationZ(i * MathF.PI / 2)));
    }

    private static Prop House(string name, Vector3 size, Color roof)
    {
        // The footing goes 0.6 below the ground, which covers small dips under the walls. The
        // chimney rises by 0.62 of the depth and the roof by 0.55, so the chimney tops the ridge
        // at any size. The door is set half into the front wall.
        var shape = new Shape()
            .Box(new(0, -0.6f, 0), new(size.X + 0.16f, 1, size.Z + 0.16f), Rock)
            .Box(default, size, Plaster)
            .Box(new(0, size.Y - 0.22f, 0), new(size.X + 0.1f, 0.2f, size.Z + 0.1f), Timber)
            .Roof(new(0, size.Y - 0.02f, 0), new(size.X / 0.88f, size.Z * 0.55f, size.Z + 0.8f), roof, Plaster)
            .Box(new(size.X * 0.28f, size.Y, 0.7f), new(0.6f, size.Z * 0.62f, 0.6f), Stone)
            .Box(new(0, 0, -size.Z / 2), new(0.85f, 1.7f, 0.24f), Timber);
        var windows = new Shape();
        // A row of windows needs more than 1 of wall above its sill. A height of 2.4 gives one
        // row, at 0.95; the townhouse's 4.2 gives two, at 0.95 and 2.75.
        for (float height = 0.95f; height < size.Y - 1; height += 1.8f)
        {
            // Yaws 0 and 180 put two panes on the front and the back; the added 90 puts one on
            // each side, where the wall is half the width away. The pair leaves the middle of the
            // front free for the door.
            foreach (int yaw in (int[])[0, 180])
                windows
                    .Add(Panes(2, height, size.Z / 2), default, yaw)
                    .Add(Panes(1, height, size.X / 2), default, yaw + 90);
        }
        return Glazed(name, shape, windows);
    }

    /// <summary>A building whose panes are dark by day. The lit ones lie just in front of those.</summary>
    private static Prop Glazed(string name, Shape shape, Shape windows)
    {
        // Adds to the shape it is given, so a shape must not be shared between buildings. The lit
        // panes stand 0.08 off the wall and the dark copies go back 0.04 along the normal: for a
        // wall at 1.7 they lie at 1.78 and 1.74, and no two surfaces coincide.
        shape.Vertices.AddRange(
            windows.Vertices.Select(pane => pane with { Position = pane.Position - pane.Normal * 0.04f, Color = Iron })
        );
        return new Prop(name, shape) { Windows = windows, IsBuilding = true };
    }

    /// <summary>A row of panes on a front wall that is a distance from the middle.</summary>
    private static Shape Panes(int count, float sill, float wall)
    {
        var row = new Shape();
        for (int i = 0; i < count; i++)
        {
            // Centres stand 2.4 apart about x = 0, and 0.35 is half a pane's width. Three panes
            // have their left edges at -2.75, -0.35 and 2.05.
            var corner = new Vector3((i - (count - 1) / 2f) * 2.4f - 0.35f, sill, -wall - 0.08f);
            row.Quad(
                corner,
                corner + new Vector3(0, 0.85f, 0),
                corner + new Vector3(0.7f, 0.85f, 0),
                corner + new Vector3(0.7f, 0, 0),
                Lamplight
            );
        }
        return row;
    }

    /// <summary>
    /// The flared top takes the last 0.6 of the height, and the roof comes on top of that. The pole
    /// starts at 1.9 radii, inside the cone that is 2 radii high, so no gap shows: for Turret(2, 7)
    /// the cone ends at 11 and the pole starts at 10.8.
    /// </summary>
    private static Shape Turret(float radius, float height) =>
        new Shape()
            .Column(default, radius * 1.08f, radius, height - 0.6f, 8, Stone)
            .Column(new(0, height - 0.6f, 0), radius, radius * 1.2f, 0.6f, 8, Stone.Shaded(1.06f))
            .Column(new(0, height, 0), radius * 1.32f, 0, radius * 2, 8, Slate)
            .Box(new(0, height + radius * 1.9f, 0), new(0.08f, 1.5f, 0.08f), Iron)
            .Box(new(0.55f, height + radius * 1.9f + 0.85f, 0), new(1.05f, 0.6f, 0.05f), Tile);

    /// <summary>
    /// Merlons are spaced evenly at about 1.5: a length of 8 gets 5 of them, 1.6 apart. A length of
    /// 0.75 or less rounds to none.
    /// </summary>
    private static Shape Rampart(float length, float height)
    {
        var wall = new Shape().Box(default, new(length, height, 1.6f), Stone);
        int merlons = (int)MathF.Round(length / 1.5f);
        for (int i = 0; i < merlons; i++)
            wall.Box(
                new((i + 0.5f) * length / merlons - length / 2, height, -0.55f),
                new(0.85f, 0.7f, 0.5f),
                Stone.Shaded(1.06f)
            );
        return wall;
    }

    /// <summary>
    /// Each plank takes 0.92 of a unit, leaving a narrow gap. Its shade comes from its index, so
    /// repeated runs give the same boards.
    /// </summary>
    private static Shape Boardwalk(int length, float width, bool railed)
    {
        var walk = new Shape();
        for (int i = 0; i < length; i++)
            walk.Box(
                new(i + 0.5f - length / 2f, -0.15f, 0),
                new(0.92f, 0.22f, width),
                Plank.Shaded(0.92f + 0.16f * Noise.Hash(i, 0))
            );
        foreach (float side in (float[])[-width / 2, width / 2])
        {
            // Five posts a side, spread over length - 1 to stay within the planks; 4f keeps the
            // division from dropping fractions. They start 3 below and end at 1.1 with a rail, or
            // at 0.5 without.
            for (int post = 0; post <= 4; post++)
                walk.Box(
                    new((post / 4f - 0.5f) * (length - 1), -3, side),
                    new(0.3f, railed ? 4.1f : 3.5f, 0.3f),
                    Timber
                );
            if (railed)
                walk.Box(new(0, 0.75f, side), new(length - 1, 0.16f, 0.14f), Plank);
        }
        return walk;
    }
}
