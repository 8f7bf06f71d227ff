/*
 * Covers small helpers that scripts share: the turning of angles is called from C#, the rest
 * through Lua expressions whose results are compared as one string.
 */
namespace Q7.Tests;

public sealed class SharedHelperTests
{
    /// <summary>
    /// From 350 to 10 the short way is +20, so a rate of 5 gives 355 and a rate of 90 stops at 10.
    /// Results are brought into the circle, as -0.5 becomes 359.5, and a rate of -10 turns as far
    /// and the same way as 10.
    /// </summary>
    [Theory]
    [InlineData(350, 10, 5, 355)]
    [InlineData(10, 350, 5, 5)]
    [InlineData(350, 10, 90, 10)]
    [InlineData(-0.5f, 90, 0, 359.5f)]
    [InlineData(-30, 90, 400, 90)]
    [InlineData(0, 90, -10, 10)]
    [InlineData(270, 90, 10, 280)]
    [InlineData(90, 270, 10, 80)]
    public void A_turn_takes_the_shorter_way_and_never_overshoots(
        float current,
        float desired,
        float rate,
        float turned
    ) => Assert.Equal(turned, Q7MathUtil.FixedTurn(current, desired, rate), 1e-3f);

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence equal even at tolerance 0. String
    /// ids count up from 0 in order of first use.
    /// </summary>
    [Theory]
    [InlineData(
        "Engine.Vector3(1e-4, 0, -1e-4):IsNearlyZero(1e-4), Engine.Vector3(0, 1, 0):IsNearlyZero(0.5)",
        "true false"
    )]
    [InlineData("Engine.Quaternion(0, 1, 0, 0):IsNearlyEqual(Engine.Quaternion(0, -1, 0, 0), 0)", "true")]
    [InlineData("root.Transform:FindDeepChild('twin').Parent.Name, root.Transform:FindDeepChild('none')", "root nil")]
    [InlineData("root:GetOrAddComponent(Engine.Transform) == root.Transform", "true")]
    [InlineData(
        "root:DestroyImmediate(), Q7Extend.SafeDestroy(root), Q7Extend.SafeDestroy(nil), root.IsDestroyed",
        "nil nil nil true"
    )]
    [InlineData(
        "Q7StringPool.Str2Id('a'), Q7StringPool.Str2Id('b'), Q7StringPool.Str2Id('a'), Q7StringPool.Id2Str(2)",
        "0 1 0 nil"
    )]
    public void Scripts_reach_the_helpers(string expressions, string values)
    {
        using var game = TestGame.Booted();
        // The nested twin comes first in the tree, yet the direct child is expected, so the search
        // has to go level by level.
        var root = TestEngine.Spawn(
            """{ "Name": "root", "Children": [{ "Children": [{ "Name": "twin" }] }, { "Name": "twin" }] }"""
        );
        game.State.SetGlobal("root", root);

        Assert.Equal(values, game.Eval(expressions));
    }
}
