namespace Q7RenderFeature;

/// <summary>The outlines, matcaps, rim lights and planar shadows of everything drawn with "Mv/ToonSimple".</summary>
public sealed class ToonSimpleRenderSettings : VolumeComponent
{
    /// <summary>Only lets <see cref="rimDebugForceUseNdotV"/> take effect.</summary>
    public readonly VolumeParameter<bool> enable = new(false);

    public readonly FloatParameter outlineWidth = new(0.2f);

    /// <summary>The width under an orthographic camera, in world units.</summary>
    public readonly FloatParameter outlineWidthOrth = new(0.02f);

    /// <summary>Three distances from the camera, and what the width is multiplied by at each.</summary>
    public readonly Vector3Parameter outlineWidthAdjustZs = new(new Vector3(0.01f, 2, 6));
    public readonly Vector3Parameter outlineWidthAdjustScales = new(new Vector3(0.105f, 0.245f, 0.6f));

    /// <summary>The most by which a material may push its outline back, which hides the lines inside a silhouette.</summary>
    public readonly FloatParameter maxOutlineZOffset = new(1, 0, 1);

    public readonly VolumeParameter<bool> outlineForceDisable = new(false);
    public readonly FloatParameter outlineMaxCameraHeight = new(10000);

    public readonly VolumeParameter<Texture?> matcapTex = new(null);
    public readonly FloatParameter matcapIntensity = new(1);
    public readonly ColorParameter matcapColor = new(Color.White);

    /// <summary>How the matcap is applied: 0 replaces, 1 multiplies, 2 screens and 3 adds.</summary>
    public readonly VolumeParameter<int> matcapOP = new(3);
    public readonly VolumeParameter<bool> matcapMultiAO = new(false);
    public readonly VolumeParameter<bool> matcapOnlyNonMetal = new(false);

    public readonly VolumeParameter<Texture?> matcap2Tex = new(null);
    public readonly FloatParameter matcap2Intensity = new(1);
    public readonly VolumeParameter<int> matcap2OP = new(3);
    public readonly VolumeParameter<bool> matcap2MultiAO = new(false);

    /// <summary>The distance from the camera at which both kinds of rim light begin to fade.</summary>
    public readonly FloatParameter rimLightFadeStart = new(20);
    public readonly FloatParameter rimLightFadeDistance = new(50);

    /// <summary>Keeps the view-angle rim light where the pre-pass would allow the depth rim light.</summary>
    public readonly VolumeParameter<bool> rimDebugForceUseNdotV = new(false);
    public readonly ColorParameter rimColor = new(Color.White);

    /// <summary>How far a surface must turn from the camera for the view-angle rim to begin, and to be complete.</summary>
    public readonly FloatParameter rimMin = new(0.5f, 0, 1);
    public readonly FloatParameter rimSmooth = new(0.7f, 0, 1);

    /// <summary>The share of that rim which the shaded side keeps.</summary>
    public readonly FloatParameter rimShadowFactor = new(0.5f, 0, 1);

    /// <summary>The step in depth, in world units, that counts as an edge for the depth rim.</summary>
    public readonly FloatParameter depthRimMin = new(0.5f, 0, 1);
    public readonly FloatParameter depthRimWidth = new(0.5f, 0, 1);

    /// <summary>The depth rim on the lit side, and on the shaded side.</summary>
    public readonly ColorParameter depthFrontColor = new(Color.White);
    public readonly ColorParameter depthBackColor = new(Color.White);

    /// <summary>From this height on there is no pre-pass, and so no depth rim and no character mask.</summary>
    public readonly FloatParameter depthRimMaxCameraHeight = new(10000);

    public readonly VolumeParameter<bool> enablePlanarShadow = new(true);

    /// <summary>How far a planar shadow follows its object in fading out.</summary>
    public readonly FloatParameter transparentPlanarShadowFade = new(0.9f, 0, 1);

    // Which sections a settings editor shows. Profiles may hold them, and rendering ignores them.
    public readonly VolumeParameter<bool> _showOutline = new(true);
    public readonly VolumeParameter<bool> _showMatCap = new(true);
    public readonly VolumeParameter<bool> _showMatCap2 = new(true);
    public readonly VolumeParameter<bool> _RimLightFade = new(true);
    public readonly VolumeParameter<bool> _RimLightNotV = new(true);
    public readonly VolumeParameter<bool> _RimLightDeepth = new(true);
    public readonly VolumeParameter<bool> _Shadow = new(false);

    public bool CheckOutlineEnable(Vector3 cameraPosition) =>
        !outlineForceDisable && cameraPosition.Y < outlineMaxCameraHeight;

    public bool CheckDepthRimEnable(Vector3 cameraPosition) => cameraPosition.Y < depthRimMaxCameraHeight;
}
