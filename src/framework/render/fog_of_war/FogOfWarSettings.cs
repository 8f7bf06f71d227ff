namespace Q7;

/// <summary>
/// The fog of war, the clouds and their shadows, which the final pass draws. Their textures are read in the red channel.
/// An "_ST" tiles one over 1,000 world units, and a scroll speed is in tiles per 20 seconds.
/// </summary>
public sealed class FogOfWarSettings : VolumeComponent
{
    private static readonly Vector4 s_untiled = new(1, 1, 0, 0);
    private static readonly Vector4 s_wind = new(0.1f, 0.6f, 0.1f, 0);

    /// <summary>Fog and cloud shadows lie on the sea, not on what is seen through it.</summary>
    public readonly FloatParameter _SeaHeight = new(-2.34f);

    public readonly VolumeParameter<bool> EnableFOW = new(false);

    /// <summary>The drift of the fog's fine billows.</summary>
    public readonly FloatParameter _Scroll2X = new(0.1f);
    public readonly FloatParameter _Scroll2Y = new(0.2f);

    /// <summary>The drift of the fog's large billows, and of the cloud shadows.</summary>
    public readonly FloatParameter _ScrollX = new(-0.5f);
    public readonly FloatParameter _ScrollY = new(-0.3f);

    /// <summary>The drift of the fog's edge.</summary>
    public readonly FloatParameter _ScrollEdgeX = new(0.06f);
    public readonly FloatParameter _ScrollEdgeY = new(-0.03f);

    /// <summary>The billows inside the fog.</summary>
    public readonly VolumeParameter<bool> _CloudTexEnable = new(true);
    public readonly VolumeParameter<Texture?> _CloudTex = new(null);
    public readonly Vector4Parameter _CloudTex_ST = new(s_untiled);

    /// <summary>How much thicker the fog is in a billow than between two.</summary>
    public readonly FloatParameter _CloudSensitivity = new(-0.03f);

    /// <summary>The noise that frays the fog's edge.</summary>
    public readonly VolumeParameter<bool> _EdgeTexEnable = new(true);
    public readonly VolumeParameter<Texture?> _EdgeTex = new(null);
    public readonly Vector4Parameter _EdgeTex_ST = new(s_untiled);

    /// <summary>The shade along the edge, and between the billows.</summary>
    public readonly ColorParameter _EdgeColor = new(new Color(0.07819f, 0.11697f, 0.16203f));

    /// <summary>How far the noise moves the edge.</summary>
    public readonly FloatParameter _EdgeSensitivity = new(1.3f);

    /// <summary>The mask to use while the game has published none: 1 hides, 0 reveals.</summary>
    public readonly VolumeParameter<Texture?> _FogTex = new(null);
    public readonly VolumeParameter<bool> _FogTexIgnoreRuntimeRT = new(false);

    /// <summary>The fog's colour over ground at <see cref="_FogStart"/> and below.</summary>
    public readonly ColorParameter _FogColor = new(new Color(0.39157f, 0.45641f, 0.57113f));

    /// <summary>Its colour over ground at <see cref="_FogEnd"/> and above.</summary>
    public readonly ColorParameter _HighFogColor = new(new Color(0.0137f, 0.02217f, 0.04231f));

    /// <summary>How sharp the edge is.</summary>
    public readonly FloatParameter _FogSensitivity = new(1);
    public readonly FloatParameter _FogStart = new(-2);
    public readonly FloatParameter _FogEnd = new(0);

    /// <summary>How much of a hidden cell the fog covers.</summary>
    public readonly FloatParameter _FogDensity = new(1);

    /// <summary>How strongly the billows are shaded.</summary>
    public readonly FloatParameter _InnerSensitivity = new(1);

    /// <summary>The ground that the mask covers: least x, least z, width, depth.</summary>
    public readonly Vector4Parameter _WorldRect = new(new Vector4(-1024, -1024, 2048, 2048));

    public readonly VolumeParameter<bool> CloudEnable = new(false);
    public readonly FloatParameter CloudHeight = new(80);

    /// <summary>While the camera climbs this far above the clouds, they go from the one strength to the other.</summary>
    public readonly FloatParameter CloudThickness = new(100);
    public readonly FloatParameter strengthOnMinHeight = new(0, 0, 2);
    public readonly FloatParameter strengthOnMaxHeight = new(1, 0, 2);
    public readonly ColorParameter _FOWCloudBaseColor = new(Color.White);

    public readonly VolumeParameter<Texture?> _Cloud1Tex = new(null);
    public readonly VolumeParameter<Texture?> _Cloud2Tex = new(null);
    public readonly VolumeParameter<Texture?> _Cloud3Tex = new(null);
    public readonly Vector4Parameter _Cloud1Tex_ST = new(s_untiled);
    public readonly Vector4Parameter _Cloud2Tex_ST = new(s_untiled);
    public readonly Vector4Parameter _Cloud3Tex_ST = new(s_untiled);

    /// <summary>A layer's direction in x and y, its speed in z, and in w how far it lies below the cloud height.</summary>
    public readonly Vector4Parameter _Cloud1UVSpeed = new(s_wind);
    public readonly Vector4Parameter _Cloud2UVSpeed = new(s_wind);
    public readonly Vector4Parameter _Cloud3UVSpeed = new(s_wind);

    public readonly VolumeParameter<bool> CloudShadowEnable = new(false);
    public readonly VolumeParameter<Texture?> _CloudShadowTex = new(null);
    public readonly Vector4Parameter _CloudShadowTex_ST = new(s_untiled);
    public readonly ColorParameter _CloudShadowColor = new(Color.Black);

    /// <summary>Profiles may hold these four; nothing reads them.</summary>
    public readonly VolumeParameter<bool> _toggle_Common = new(false);
    public readonly VolumeParameter<bool> _toggle_FOW = new(false);
    public readonly VolumeParameter<bool> _toggle_CLOUD = new(false);
    public readonly VolumeParameter<bool> _toggle_CLOUD_SHADOW = new(false);
}
