/*
 * Decides where everything on the island stands, as placements that the writers and Walkways read.
 * The constructor builds the settlements first, because sowing keeps clear of what is in Built.
 * Sow offers jittered grid places, and the callers pick a plant by height, noise and chance. One
 * seeded random source feeds it all in a fixed order, so runs repeat, but an added or removed draw
 * changes everything placed after it.
 */
using static Q7.SampleArt.Buildings;

namespace Q7.SampleArt;

/// <summary>Everything that stands on the island: settlements laid out by hand, and nature sown between them.</summary>
public sealed class Scenery
{
    private readonly Random m_random = new(7);

    public Scenery()
    {
        BuildCastle();
        BuildHarbour();
        BuildFarms();
        BuildHamlet();
        SowTrees();
        SowUndergrowth();
    }

    /// <summary>What people made.</summary>
    public List<Placement> Built { get; } = [];

    public List<Placement> Grown { get; } = [];

    /// <summary>
    /// Spots are offsets from the origin along the world axes, with a yaw in degrees. No random
    /// number is drawn here, though a moved building can still change which places are clear, and
    /// with that the later draws.
    /// </summary>
    private void Build(Prop prop, Vector2 origin, params ReadOnlySpan<(float X, float Z, float Yaw)> spots)
    {
        foreach (var (x, z, yaw) in spots)
        {
            var position = Island.OnGround(origin + new Vector2(x, z));
            // The ground under these can lie below the water, so they get a fixed height in place
            // of the ground's.
            if (prop == Boat)
                position.Y = Island.SeaLevel;
            else if (prop == Bridge || prop == Pier)
                position.Y = 0;
            Built.Add(new Placement(prop, position, yaw, 1));
        }
    }

    private void BuildCastle()
    {
        var at = Island.Castle;
        Build(Keep, at, (0, 2, 0));
        Build(Tower, at, (-12, -9, 0), (12, -9, 0), (-12, 9, 0), (12, 9, 0));
        Build(Gate, at, (0, -9, 0));
        // Walls are 8 apart between the corner towers, with the gate in the middle of the -Z side.
        // The yaws of 0, 90, 180 and 270 turn the same face of the wall outward on each side.
        Build(Wall, at, (-8, -9, 0), (8, -9, 0), (-8, 9, 180), (0, 9, 180), (8, 9, 180));
        Build(Wall, at, (-12, -4, 90), (-12, 4, 90), (12, -4, 270), (12, 4, 270));
        Build(Townhouse, at, (-7, -16, -8), (9, -15.5f, 4), (20, -13.5f, -12));
        Build(Cottage, at, (-14, -18, -18), (15, -27, 6), (-9, -30, -14), (23, -24, -16));
        Build(Lamp, at, (-2.6f, -13, 0), (3.4f, -25, 0), (26, -15.6f, 0), (-18, -25, 0));
        Build(Bridge, Island.Bridge, (0, 0, 0));
    }

    private void BuildHarbour()
    {
        var at = Island.Harbour;
        Build(Townhouse, at, (3, 6, 18), (-11, 3, -20));
        Build(Cottage, at, (9.5f, 3.5f, 14), (-3, -6.5f, 24), (5, -9, 12), (-14, 12, -6), (0, 13.5f, 10));
        Build(Farmhouse, at, (-12, -6, -10));
        Build(Lamp, at, (-4.4f, 0.6f, 0), (11, -6.4f, 0));
        Build(Pier, at, (19.5f, -6.4f, 18));
        Build(Boat, at, (25, -12.5f, 22), (36, -3, -30), (44, -22, 10));
    }

    private void BuildFarms()
    {
        var at = Island.Farmstead;
        Build(Windmill, at, (-12, 2, 14));
        Build(Farmhouse, at, (7, -3, 12), (-3, 9, -16));
        Build(Cottage, at, (-5, -18, 8), (13, 6, 20));
        Build(Haystack, at, (13, -4, 0), (15.5f, -2.4f, 20), (-7, 4, 40));
        Build(Lamp, at, (-3, 0, 0), (-19, -11.6f, 0));
        BuildField(at + new Vector2(7, -13));
        BuildField(at + new Vector2(21, -11));
        BuildField(Island.Harbour + new Vector2(-25, 6));
    }

    private void BuildHamlet()
    {
        var at = Island.Hamlet;
        Build(Cottage, at, (-5, 4, -24), (8, -1, 16), (-11, -5, -8));
        Build(Farmhouse, at, (4, -9, 10));
        Build(Tower, at, (1, 14, 0));
        Build(Lamp, at, (2.4f, -2, 0));
        BuildField(at + new Vector2(19, -4));
    }

