/*
 * Checks when the camera culling runs a pass, whom it tells and how it hands out ids for its
 * rectangles. The tests move the camera or change the rectangles by script, step the game, and
 * then look at what listeners heard or count the passes. xUnit builds a new instance for each
 * case, so a case starts with a fresh game and Dispose ends it.
 */
namespace Q7.Tests;

public sealed class CameraCullingTests : IDisposable
{
    private readonly WorldCameraGame m_game = new();
    /// <summary>
    /// Must stay below m_game: field initializers run in order, and the culling is fetched from the
    /// started game.
    /// </summary>
    private readonly CameraCulling m_culling = Q7GameMain.GetCameraCulling();

    public void Dispose() => m_game.Dispose();

    [Fact]
    public void Listeners_hear_once_of_a_pass_in_which_boxes_came_or_went()
    {
        m_game.Lua(
            """
            culling = Q7GameMain.GetCameraCulling()
            here = culling:AddCullingRect(5, 5, -5, -5, 0, 0)
            there = culling:AddCullingRect(5005, 5, 4995, -5, 0, 0)
            function Listener() Hear(culling:CheckIsVisable(here), culling:CheckIsVisable(there)) end
            culling:AddCullingListener(Listener)
            """
        );
        m_game.Step(3);
        m_game.Lua("cam:LookAtPosition(5000, 0, 0)");
        m_game.Step(3);
        // With its listener gone, the return to the origin adds nothing to what was heard. The
        // removed rectangle still answers with its last result, true, while the unknown id 9
        // answers false.
        m_game.Lua(
            "culling:RemoveCullingListener(Listener) culling:RemoveCullingRect(there) cam:LookAtPosition(0, 0, 0)"
        );
        m_game.Step();

        Assert.Equal("true false; false true", m_game.TakeHeard());
        Assert.Equal(
            "1 true true false",
            m_game.Eval("here, culling:CheckIsVisable(here), culling:CheckIsVisable(there), culling:CheckIsVisable(9)")
        );
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("cam:LookAtPosition(0.009, 0, 0)", 0)]
    [InlineData("cam:LookAtPosition(0.011, 0, 0)", 1)]
    [InlineData("culling:SetCullingEnable(false) cam:LookAtPosition(9, 0, 0)", 0)]
    [InlineData("cam:SetMainVirtualActive(false) cam:SetWorldPositionAndRotation(9, 9, 9, 0, 0, 0)", 0)]
    [InlineData("culling:AddCullingRect(1, 1, 0, 0, 0, 1)", 2)]
    [InlineData("culling:SetCullingEnable(false) culling:AddCullingRect(1, 1, 0, 0, 0, 1)", 1)]
    [InlineData("culling:RemoveCullingRect(77)", 0)]
    [InlineData("culling:ForceUpdate()", 1)]
    public void A_pass_runs_only_for_a_reason(string script, int expected)
    {
        int passes = 0;
        // Subscribed before the script runs, so that a pass made during a call counts too. The
        // rows for 0.009 and 0.011 enclose the distance that the camera must move.
        m_culling.OnDoCullingCall += (_, _) => passes++;

        m_game.Lua($"culling = Q7GameMain.GetCameraCulling() {script}");
        m_game.Step(4);

        Assert.Equal(expected, passes);
    }

    [Fact]
    public void Ids_wrap_round_skip_those_in_use_and_run_out_with_an_error()
    {
        // Ids start at 1, so the 50,000th is 0 after the wrap, and one more gets -1.
        int[] ids = [.. Enumerable.Range(0, 50_001).Select(_ => Add())];
        Assert.Equal([49_999, 0, -1], ids[^3..]);
        Assert.Contains("Failed! currentIdCount=50000", Assert.Single(m_game.TakeErrors()));

        m_culling.RemoveCullingRect(123);
        Assert.Equal(123, Add());

        int Add() => m_culling.AddCullingRect(1, 1, 0, 0, 0, 1);
    }
}
