/*
 * Checks the area-of-effect tests of Q7CollisionTest and the ray casts of Q7MoveHelper as Lua
 * scripts call them. Each row holds a call as text; the theory boots a game, puts the service's
 * name in front and compares the boolean that comes back. The ray tests also spawn a box to hit.
 */
namespace Q7.Tests;

public sealed class MapServicesTests
{
    /// <summary>
    /// Shapes point along +z from the first point, and 90 turns them to +x. Height is ignored: V(2,
    /// 5, 0) is 2 away, exactly the sum of the radii. The sector's 30 counts to each side: (-2, 3)
    /// lies 33.7 degrees off the axis, about 0.23 from the edge, within the radius of 0.5.
    /// </summary>
    [Theory]
    [InlineData("IsCylindersIntersect(O, 1, V(2, 5, 0), 1)", true)]
    [InlineData("IsCylindersIntersect(O, 1, At(2.01, 0), 1)", false)]
    [InlineData("IsOBBCylinderIntersect(O, 2, 4, 0, At(0, -0.5), 0.5)", true)]
    [InlineData("IsOBBCylinderIntersect(O, 2, 4, 0, At(0, -0.6), 0.5)", false)]
    [InlineData("IsOBBCylinderIntersect(O, 2, 4, 90, At(3, 0), 0.1)", true)]
    [InlineData("IsOBBCylinderIntersect(O, 2, 4, 90, At(0, 3), 0.1)", false)]
    [InlineData("IsSectorCylinderIntersect(O, 5, 30, 0, At(0, 5.4), 0.5)", true)]
    [InlineData("IsSectorCylinderIntersect(O, 5, 30, 0, At(4, 0), 0.5)", false)]
    [InlineData("IsSectorCylinderIntersect(O, 5, 30, 0, At(-2, 3), 0.5)", true)]
    [InlineData("IsSectorCylinderIntersect(O, 5, 30, 90, At(5.4, 0), 0.5)", true)]
    [InlineData("IsSectorCylinderIntersect(O, 5, 180, 0, At(0, -5.4), 0.5)", true)]
    [InlineData("IsTrapezoidCylinderIntersect(O, 2, 4, 10, 0, At(0, -0.4), 0.5)", true)]
    [InlineData("IsTrapezoidCylinderIntersect(O, 2, 4, 10, 0, At(1.55, 5), 0.1)", true)]
    [InlineData("IsTrapezoidCylinderIntersect(O, 2, 4, 10, 0, At(1.9, 5), 0.1)", false)]
    [InlineData("IsTrapezoidCylinderIntersect(O, 2, 4, 10, 0, At(0, 10.6), 0.5)", false)]
    [InlineData("IsAnnularSectorCylinderInstersect(O, 2, 5, 45, 0, O, 0.1)", true)]
    [InlineData("IsAnnularSectorCylinderInstersect(O, 2, 5, 45, 0, At(0, -2), 0.5)", false)]
    [InlineData("IsAnnularSectorCylinderInstersect(O, 2, 5, 45, 0, At(0, -2), 3)", true)]
    [InlineData("IsAnnularSectorCylinderInstersect(O, 2, 5, 45, 0, At(0, 3.2), 0.5)", true)]
    [InlineData("IsAnnularSectorCylinderInstersect(O, 2, 5, 45, 0, At(0, 3.6), 0.5)", false)]
    // Shapes without size.
    [InlineData("IsSectorCylinderIntersect(O, 0, 30, 0, At(0, -1), 1)", true)]
    [InlineData("IsAnnularSectorCylinderInstersect(O, 2, 2, 0, 0, At(0.5, 0), 1)", true)]
    [InlineData("IsTrapezoidCylinderIntersect(O, 0, 0, 0, 0, At(0.5, 0), 1)", true)]
    [InlineData("IsTrapezoidCylinderIntersect(O, 2, 4, 0, 0, At(50, 0.5), 1)", false)]
    public void Areas_of_effect_touch_units(string test, bool touches)
    {
        using var game = TestGame.Booted("V = Engine.Vector3; O = V(0, 0, 0); function At(x, z) return V(x, 0, z) end");

        Assert.Equal(touches, game.Lua($"return Q7CollisionTest.{test}"));
    }

    /// <summary>
    /// The box's near face is at z 4.5, so a cast that ends at 4.6 hits and one that ends at 4.4
    /// does not. The length counts, not the size of the vector: 9 with length 4 misses. Mask 8
    /// selects layer 3, mask 1 layer 0.
    /// </summary>
    [Theory]
    [InlineData("Raycast(Engine.SceneObject().Transform, 0, 0, 9, 5, -1)", true)]
    [InlineData("Raycast2(0, 0, 0, 0, 0, 9, 4, -1)", false)]
    [InlineData("Raycast2(0, 0, 0, 0, 0, 1, 5, 1)", false)]
    [InlineData("Raycast3(0, 0, 2, 0, 0, 4.6, 8)", true)]
    [InlineData("Raycast3(0, 0, 2, 0, 0, 4.4, 8)", false)]
    [InlineData("Raycast3(0, 0, 2, 0, 0, 2, 8)", false)]
    public void Rays_keep_to_their_length_and_layers(string cast, bool hits)
    {
        using var game = TestGame.Booted();
        TestEngine.Spawn("""{ "Layer": 3, "Position": [0, 0, 5], "Components": { "BoxCollider": {} } }""");

        Assert.Equal(hits, game.Lua($"return Q7MoveHelper.{cast}"));
    }
}
