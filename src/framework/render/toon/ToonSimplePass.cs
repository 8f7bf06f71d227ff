/*
 * Runs before the camera's other work and turns blended volume settings into global shader values.
 * Outline, matcap and rim values are written while the toon settings are active, and the tone
 * bands while theirs are. Cleanup then zeroes the two matcap parameter vectors and the rim
 * parameter vector, while the other globals keep what was last written. The order of components in
 * each vector is a contract with the shader.
 */
using Q7;

namespace Q7RenderFeature;

/// <summary>Copies the blended toon settings into the globals that "Mv/ToonSimple" reads.</summary>
internal sealed class ToonSimplePass() : RenderPass("ToonSimpleRenderSetting Pass", RenderPassEvent.BeforeRendering)
{
    private static readonly PropertyId s_outlineWidth = "_ToonSimpleOutlineWidthParam";
    private static readonly PropertyId s_outlineZs = "_ToonSimpleOutlineWidthAdjustZs";
    private static readonly PropertyId s_outlineScales = "_ToonSimpleOutlineWidthAdjustScales";
    private static readonly PropertyId s_matcapParam = "_ToonSimpleMatCapParam";
    private static readonly PropertyId s_matcapTex = "_ToonSimpleMatCapTex";
    private static readonly PropertyId s_matcapColor = "_ToonSimpleMatCapColor";
    private static readonly PropertyId s_matcap2Param = "_ToonSimpleMatCap2Param";
    private static readonly PropertyId s_matcap2Tex = "_ToonSimpleMatCap2Tex";
    private static readonly PropertyId s_rimColor = "_ToonSimpleRimColor";
    private static readonly PropertyId s_rimParams = "_ToonSimpleRimParams";
    private static readonly PropertyId s_rimFade = "_ToonSimpleRimParams2";
    private static readonly PropertyId s_frontRimColor = "_ToonSimpleDepthFrontRimColor";
    private static readonly PropertyId s_backRimColor = "_ToonSimpleDepthBackRimColor";
    private static readonly ToneBandProperties s_bands = new(
        "_ToonSimple_Shadows",
        "_ToonSimple_Midtones",
        "_ToonSimple_Highlights",
        "_ToonSimple_ShaHiLimits"
    );

    public override void Execute(RenderContext context, ref RenderingData renderingData)
    {
        var settings = Graphics.Volumes.Get<ToonSimpleRenderSettings>();
        if (settings.Active)
        {
            PublishOutline(context.Commands, settings);
            PublishMatcaps(context.Commands, settings);
            PublishRims(context.Commands, settings);
        }
        var bands = Graphics.Volumes.Get<ToonSimple_ShadowsMidtonesHighlights>();
        if (bands.Active)
            s_bands.Write(bands, Graphics.Globals);
    }

    /// <summary>
    /// A camera whose toon settings are inactive publishes nothing, so without this reset it would
    /// inherit the matcaps and the view-angle rim of the camera before it.
    /// </summary>
    public override void OnCameraCleanup(CommandBuffer cmd)
    {
        cmd.SetGlobalVector(s_matcapParam, default);
        cmd.SetGlobalVector(s_matcap2Param, default);
        cmd.SetGlobalVector(s_rimParams, default);
    }

    private static void PublishOutline(CommandBuffer cmd, ToonSimpleRenderSettings s)
    {
        // Values for other features share this vector: y holds the planar shadow's fade and z the
        // limit on pushing the outline back. The defaults give (0.2, 0.9, 1, 0.02).
        cmd.SetGlobalVector(
            s_outlineWidth,
            new Vector4(s.outlineWidth, s.transparentPlanarShadowFade, s.maxOutlineZOffset, s.outlineWidthOrth)
        );
        cmd.SetGlobalVector(s_outlineScales, new Vector4(s.outlineWidthAdjustScales.Value, s.outlineWidthOrth));
        cmd.SetGlobalVector(s_outlineZs, new Vector4(s.outlineWidthAdjustZs.Value, 0));
    }

    private static void PublishMatcaps(CommandBuffer cmd, ToonSimpleRenderSettings s)
    {
        var first = new Vector4(s.matcapIntensity, s.matcapOP, s.matcapMultiAO ? 1 : 0, s.matcapOnlyNonMetal ? 1 : 0);
        var second = new Vector4(s.matcap2Intensity, s.matcap2OP, s.matcap2MultiAO ? 1 : 0, 0);
        // A matcap without a live texture, or with an intensity of zero or less, publishes a zero
        // vector. With the defaults and no texture, (1, 3, 0, 0) therefore becomes (0, 0, 0, 0).
        cmd.SetGlobalVector(s_matcapParam, first.X > 0 && s.matcapTex.Value.IsAlive() ? first : default);
        cmd.SetGlobalTexture(s_matcapTex, s.matcapTex.Value);
        cmd.SetGlobalColor(s_matcapColor, s.matcapColor);
        cmd.SetGlobalVector(s_matcap2Param, second.X > 0 && s.matcap2Tex.Value.IsAlive() ? second : default);
        cmd.SetGlobalTexture(s_matcap2Tex, s.matcap2Tex.Value);
    }

    private static void PublishRims(CommandBuffer cmd, ToonSimpleRenderSettings s)
    {
        // The depth rim starts switched off for the camera. ToonSimplePreRenderPass runs later and
        // may switch it on, so a camera that skips that pass keeps the view-angle rim.
        cmd.SetKeyword(ToonSimplePreRenderPass.DepthRimKeyword, false);
        cmd.SetGlobalColor(s_rimColor, s.rimColor);
        cmd.SetGlobalVector(s_rimParams, new Vector4(s.rimMin, s.rimSmooth, s.rimShadowFactor, 0));
        // The second component is the reciprocal of the fade distance. The floor of 2 prevents a
        // division by zero and caps the result at 0.5; the default distance of 50 gives 0.02.
        cmd.SetGlobalVector(
            s_rimFade,
            new Vector4(s.rimLightFadeStart, 1 / MathF.Max(2, s.rimLightFadeDistance), 0, 0)
        );
        // Alpha carries a depth rim number here, the edge threshold in the front colour and the
        // width in the back colour, so the alpha set in the volume has no effect.
        cmd.SetGlobalColor(s_frontRimColor, s.depthFrontColor.Value with { A = s.depthRimMin });
        cmd.SetGlobalColor(s_backRimColor, s.depthBackColor.Value with { A = s.depthRimWidth });
    }
}
