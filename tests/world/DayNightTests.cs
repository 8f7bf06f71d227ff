/*
 * Checks how the server time and the day length set the sun, the clouds' alpha and the night
 * lamps, and that a resting scene is redrawn when the light changes but not otherwise. The inputs
 * and the cloud alpha are static members, whereas the settings of one sun come as JSON fields
 * through AddSun. A test sets the time, spawns the objects and steps the game or captures a
 * picture, since the switcher acts during a frame. AddLamp and NightLightOf return the objects
 * whose active state shows the night.
 */
namespace Q7.Tests;

public sealed class DayNightTests
{
    /// <summary>
    /// With a day of 1800 seconds the night begins after 900, and light fades over 3 seconds on
    /// both sides: 901.5 is 1.5 seconds into the night and gives 0.5, and 3601.5 is 1.5 seconds
    /// into the third day and gives 0.5 as well. So at 1800 the night is over but the light is
    /// still 0. A DebugServerTime of 0 means that the real time counts. A negative length gives
    /// night.
    /// </summary>
    [Theory]
    [InlineData(10, "", false, 1)]
    [InlineData(900, "", false, 1)]
    [InlineData(901.5f, "", true, 0.5f)]
    [InlineData(1799, "", true, 0)]
    [InlineData(1800, "", false, 0)]
    [InlineData(3601.5f, "", false, 0.5f)]
    [InlineData(10, """ "DebugServerTime": 1000 """, true, 0)]
    [InlineData(1000, """ "DebugServerTime": 0 """, true, 0)]
    [InlineData(10, """ "SwitchMode": "AlwaysNight" """, true, 0)]
    [InlineData(1000, """ "SwitchMode": "AlwaysDay" """, false, 1)]
    [InlineData(10, "", true, 0, -1800)]
    public void The_time_decides_the_light_and_what_is_shown(
        float time,
        string fields,
        bool night,
        float daylight,
        float dayLength = 1800
    )
    {
        using var game = TestGame.Booted(
            $"Q7DayNightSwitcher.ServerTimeInSec, Q7DayNightSwitcher.OnDayOfGameInSec = {time}, {dayLength}"
        );
        var sun = AddSun(fields);
        var lamp = AddLamp();
        Assert.False(lamp.OwnActiveState);

        game.Step();

        Assert.Equal(0.5f + 2 * daylight, sun.Intensity, tolerance: 1e-3f);
        Assert.Equal(0.3f + 0.7f * daylight, sun.ShadowStrength, tolerance: 1e-3f);
        Assert.Equal(daylight, Q7FogOfWarRender.CloudAlpha, tolerance: 1e-3f);
        // The second lamp is spawned after the step and must have the right state at once, without
        // waiting for the next change between day and night.
        Assert.Equal(
            (night, night, night),
            (lamp.OwnActiveState, AddLamp().OwnActiveState, NightLightOf(sun).OwnActiveState)
        );
    }

    [Theory]
    [InlineData(0, "")]
    [InlineData(1800, """ "IntensityNight": 2.5 """)]
    public void No_day_length_or_equal_intensities_give_plain_day_and_then_rest(float dayLength, string fields)
    {
        using var game = TestGame.Booted($"Q7DayNightSwitcher.OnDayOfGameInSec = {dayLength}");
        var sun = AddSun(fields);

        game.Step();
        Assert.Equal((2.5f, 1f), (sun.Intensity, Q7FogOfWarRender.CloudAlpha));

        // The counter is cleared after the first step, which may still apply the light. If it
        // stays 0 through the next one, nothing has asked for the opaque picture again.
        GVars.SetForceRenderOpaquePerFrame(0);
        game.Step();
        Assert.Equal(0, GVars.ForceRenderOpaquePerFrame);
    }

    [Fact]
    public void A_scene_that_loads_in_the_night_has_its_night_light_on()
    {
        using var game = TestGame.Booted("Q7DayNightSwitcher.ServerTimeInSec = 1000");
        var first = AddSun("");
        game.Step();
        first.SceneObject.DestroyImmediate();

        // The night has already begun when this sun appears, so no change of state will come to
        // switch its light on. Turning the light off by hand first makes sure that the step is
        // what lights it.
        var second = AddSun("");
        NightLightOf(second).SetActive(false);
        game.Step();

        Assert.True(NightLightOf(second).OwnActiveState);
    }

    [Fact]
    public void Night_is_darker_than_day_in_the_cached_picture_of_a_resting_camera()
    {
        using var screen = TestScreen.Open();
        TestScreen.AddCamera(new Vector3(0, 0, -5));
        TestScreen.AddBox(
            TestScreen.Lit(new Color(0.5f, 0.5f, 0.5f)),
            default,
            Vector3.One,
            Layers.Find("Default_Static")
        );
        AddSun(
            """ "ColorNight": "#0000ff", "SkyColorNight": "#000000", "EquatorColorNight": "#000000", "GroundColorNight": "#000000" """
        );
        var day = screen.Capture(10).Center;

        // Neither the camera nor the box moves, so a new picture can come only from the change of
        // time. The time 1000 is well past dusk, and 1810 is 10 seconds into the next day, after
        // the fade has ended.
        Q7DayNightSwitcher.ServerTimeInSec = 1000;
        var night = screen.Capture(10).Center;
        // No shadow draws in the last frame show that the camera is back on its cached picture
        // after the change.
        Assert.Equal(0, Graphics.Statistics.DrawCallsIn(ProfilingNames.MainLightShadow));
        Assert.True(day is { R: > 0.8f, B: > 0.8f } && night is { R: 0, B: > 0.2f and < 0.5f }, $"{day} and {night}");

        Q7DayNightSwitcher.ServerTimeInSec = 1810;
        Picture.AssertColor(day, screen.Capture(10).Center);
    }

    /// <summary>
    /// The fields are JSON members without braces, joined by commas if there are several; an empty
    /// string leaves the defaults. In this raw string double braces insert the value and single
    /// ones belong to the JSON.
    /// </summary>
    private static Light AddSun(string fields) =>
        TestEngine
            .Spawn(
                $$"""
                { "Components": { "Light": { "Shadows": "Soft" }, "Q7DayNightSwitcher": { {{fields}} } },
                  "Children": [{ "Name": "nightlight" }] }
                """
            )
            .GetComponent<Light>()!;

    private static SceneObject AddLamp() =>
        TestEngine
            .Spawn("""{ "Components": { "Q7NightObject": {} }, "Children": [{}] }""")
            .Transform.GetChild(0)
            .SceneObject;

    private static SceneObject NightLightOf(Light sun) => sun.Transform.GetChild(0).SceneObject;
}
