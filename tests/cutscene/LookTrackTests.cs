/*
 * Checks the tracks that drive the look of a scene: the settings of a volume's components and the
 * ambient light in RenderSettings. A test builds a director over m_volume, shows one or more
 * moments with ShowAt and reads the settings back. Curves must reach their settings unblended, a
 * track must leave components it has no match for uncreated and the shared profile unchanged, and
 * captured settings must come back when played.
 */
using static Q7.Tests.TestTimeline;

namespace Q7.Tests;

public sealed class LookTrackTests : IDisposable
{
    private readonly TestEngine m_engine = new();
    /// <summary>
    /// Created after the engine, as field initializers run in the order they are written.
    /// </summary>
    private readonly Volume m_volume = new SceneObject().AddComponent<Volume>();

    public void Dispose() => m_engine.Dispose();

    /// <summary>
    /// At 1 s the clip is only a quarter blended in, yet the full value is expected. Curve values
    /// become whole numbers by dropping the fraction: 1.9 gives mode 1, Gaussian, and 6.7 gives 6
    /// blades. A curve on one channel leaves the others at their defaults, as (1, 0.25, 1, 1)
    /// shows.
    /// </summary>
    [Theory]
    [InlineData("Bloom", "m_Tint.g", 0.25, typeof(Bloom), "tint", "(1, 0.25, 1, 1)")]
    [InlineData("ChannelM", "m_BlueOutRedIn", 40, typeof(ChannelMixer), "blueOutRedIn", "40")]
    [InlineData("Chromatic", "m_Intensity", 0.5, typeof(ChromaticAberration), "intensity", "0.5")]
    [InlineData("ColorAdjust", "m_Saturation", -30, typeof(ColorAdjustments), "saturation", "-30")]
    [InlineData("DepthOfField", "m_Mode", 1.9, typeof(DepthOfField), "mode", "Gaussian")]
    [InlineData("DepthOfField", "m_BladeCount", 6.7, typeof(DepthOfField), "bladeCount", "6")]
    [InlineData("LiftGammaGain", "m_Gain.w", 0.5, typeof(LiftGammaGain), "gain", "<1, 1, 1, 0.5>")]
    [InlineData(
        "ShadowsMidtonesHighlights",
        "m_ShadowsEnd",
        0.5,
        typeof(ShadowsMidtonesHighlights),
        "shadowsEnd",
        "0.5"
    )]
    [InlineData("SplitToning", "m_Shadows.r", 1, typeof(SplitToning), "shadows", "(1, 0.5, 0.5, 1)")]
    [InlineData("Tonemapping", "m_Mode", 2, typeof(Tonemapping), "mode", "ACES")]
    [InlineData("Vignette", "m_Center.y", 0.25, typeof(Vignette), "center", "<0.5, 0.25>")]
    [InlineData("WhiteBalance", "m_Tint", 20, typeof(WhiteBalance), "tint", "20")]
    [InlineData("LightingEnviorment", "m_SkyBoxAmbientColor.b", 0.5, null, null, "(0, 0, 0.5, 1)")]
    public void A_curve_reaches_its_setting_whole_even_in_a_blend(
        string stem,
        string field,
        double value,
        Type? componentType,
        string? name,
        string expected
    )
    {
        // The override flag belongs to the whole setting, so the channel is cut off: "m_Tint.g"
        // gives "m_TintActive". Ambient light has no such flag, and the JSON then keeps a trailing
        // comma that the reader must accept.
        string flag = name is null ? "" : $""" "{field.Split('.')[0]}Active": 1 """;
        // The line from 0 to twice the value at 2 s passes through the value itself at 1 s, the
        // time shown.
        var director = Direct(
            $$"""
            { "$type": "{{stem}}Track", "Clips": [
                { "BlendIn": 4, "Curves": { "{{field}}": [[0, 0], [2, {{value * 2}}]], {{flag}} } }] }
            """,
            m_volume
        );
        // The component joins the profile after the director is built but before the first ShowAt,
        // which must find it.
        if (componentType is not null)
            m_volume.Profile.Components.Add((VolumeComponent)Activator.CreateInstance(componentType)!);
        director.ShowAt(1);
        // The setting is read after the stop, so it has to outlast it.
        director.Stop();

        var parameter = name is null ? null : m_volume.Profile.Components[0].FindParameter(name)!;
        // Parameters have different value types, so Value is read by reflection. Without a
        // parameter the ambient sky colour is compared instead, and the override check passes by
        // default.
        object shown = parameter?.GetType().GetProperty("Value")!.GetValue(parameter) ?? RenderSettings.AmbientSkyColor;
        Assert.Equal((expected, true), (shown.ToString(), parameter?.Overridden ?? true));
    }

