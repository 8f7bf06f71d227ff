/*
 * Prepares the radial blur for the uber material: Setup switches the keyword, hands the same
 * parameters to both materials and draws a reduced, blurred copy of the source into a temporary
 * texture. When the settings are inactive it stops after the keyword and draws nothing. Cleanup
 * releases the texture, so it belongs after the uber material's draw.
 */
namespace Q7;

/// <summary>Draws the blurred copy of the image that the uber material shows around the centre of a radial blur.</summary>
internal static class MvRadialBlurRenderUtil
{
    private static readonly PropertyId s_keyword = "_MV_POSTPROCESS_RADIALBLUR";
    private static readonly PropertyId s_parameters = "_Q7RadialBlurParams";
    private static readonly PropertyId s_blurTex = "_MvRadialBlurTex";

    public static void Setup(
        VolumeStack stack,
        CommandBuffer cmd,
        RenderTexture source,
        BlurFormat format,
        Material q7RadialBlurMaterial,
        Material uberMaterial
    )
    {
        var settings = stack.Get<Q7RadialBlurSettings>();
        // Written in both cases, so a keyword from an earlier active call does not linger.
        uberMaterial.SetKeyword(s_keyword, settings.IsActive());
        if (!settings.IsActive())
            return;

        var parameters = new Vector4(
            settings.RadialBlurRange,
            settings.RadiarBlurStrength,
            settings.RadiarBlurCenterX,
            settings.RadiarBlurCenterY
        );
        uberMaterial.SetVector(s_parameters, parameters);
        q7RadialBlurMaterial.SetVector(s_parameters, parameters);
        format.Announce(q7RadialBlurMaterial, uberMaterial);

        // Kept as a float because the setting need not be whole; the casts then round down, so
        // 1000 texels divided by 3 give 333.
        float divisor = settings.RadiarBlurDownSample;
        cmd.GetTemporaryTarget(
            s_blurTex,
            format.Describe((int)(source.Width / divisor), (int)(source.Height / divisor))
        );
        cmd.Blit(source, s_blurTex, q7RadialBlurMaterial, pass: 0);
    }

    public static void Cleanup(CommandBuffer cmd) => cmd.ReleaseTemporaryTarget(s_blurTex);
}
