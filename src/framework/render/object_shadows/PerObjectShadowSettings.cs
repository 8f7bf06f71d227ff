namespace Q7;

/// <summary>The size and reach of per-object shadows. There are none until a profile sets both resolutions.</summary>
public sealed class PerObjectShadowSettings : VolumeComponent
{
    /// <summary>Casters farther than this from the camera have no shadow.</summary>
    public readonly IntParameter maxDistance = new(300, 0, 1000);

    public readonly VolumeParameter<Resolution> atlasResolution = new(default);

    /// <summary>The edge of the atlas cell that each caster gets.</summary>
    public readonly VolumeParameter<Resolution> sliceResolution = new(default);

    /// <summary>How far a shadow reaches beyond its caster.</summary>
    public readonly FloatParameter frustumExtend = new(3, 0, 100);

    /// <summary>Has no effect: casters are always drawn with pass 2.</summary>
    public readonly IntParameter usePass = new(2, 0, 5);

    /// <summary>Whether the shadows are resolved at half the image's size.</summary>
    public readonly VolumeParameter<bool> downSampleResolve = new(false);

    public readonly VolumeParameter<bool> frustumCulling = new(true);

    /// <summary>Keeps each caster's box while the camera rests. Switch it off for casters that walk.</summary>
    public readonly VolumeParameter<bool> enableCullingCache = new(true);

    /// <summary>Has no effect: a slice always has its caster's proportions.</summary>
    public readonly VolumeParameter<bool> adaptiveRes = new(true);

    /// <summary>The margin around a caster in its slice, in world units.</summary>
    public readonly FloatParameter padding = new(0.01f, 0, 0.1f);

    /// <summary>Has no effect.</summary>
    public readonly IntParameter adaptiveResRemapFactor = new(3, 0, 4);

    /// <summary>An edge in texels.</summary>
    public enum Resolution
    {
        _16 = 16,
        _32 = 32,
        _64 = 64,
        _128 = 128,
        _256 = 256,
        _512 = 512,
        _1024 = 1024,
        _2048 = 2048,
    }

    public bool ShouldRender => atlasResolution.Value >= sliceResolution.Value && sliceResolution.Value > 0;
}
