/*
 * Builds the meshes of three soldiers and an arrow out of columns, boxes and lumps. Each figure
 * starts from Body, which hangs the common parts on their bones, and then adds its own gear to
 * head, chest, cape or hands. The part builders give shapes in the space of the bone that will
 * carry them, with y up and z to the front. Shapes and figures are changed in place and also
 * returned, so some calls are chained while others drop the result.
 */
using static Q7.SampleArt.Bone;

namespace Q7.SampleArt;

/// <summary>
/// The soldiers' bodies, about two units tall. Their cloth is blue, and every other colour is a mix of grey and one warm
/// hue, so that a colour transform can change the cloth alone: see soldiers.lua.
/// </summary>
public static class Soldiers
{
    private static readonly Color s_cloth = Palette.Hex("#3a62d8");
    private static readonly Color s_skin = Palette.Hex("#f2c29b");
    private static readonly Color s_leather = Palette.Hex("#6e4a30");
    private static readonly Color s_wood = Palette.Hex("#a87448");
    private static readonly Color s_brass = Palette.Hex("#f0b062");
    private static readonly Color s_steel = Palette.Hex("#c4c6ca");
    private static readonly Color s_white = Palette.Hex("#f4f4f4");
    private static readonly Color s_dark = Palette.Hex("#302c2a");

    /// <summary>
    /// The plume's foot is at 0.6 in the head's space, just under the helmet's top at 0.52 + 0.11 =
    /// 0.63, so no gap shows. The hero's plume has the same place.
    /// </summary>
    public static Figure Swordsman() =>
        Body(sleeves: s_cloth, shoulders: s_steel)
            .Add(Head, Helmet(s_steel).Add(Plume(s_cloth, 1), new Vector3(0, 0.6f, 0)))
            .Add(HandR, Sword(length: 0.8f, width: 0.06f))
            .Add(HandL, Shield());

    /// <summary>
    /// The quiver's axis runs at z -0.26, just behind the chest, whose back is at 0.3 * 0.8 = 0.24.
    /// Its turn of -24 degrees leans the mouth towards the right shoulder.
    /// </summary>
    public static Figure Archer() =>
        Body(sleeves: s_leather, shoulders: s_cloth)
            .Add(Head, Hood())
            .Add(Chest, Placed(Quiver(), new(0.04f, 0.02f, -0.26f), new(0, 0, -24)))
            .Add(HandL, Bow());

    /// <summary>
    /// The cape's function names a second bone and its share for a point of the cloak. At height 0
    /// or above the chest gets 0.9, at -0.25 it gets 0.45, and from -0.5 down nothing, so the
    /// shoulders hold the cloth while the hem is left to the cape's own bone.
    /// </summary>
    public static Figure Hero() =>
        Body(sleeves: s_steel, shoulders: s_brass)
            .Add(Head, Helmet(s_brass).Add(Plume(s_white, 1.35f), new Vector3(0, 0.6f, 0)).Add(Horns(), Vector3.Zero))
            .Add(Chest, new Shape().Lump(new(0, 0.2f, 0.09f), new(0.3f, 0.24f, 0.24f), s_steel, 0))
            .Add(Cape, Cloak(), at => (Chest, Scalar.Clamp01(1 + 2 * at.Y) * 0.9f))
            .Add(HandR, Sword(length: 1.15f, width: 0.1f));

    /// <summary>An arrow that points along z, with its tip at the origin.</summary>
    public static Shape Arrow()
    {
        // The head ends at -0.18 + 0.18 = 0, which puts the tip at the origin. The shaft ends at
        // -0.15, which is 0.03 inside the head, so the two stay joined.
        var upright = new Shape()
            .Column(new(0, -0.9f, 0), 0.022f, 0.022f, 0.75f, 4, s_wood)
            .Column(new(0, -0.18f, 0), 0.06f, 0, 0.18f, 4, s_steel, underside: true)
            .Column(new(0, -0.92f, 0), 0.08f, 0.02f, 0.22f, 3, s_white, underside: true);
        // A quarter turn about x takes y to z; the tip stays put because it is at the origin.
        return Placed(upright, default, new(90, 0, 0));
    }

    /// <summary>
    /// Scale is nullable because a default vector would be zero and flatten the part to nothing;
    /// null stands for full size.
    /// </summary>
    private static Shape Placed(Shape part, Vector3 at, Vector3 degrees, Vector3? scale = null) =>
        new Shape().Add(part, Matrices.Compose(at, Rotations.Euler(degrees), scale ?? Vector3.One));