    private void BuildField(Vector2 at)
    {
        Build(Field, at, (0, 0, 0));
        // Six fences on each of two sides, at -5, -3, -1, 1, 3 and 5; the far side is turned
        // about.
        for (int post = -5; post <= 5; post += 2)
            Build(Fence, at, (post, -4.6f, 0), (post, 4.6f, 180));
        // Seven rows of 21 sheaves, 147 in a field. The limits lie a little beyond the last
        // values, 3.3 and 5.5, so that rounding in the repeated sums cannot lose a row. The
        // sheaves go to Grown, so it is the Field itself that keeps wild plants out.
        for (float z = -3.3f; z < 3.5f; z += 1.1f)
        {
            for (float x = -5.5f; x < 5.6f; x += 0.55f)
                Grow(Plants.Sheaf, at + new Vector2(x, z), 0.8f, 1.1f);
        }
    }

    private void SowTrees() =>
        Sow(
            spacing: 3.1f,
            clearance: 2.4f,
            (place, height) =>
            {
                bool inClearing = Island.Battlefield.Contains(place);
                // The chance of a tree is 2.5% where ForestAt gives 0 and 82.5% where it gives 1.
                // The draw comes last, so places that are too high or in the clearing use up no
                // random number.
                if (height > 14 || inClearing || m_random.NextSingle() > 0.8f * Island.ForestAt(place) + 0.025f)
                    return;
                // Firs take over above a height of 1. Lower down, slow noise parts the woods into
                // regions, and the random shift blurs the border so that the kinds mix there.
                bool isCold =
                    height > 1 || Noise.Smooth(place / 26, seed: 31) + m_random.Between(-0.15f, 0.15f) > 0.52f;
                var broadleaf = m_random.NextSingle() < 0.16f ? Plants.Maple : Plants.Oak;
                Grow(isCold ? Plants.Fir : broadleaf, place, 0.7f, 1.15f);
            }
        );

    private void SowUndergrowth() =>
        Sow(
            spacing: 0.95f,
            clearance: 0.2f,
            (place, height) =>
            {
                // One draw is compared with rising limits, so the order of the branches matters.
                // At height 0 a boulder takes 0 to 0.004 and a bush up to 0.022; at height 4
                // boulders reach 0.016 and leave bushes 0.006. Flowers may then claim up to 0.3
                // where their noise is high, and tufts the rest up to 0.7. On the battlefield just
                // the tufts remain, and above 6 just the boulders.
                float chance = m_random.NextSingle();
                bool isOpen = !Island.Battlefield.Contains(place);
                if (isOpen && chance < 0.004f + 0.012f * Noise.Step(0, 4, height))
                    Grow(Plants.Boulder, place, 0.35f, 1.3f);
                else if (height > 6)
                    return;
                else if (isOpen && chance < 0.022f)
                    Grow(Plants.Bush, place, 0.6f, 1.2f);
                else if (isOpen && chance < 0.3f * Noise.Step(0.66f, 0.8f, Noise.Smooth(place / 7, seed: 41)))
                    Grow(
                        Noise.Smooth(place / 30, seed: 42) > 0.55f ? Plants.Poppies : Plants.Flowers,
                        place,
                        0.8f,
                        1.3f
                    );
                else if (chance < 0.7f)
                    Grow(Plants.Tuft, place, 0.6f, 1.2f);
            }
        );

    /// <summary>Offers the places of a shaken grid that are dry, and clear of roads and buildings.</summary>
    private void Sow(float spacing, float clearance, Action<Vector2, float> offer)
    {
        for (float z = 0; z < Island.Size; z += spacing)
        {
            for (float x = 0; x < Island.Size; x += spacing)
            {
                // Each coordinate moves by less than 0.8 of the spacing, so neighbours in a row
                // stay at least a fifth of it apart: 0.62 for trees. Both numbers are drawn before
                // the tests, whether or not the place is used.
                var place =
                    new Vector2(x, z) + new Vector2(m_random.NextSingle(), m_random.NextSingle()) * spacing * 0.8f;
                // IsClear comes last because it may search the whole of Built.
                if (
                    Island.Inland(place) > 0
                    && Island.HeightAt(place) is > -0.12f and var height
                    && IsClear(place, clearance)
                )
                    offer(place, height);
            }
        }
    }

    /// <summary>
    /// A road's half width stays below 1.7 in Terrain.AddRoad, so the clearance counts from the
    /// widest edge a road can have.
    /// </summary>
    private bool IsClear(Vector2 place, float clearance) =>
        Island.DistanceToRoad(place) > 1.7f + clearance && !Built.Exists(each => each.Covers(place, clearance));

    /// <summary>
    /// Arguments are evaluated from left to right, so yaw is drawn before scale; swapping them
    /// would change the whole layout.
    /// </summary>
    private void Grow(Prop prop, Vector2 place, float smallest, float largest) =>
        Grown.Add(
            new Placement(prop, Island.OnGround(place), m_random.Between(0, 360), m_random.Between(smallest, largest))
        );
}
