/*
 * Builds the glow in a chain of draws: bright light goes into a quarter-size texture and is
 * blurred there, then three smaller copies are packed into one texture, blurred in place and
 * combined with the quarter-size image. Setup records the whole chain and sets the uber material's
 * keyword and parameters. The result lies in s_blurTex but is bound under the name of s_bloomTex,
 * so Cleanup has to wait until the uber material has been drawn. The flag s_NeedCleanup links the
 * two calls.
 */
using static Q7.CoreExtendUtils;

namespace Q7;

/// <summary>Draws the stylised bloom's glow, which the uber material reads as "_BloomTex".</summary>
internal static class MvPostProcessUtil
{
    private const int BrightPass = 0;
    private const int BlurPass = 1;
    private const int PackPass = 2;
    /// <summary>
    /// The level's index is added to this, so the levels use passes 3, 4 and 5, right up to
    /// CombinePass; a fourth level would run into it.
    /// </summary>
    private const int FirstLevelBlurPass = 3;
    private const int CombinePass = 6;

    private static readonly PropertyId s_keyword = "_MV_POSTPROCESS";
    private static readonly PropertyId s_maskKeyword = "_USE_TOON_SIMPLE_MASK";
    private static readonly PropertyId s_bloomTex = "_BloomTex";
    private static readonly PropertyId s_blurTex = "_BloomBlurTex";
    private static readonly PropertyId s_packedTex = "_PackedBloomTex";
    private static readonly PropertyId s_packedBlurTex = "_PackedBloomBlurTex";
    private static readonly PropertyId s_parameters = "_BloomParams";
    private static readonly PropertyId s_blurScaler = "_BlurScaler";
    private static readonly PropertyId s_blurWeights = "_BloomBlurWeights";
    private static readonly PropertyId s_uberParameters = "_BloomUberParams";

    /// <summary>
    /// Indexed by level from 0, so it needs at least PackedBloomLayout.LevelCount entries.
    /// </summary>
    [LivesForProcess("the names of shader properties, the same in every engine")]
    private static readonly PropertyId[] s_levelTransforms =
    [
        "_BloomUVTransform1",
        "_BloomUVTransform2",
        "_BloomUVTransform3",
    ];

    /// <summary>
    /// True from a Setup that drew the glow until the next Cleanup, which otherwise has no texture
    /// to release.
    /// </summary>
    private static bool s_NeedCleanup;

    internal static void ResetStatics() => s_NeedCleanup = false;

    public static void Setup(
        VolumeStack stack,
        CommandBuffer cmd,
        RenderTexture source,
        BlurFormat format,
        Material uberMaterial,
        Material material,
        ref RenderingData renderingData
    )
    {
        var settings = stack.Get<MvPostprocess>();
        // Set before the early return, so that switching the bloom off also clears a keyword left
        // on by an earlier call.
        SetShaderKeyworldEnable(uberMaterial, s_keyword, settings.IsActive());
        if (!settings.IsActive())
            return;

        s_NeedCleanup = true;
        var record = renderingData.renderingData_Extend;
        SetShaderKeyworldEnable(material, s_maskKeyword, record.m_toonSimpleMaskIdValid);
        // The flag is used up here: the mask counts for this call, and has to be declared valid
        // again for the next.
        record.m_toonSimpleMaskIdValid = false;
        format.Announce(material, uberMaterial);
        material.SetVector(
            s_parameters,
            new Vector4(settings.threshold, settings.scaler, settings.characterThreshold, 0)
        );
        material.SetVector(s_blurWeights, settings.blurWeights);

        var quarter = DrawBrightLight(cmd, source, format, material);
        var layout = new PackedBloomLayout(quarter, settings);
        DrawLevels(cmd, layout, format, material);
        Combine(cmd, layout, material);

        float tonemapping = settings.tonemappingEnable ? 1 : 0;
        uberMaterial.SetVector(s_uberParameters, new Vector4(settings.intensity, settings.expossure, tonemapping, 0));
    }

    public static void Cleanup(CommandBuffer cmd)
    {
        if (!s_NeedCleanup)
            return;
        s_NeedCleanup = false;
        // Unbinds the name first, since Combine left it pointing at the texture released next.
        cmd.SetGlobalTexture(s_bloomTex, default);
        cmd.ReleaseTemporaryTarget(s_blurTex);
    }