    private static Figure Body(Color sleeves, Color shoulders)
    {
        // Makes the trunk less deep than wide. The belt's buckle goes through the same scale, so
        // it stays at the belt's front: its z of 0.25 becomes 0.2.
        var flattened = new Vector3(1, 1, 0.8f);
        // The upper column starts where the lower ends, at -0.02 + 0.3 = 0.28 and with the same
        // radius of 0.3. Change one and the other must follow.
        var chest = new Shape()
            .Column(new(0, -0.02f, 0), 0.24f, 0.3f, 0.3f, 8, s_cloth)
            .Column(new(0, 0.28f, 0), 0.3f, 0.14f, 0.14f, 8, s_cloth);
        var waist = new Shape()
            .Column(new(0, -0.17f, 0), 0.32f, 0.24f, 0.22f, 8, s_cloth, underside: true)
            .Column(new(0, 0.04f, 0), 0.265f, 0.265f, 0.09f, 8, s_leather)
            .Box(new(0, 0.035f, 0.25f), new(0.11f, 0.1f, 0.04f), s_brass);
        // The waist's lower rim, at -0.17, follows the thigh on its side with a share of 0.45, so
        // that it gives way when a leg swings. Points above -0.1, such as the belt's, stay with
        // the hips alone.
        var figure = new Figure()
            .Add(Head, Face())
            .Add(Chest, Placed(chest, default, default, flattened))
            .Add(
                Hips,
                Placed(waist, default, default, flattened),
                at => (at.X < 0 ? LegL : LegR, at.Y < -0.1f ? 0.45f : 0)
            );

        // Adding 1 or 2 to a bone steps down the limb, so this relies on the order of the Bone
        // enum. Every part here has x at 0, so left and right need no mirroring.
        foreach (var (arm, leg) in new[] { (ArmL, LegL), (ArmR, LegR) })
        {
            figure
                .Add(arm, new Shape().Lump(new(0, 0.01f, 0), new(0.16f, 0.125f, 0.15f), shoulders, 0))
                .Add(arm, new Shape().Column(new(0, -0.24f, 0), 0.08f, 0.09f, 0.22f, 5, sleeves, underside: true))
                .Add(arm + 1, new Shape().Column(new(0, -0.18f, 0), 0.09f, 0.075f, 0.2f, 5, s_leather, underside: true))
                .Add(arm + 2, new Shape().Lump(default, new(0.095f), s_skin, 0))
                .Add(leg, new Shape().Column(new(0, -0.27f, 0), 0.09f, 0.11f, 0.27f, 5, s_dark))
                .Add(leg + 1, new Shape().Column(new(0, -0.22f, 0), 0.085f, 0.115f, 0.23f, 5, s_leather))
                .Add(
                    leg + 1,
                    new Shape().Box(new(0, -0.3f, 0.045f), new(0.18f, 0.11f, 0.28f), s_leather, underside: true)
                );
        }
        return figure;
    }

    private static Shape Face()
    {
        var face = new Shape()
            .Column(default, 0.2f, 0.29f, 0.12f, 8, s_skin, underside: true)
            .Column(new(0, 0.12f, 0), 0.29f, 0.29f, 0.26f, 8, s_skin);
        // Box changes the face itself, so its result can be dropped.
        foreach (float side in new[] { -1f, 1 })
            face.Box(new(0.085f * side, 0.16f, 0.26f), new(0.05f, 0.1f, 0.03f), s_dark);
        return face;
    }

    /// <summary>
    /// The dome's two columns meet at 0.37 + 0.15 = 0.52 with a radius of 0.25. The rim is a little
    /// wider than the dome, so it stands out as a band.
    /// </summary>
    private static Shape Helmet(Color rim) =>
        new Shape()
            .Column(new(0, 0.3f, 0), 0.345f, 0.335f, 0.07f, 8, rim, underside: true)
            .Column(new(0, 0.37f, 0), 0.32f, 0.25f, 0.15f, 8, s_steel)
            .Column(new(0, 0.52f, 0), 0.25f, 0.06f, 0.11f, 8, s_steel)
            .Box(new(0, 0.17f, 0.3f), new(0.05f, 0.15f, 0.04f), rim)
            .Box(new(0, 0.08f, -0.1f), new(0.6f, 0.24f, 0.4f), s_steel.Shaded(0.8f), underside: true);

    /// <summary>
    /// Size scales the offsets as well as the lumps, so the plume grows about its foot and its
    /// lumps keep touching.
    /// </summary>
    private static Shape Plume(Color color, float size) =>
        new Shape()
            .Lump(new Vector3(0, 0.08f, -0.02f) * size, new Vector3(0.07f, 0.14f, 0.19f) * size, color, 0.1f)
            .Lump(new Vector3(0, 0, -0.22f) * size, new Vector3(0.06f, 0.15f, 0.12f) * size, color, 0.1f);

    private static Shape Horns()
    {
        var horns = new Shape();
        foreach (float side in new[] { -1f, 1 })
        {
            // Turned outwards by 65 degrees, this piece ends near (0.44, 0.50) on its side. The
            // tip piece starts at (0.42, 0.47), inside that end, which hides the bend.
            horns.Add(
                Placed(
                    new Shape().Column(default, 0.085f, 0.065f, 0.2f, 5, s_white),
                    new(0.26f * side, 0.42f, 0),
                    new(0, 0, -65 * side)
                ),
                Vector3.Zero
            );
            horns.Add(
                Placed(
                    new Shape().Column(default, 0.068f, 0, 0.28f, 5, s_white, underside: true),
                    new(0.42f * side, 0.47f, 0),
                    new(0, 0, -10 * side)
                ),
                Vector3.Zero
            );
        }
        return horns;
    }

