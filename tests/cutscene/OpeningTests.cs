/*
 * Plays the sample's cutscene through real clicks and checks that it gives the world back however
 * it ends: by itself, by leaving, by skipping or by a restart. The tests share one sample package,
 * but each boots its own game and enters the cutscene in the constructor. World gathers the global
 * settings that the cutscene changes, and (-1, true, 0, 1) is their state at rest.
 */
using Q7.Engine.UI;

namespace Q7.Tests;

/// <summary>The sample's cutscene view, played through its own buttons.</summary>
public sealed class OpeningTests : IClassFixture<SamplePackage>, IDisposable
{
    private readonly TestGame m_game;

    public OpeningTests(SamplePackage sample)
    {
        m_game = sample.Boot();
        Click("HUD/Dock/cutscene");
    }

    /// <summary>
    /// Looked up at each use, because the stage goes away with a restart and a kept reference would
    /// be stale.
    /// </summary>
    private static Director Director => SceneObject.Find("stage")!.GetComponent<Director>()!;

    private static (float ForcedTime, bool Fog, float ShadowHeight, float TimeScale) World =>
        (
            SceneObject.Find("Directional Light")!.GetComponent<Q7DayNightSwitcher>()!.DebugServerTime,
            Q7FogOfWarRender.EnableFogOfWar,
            GVars.ToonSimplePlanarShadowGroundHeight,
            Time.TimeScale
        );

    public void Dispose() => m_game.Dispose();

    [Fact]
    public void It_waits_for_a_click_runs_to_its_end_and_can_be_watched_again()
    {
        // The second round starts from the Replay click and must go exactly like the first, so
        // nothing may carry over.
        for (int viewing = 0; viewing < 2; viewing++)
        {
            // By 25 s the director has paused itself and stays so until the screen is clicked.
            m_game.StepSeconds(25);
            Assert.Equal((DirectorState.Paused, true), (Director.State, Q7DayNightSwitcher.IsNight));
            Assert.Equal(0.3, Time.TimeScale, 3);

            m_game.ClickAt(Screen.Width / 2, Screen.Height / 2);
            m_game.StepSeconds(1.5);
            Assert.Equal((false, 0.1f), (World.Fog, World.ShadowHeight));
            Assert.True(SceneObject.Find("stage/shockwave/Embers")!.GetComponent<ParticleSystem>()!.ParticleCount > 0);
            m_game.StepSeconds(14);
            Assert.Equal(DirectorState.Stopped, Director.State);
            // The values are compared exactly, so they must be put back and not merely blended
            // close to their old state.
            Assert.Equal((-1, true, 0, 1), World);
            Click("Pages/cutscene/Replay");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(25)]
    public void Leaving_in_the_middle_leaves_nothing_behind(double seconds)
    {
        // The first visit fills the pools.
        int objects = LeaveAfter(seconds);
        var view = Camera.Main!.Transform.Position;
        Click("HUD/Dock/cutscene");

        // The count from the first visit already includes pooled objects, so any growth on the
        // second is something left behind.
        Assert.Equal(objects, LeaveAfter(seconds));
        Assert.Equal((-1, true, 0, 1), World);
        Assert.True(view.Y > 50);
        Assert.Empty(SceneObject.FindTagged("Player"));
        Assert.Equal(float.MaxValue, Camera.Main.GetComponent<PipelineCameraData>()!.ShadowDistanceLimit);
        Assert.True(SceneObject.Find("HUD")!.GetComponent<Canvas>()!.Enabled);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(25)]
    public void Skipping_and_restarting_in_the_middle_log_no_error(double seconds)
    {
        m_game.StepSeconds(seconds);
        Click("Pages/cutscene/Controls/Skip");
        Assert.Equal((DirectorState.Stopped, (-1, true, 0, 1)), (Director.State, World));

        Click("Pages/cutscene/Replay");
        m_game.StepSeconds(seconds);
        Click("Pages/cutscene/Controls/Menu");
        Click("HUD/Menu/Restart");
        // The restart takes several frames, so this waits until the stage is gone and the world
        // page is there.
        m_game.StepUntil(() => SceneObject.Find("stage") is null && SceneObject.Find("Pages/world") is not null);
        Assert.Equal((-1, true, 0, 1), World);
    }

    /// <summary>
    /// Five seconds let the change of view finish before the live objects are counted.
    /// </summary>
    private int LeaveAfter(double seconds)
    {
        m_game.StepSeconds(seconds);
        Click("Pages/cutscene/Controls/Menu");
        Click("HUD/Dock/world");
        m_game.StepSeconds(5);
        return SceneObject.LiveCount;
    }

    private void Click(string path)
    {
        // The last click may have changed the layout, so it is rebuilt before the target's
        // rectangle is read.
        Canvases.Rebuild();
        var middle = SceneObject.Find(path)!.Transform.WorldRect().Center;
        m_game.ClickAt(middle.X, middle.Y);
    }
}