    [Fact]
    public void The_component_is_off_between_clips_and_the_shared_profile_is_left_alone()
    {
        // The shared profile is set before Profile is read, so that the volume's own profile
        // starts with a Vignette.
        m_volume.SharedProfile = new VolumeProfile { Components = [new Vignette()] };
        var director = Direct(
            """
            { "$type": "VignetteTrack", "Clips": [{ "Duration": 1, "template": { "m_Rounded": true } }, { "Start": 2 }] },
            { "$type": "BloomTrack", "Clips": [{}] }
            """,
            m_volume
        );
        var vignette = m_volume.Profile.Find<Vignette>()!;

        director.ShowAt(0.5);
        director.ShowAt(1.5);
        // In the gap the component is off but keeps the value from the clip. Rounded is not
        // overridden, as it has no flag curve.
        Assert.Equal((false, true, false), (vignette.Active, vignette.rounded.Value, vignette.rounded.Overridden));
        Assert.False(m_volume.SharedProfile.Find<Vignette>()!.rounded);
        director.ShowAt(2);
        Assert.True(vignette.Active);
        // The Bloom track ran over a profile without a Bloom and must not have added one.
        Assert.Null(m_volume.Profile.Find<Bloom>());
    }

    [Fact]
    public void A_new_clip_has_a_constant_curve_for_each_default()
    {
        var clip = new VignetteTrack().CreateClip();
        Assert.Equal(24, clip.Duration);
        // 12 is the middle of the 24 s clip, away from any key at its ends.
        Assert.Equal(
            "m_Color.r=0 m_Color.g=0 m_Color.b=0 m_Color.a=1 m_ColorActive=0 m_Center.x=0.5 m_Center.y=0.5 "
                + "m_CenterActive=0 m_Intensity=0 m_IntensityActive=0 m_Smoothness=0 m_SmoothnessActive=0 m_Rounded=0",
            string.Join(' ', clip.Curves.Select(each => $"{each.Parameter}={each.Curve.Evaluate(12)}"))
        );
    }

    [Fact]
    public void Captured_settings_are_what_playing_gives_back()
    {
        var director = Direct(
            """{ "$type": "DepthOfFieldTrack", "Clips": [{}] }, { "$type": "LightingEnviormentTrack", "Clips": [{}] }""",
            m_volume
        );
        var tuned = new DepthOfField();
        // One setting is overridden and the other only given a value, to show that the flag is
        // copied along with the value.
        tuned.mode.Override(DepthOfFieldMode.Bokeh);
        tuned.bladeCount.Value = 7;
        var tracks = director.Timeline!.Tracks;
        ((DepthOfFieldClip)tracks[0].Clips[0].Asset).CopyValue(tuned);
        // The track does not create a missing component, so it is added here for the clip to write
        // to.
        var played = m_volume.Profile.GetOrAdd<DepthOfField>();

        // In each round the light is captured and then overwritten with another mode and colour,
        // so a match can only come from the clip. The red part changes with the mode, which keeps
        // a value left from an earlier round from passing.
        foreach (var mode in new[] { AmbientMode.Skybox, AmbientMode.Trilight, AmbientMode.Flat })
        {
            var sky = new Color(0.1f * (int)mode, 0.5f, 1);
            (RenderSettings.AmbientMode, RenderSettings.AmbientSkyColor) = (mode, sky);
            ((LightingEnviormentClip)tracks[1].Clips[0].Asset).CopyValue();
            (RenderSettings.AmbientMode, RenderSettings.AmbientSkyColor) = (AmbientMode.Custom, Color.White);
            director.ShowAt(1);
            director.Stop();
            Assert.Equal((mode, sky), (RenderSettings.AmbientMode, RenderSettings.AmbientSkyColor));
        }
        Assert.Equal((DepthOfFieldMode.Bokeh, true), (played.mode.Value, played.mode.Overridden));
        Assert.Equal((7, false), (played.bladeCount.Value, played.bladeCount.Overridden));
    }
}