    /// <summary>
    /// Negative turns about x lean the peak and the feather backwards. The feather's lump is
    /// centred 0.16 above its own origin, so it tilts about a point near its foot rather than about
    /// its middle.
    /// </summary>
    private static Shape Hood() =>
        new Shape()
            .Column(new(0, 0, -0.08f), 0.3f, 0.34f, 0.33f, 8, s_cloth, underside: true)
            .Column(new(0, 0.31f, 0), 0.36f, 0.27f, 0.15f, 8, s_cloth, underside: true)
            .Add(
                Placed(
                    new Shape().Column(default, 0.28f, 0, 0.36f, 8, s_cloth, underside: true),
                    new(0, 0.43f, -0.02f),
                    new(-22, 0, 0)
                ),
                Vector3.Zero
            )
            .Add(
                Placed(
                    new Shape().Lump(new(0, 0.16f, 0), new(0.025f, 0.2f, 0.06f), s_white, 0),
                    new(0.28f, 0.38f, -0.02f),
                    new(-35, 0, -12)
                ),
                Vector3.Zero
            );

    /// <summary>
    /// Squeezing a column to 0.07 of its depth makes a thin sheet, wider at the hem. The turn of 4
    /// degrees then brings the top forward to about z -0.02 while the hem stays at -0.08, clear of
    /// the legs.
    /// </summary>
    private static Shape Cloak() =>
        Placed(
            new Shape().Column(default, 0.56f, 0.34f, 0.88f, 4, s_cloth, underside: true),
            new(0, -0.86f, -0.08f),
            new(4, 0, 0),
            new(1, 1, 0.07f)
        );

    // What a hand holds lies along z, so that it stands upright when the forearm is raised.
    private static Shape Sword(float length, float width)
    {
        // The point takes 0.16 of the length, so a length of 0.8 gives 0.64 of even blade below
        // it; length must stay above 0.16.
        var blade = new Shape()
            .Column(default, width, width, length - 0.16f, 4, s_white)
            .Column(new(0, length - 0.16f, 0), width, 0, 0.16f, 4, s_white);
        // The blade is turned by 45 degrees before it is thinned along x. In the other order the
        // thin side would lie askew to the guard, whose length grows with the blade: 0.3 for a
        // width of 0.06.
        var upright = new Shape()
            .Add(
                new Shape().Add(blade, default, yaw: 45),
                Matrices.Compose(new(0, 0.14f, 0), Quaternion.Identity, new(0.4f, 1, 1.2f))
            )
            .Box(new(0, 0.09f, 0), new(0.07f, 0.06f, 0.18f + 2 * width), s_brass, underside: true)
            .Lump(new(0, -0.13f, 0), new(0.05f), s_brass, 0);
        return Placed(upright, default, new(90, 0, 0));
    }

    private static Shape Shield()
    {
        // The boss starts at 0.08, sunk 0.01 into the cloth-coloured disc that ends at 0.09.
        var lying = new Shape()
            .Column(default, 0.34f, 0.34f, 0.05f, 8, s_steel, underside: true)
            .Column(new(0, 0.05f, 0), 0.29f, 0.12f, 0.04f, 8, s_cloth)
            .Column(new(0, 0.08f, 0), 0.11f, 0.04f, 0.07f, 6, s_brass);
        // Turning by 150 degrees about z points the face from straight up to about (-0.5, -0.87),
        // so to the left and down in the hand's space.
        return Placed(lying, new(-0.05f, -0.08f, 0), new(0, 0, 150));
    }

    private static Shape Bow()
    {
        const float Reach = 0.56f;
        const int Pieces = 6;
        // The string lies at 0.2, next to the stave's ends, which Bend puts at 0.25 - 0.04 = 0.21.
        var bow = new Shape().Box(new(0, 0.2f, 0), new(0.014f, 0.014f, 2 * Reach), s_white, underside: true);
        for (int i = 0; i < Pieces; i++)
        {
            var (from, to) = (Bend(i), Bend(i + 1));
            // The extra 0.02 lets each piece run into the next, which closes the wedge that would
            // open at a bend.
            var piece = new Shape().Column(
                default,
                0.038f,
                0.038f,
                Vector3.Distance(from, to) + 0.02f,
                4,
                s_wood,
                underside: true
            );
            // A column grows along y from its base, so y is turned onto the line between the two
            // joints.
            bow.Add(piece, Matrices.Compose(from, Rotations.FromTo(Vector3.UnitY, to - from), Vector3.One));
        }
        return bow;

        static Vector3 Bend(int joint)
        {
            // Runs from -1 at joint 0 to 1 at the last. The 2f keeps the division from being one
            // of integers. In the middle it is 0, so the stave passes at -0.04, by the hand's
            // origin.
            float along = 2f * joint / Pieces - 1;
            return new Vector3(0, 0.25f * along * along - 0.04f, along * Reach);
        }
    }

    private static Shape Quiver() =>
        new Shape()
            .Column(default, 0.075f, 0.095f, 0.45f, 6, s_leather, underside: true)
            .Column(new(0, 0.45f, 0), 0.04f, 0.1f, 0.16f, 5, s_white);
}