    private static PixelRect DrawBrightLight(
        CommandBuffer cmd,
        RenderTexture source,
        BlurFormat format,
        Material material
    )
    {
        // The shifts divide by four and round down: 1083 rows give 270.
        var quarter = cmd.GetTemporaryTarget(s_bloomTex, format.Describe(source.Width >> 2, source.Height >> 2));
        cmd.GetTemporaryTarget(s_blurTex, quarter.Descriptor);
        DrawFullscreen_Custom(cmd, source, s_bloomTex, FullRegion, FullRegion, material, BrightPass);

        // One texel's step along x, such as 1/480 for a width of 480. The blur runs across into
        // s_blurTex and then down back into s_bloomTex, where DrawLevels expects the result.
        cmd.SetGlobalVector(s_blurScaler, Vector4.UnitX / quarter.Width);
        DrawFullscreen_Custom(cmd, s_bloomTex, s_blurTex, FullRegion, FullRegion, material, BlurPass);
        cmd.SetGlobalVector(s_blurScaler, Vector4.UnitY / quarter.Height);
        DrawFullscreen_Custom(cmd, s_blurTex, s_bloomTex, FullRegion, FullRegion, material, BlurPass);
        return quarter.Area;
    }

    private static void DrawLevels(CommandBuffer cmd, in PackedBloomLayout layout, BlurFormat format, Material material)
    {
        var descriptor = format.Describe(layout.Width, layout.Height);
        cmd.GetTemporaryTarget(s_packedTex, descriptor);
        cmd.GetTemporaryTarget(s_packedBlurTex, descriptor);

        // Cleared once for all levels, because the loop draws into the bound target without
        // binding it again. The gaps between levels stay black.
        BindCleared(cmd, s_packedTex);
        for (int level = 0; level < PackedBloomLayout.LevelCount; level++)
            DrawFullscreen_Custom(cmd, s_bloomTex, FullRegion, layout.Region(level), material, PackPass);

        cmd.SetGlobalVector(s_blurScaler, Vector4.UnitX / layout.Width);
        // Two passes swap the textures, so the finished levels end in s_packedTex again.
        BlurLevels(cmd, layout, s_packedTex, s_packedBlurTex, material);
        cmd.SetGlobalVector(s_blurScaler, Vector4.UnitY / layout.Height);
        BlurLevels(cmd, layout, s_packedBlurTex, s_packedTex, material);
    }

    private static void BlurLevels(
        CommandBuffer cmd,
        in PackedBloomLayout layout,
        PropertyId source,
        PropertyId destination,
        Material material
    )
    {
        BindCleared(cmd, destination);
        for (int level = 0; level < PackedBloomLayout.LevelCount; level++)
        {
            var region = layout.Region(level);
            // Source and target regions are the same, so each level stays where the layout put it.
            DrawFullscreen_Custom(cmd, source, region, region, material, FirstLevelBlurPass + level);
        }
    }

    private static void Combine(CommandBuffer cmd, in PackedBloomLayout layout, Material material)
    {
        // Publishes where each level lies, from the same layout that placed it, so that the
        // combining shader can find it.
        for (int level = 0; level < PackedBloomLayout.LevelCount; level++)
            cmd.SetGlobalVector(s_levelTransforms[level], ScaleAndOffset(layout.Region(level)));
        // Writes to s_blurTex because s_bloomTex is being read; the earlier contents of s_blurTex
        // are no longer needed.
        DrawFullscreen_Custom(cmd, s_bloomTex, s_blurTex, FullRegion, FullRegion, material, CombinePass);

        cmd.ReleaseTemporaryTarget(s_bloomTex);
        cmd.ReleaseTemporaryTarget(s_packedTex);
        cmd.ReleaseTemporaryTarget(s_packedBlurTex);
        cmd.SetGlobalTexture(s_bloomTex, s_blurTex);
    }

    private static void BindCleared(CommandBuffer cmd, PropertyId target)
    {
        cmd.SetRenderTarget(target);
        cmd.Clear(ClearTargets.Color, Color.Black);
    }
}
