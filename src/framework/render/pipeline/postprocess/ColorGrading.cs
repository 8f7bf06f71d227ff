/*
 * Translates the grading volumes into keywords and values on the uber material; it draws nothing
 * itself. IsActive tells PostProcessPass whether any grading is needed, and Setup then writes
 * every keyword, on or off, so no earlier state lingers. White balance, channel mixer, exposure,
 * filter, hue and saturation collapse into one matrix, while contrast, split toning, tone bands,
 * lift/gamma/gain and the tonemapping curve are passed separately.
 */
namespace Q7;

/// <summary>Gives the uber material the values of "grading.glsl". The steps that are linear are folded into one matrix.</summary>
internal static class ColorGrading
{
    // How much a full turn of the white balance changes a channel.
    private const float WhiteBalanceReach = 0.45f;

    // How much light a full turn of the lift adds to black.
    private const float LiftReach = 0.2f;

    /// <summary>
    /// The weights add up to 1, so a grey keeps its value when it is reduced to its luminance.
    /// </summary>
    private static readonly Vector3 s_luminance = new(0.2126f, 0.7152f, 0.0722f);

    private static readonly PropertyId s_matrixKeyword = "_COLOR_MATRIX";
    private static readonly PropertyId s_matrix = "_ColorMatrix";
    private static readonly PropertyId s_contrastKeyword = "_CONTRAST";
    private static readonly PropertyId s_contrast = "_Contrast";
    private static readonly PropertyId s_splitKeyword = "_SPLIT_TONING";
    private static readonly PropertyId s_splitShadows = "_SplitShadows";
    private static readonly PropertyId s_splitHighlights = "_SplitHighlights";
    private static readonly PropertyId s_bandsKeyword = "_TONE_BANDS";
    private static readonly ToneBandProperties s_bands = new("_Shadows", "_Midtones", "_Highlights", "_BandLimits");
    private static readonly PropertyId s_liftKeyword = "_LIFT_GAMMA_GAIN";
    private static readonly PropertyId s_lift = "_Lift";
    private static readonly PropertyId s_gamma = "_Gamma";
    private static readonly PropertyId s_gain = "_Gain";
    private static readonly PropertyId s_neutralKeyword = "_TONEMAP_NEUTRAL";
    private static readonly PropertyId s_acesKeyword = "_TONEMAP_ACES";

    public static bool IsActive(VolumeStack volumes) =>
        NeedsMatrix(volumes)
        || volumes.Get<SplitToning>().IsActive()
        || volumes.Get<ShadowsMidtonesHighlights>().IsActive()
        || volumes.Get<LiftGammaGain>().IsActive()
        || volumes.Get<Tonemapping>().mode.Value != TonemappingMode.None;

    public static void Setup(VolumeStack volumes, Material uber)
    {
        var adjustments = volumes.Get<ColorAdjustments>();
        uber.SetKeyword(s_matrixKeyword, NeedsMatrix(volumes));
        // Matrices here act on row vectors, so the leftmost factor is applied first: white
        // balance, then the channel mixer, then the adjustments. Reordering them changes the
        // image.
        uber.SetMatrix(
            s_matrix,
            Balance(volumes.Get<WhiteBalance>()) * Mix(volumes.Get<ChannelMixer>()) * Adjust(adjustments)
        );
        uber.SetKeyword(s_contrastKeyword, adjustments.contrast != 0f);
        // Contrast from -100 to 100 becomes a factor from 0 to 2, with 1 for no change.
        uber.SetFloat(s_contrast, 1 + adjustments.contrast / 100);

        SetSplitToning(volumes.Get<SplitToning>(), uber);
        var bands = volumes.Get<ShadowsMidtonesHighlights>();
        uber.SetKeyword(s_bandsKeyword, bands.IsActive());
        s_bands.Write(bands, uber.Properties);
        SetLiftGammaGain(volumes.Get<LiftGammaGain>(), uber);

        var curve = volumes.Get<Tonemapping>().mode.Value;
        uber.SetKeyword(s_neutralKeyword, curve == TonemappingMode.Neutral);
        uber.SetKeyword(s_acesKeyword, curve == TonemappingMode.ACES);
    }

    /// <summary>
    /// Contrast is not part of the matrix, yet it counts here through ColorAdjustments.IsActive.
    /// IsActive above relies on that, as it has no contrast check of its own.
    /// </summary>
    private static bool NeedsMatrix(VolumeStack volumes) =>
        volumes.Get<WhiteBalance>().IsActive()
        || volumes.Get<ChannelMixer>().IsActive()
        || volumes.Get<ColorAdjustments>().IsActive();

    private static Matrix4x4 Balance(WhiteBalance settings)
    {
        var (warm, magenta) = (settings.temperature / 100, settings.tint / 100);
        var gains = Vector3.One + new Vector3(warm, -magenta, -warm) * WhiteBalanceReach;
        // Dividing by the luminance of the gains keeps white equally bright. Temperature 100 gives
        // gains of (1.45, 1, 0.55) with luminance 1.063, hence about (1.36, 0.94, 0.52). The
        // settings' ranges keep each gain at 0.55 or more, so the divisor stays above zero.
        return Matrix4x4.CreateScale(gains / Vector3.Dot(gains, s_luminance));
    }

    private static Matrix4x4 Mix(ChannelMixer mixer) => FromOutputs(mixer.Red, mixer.Green, mixer.Blue);

    private static Matrix4x4 Adjust(ColorAdjustments settings)
    {
        var filter = ((Vector4)settings.colorFilter.Value.Linear).AsVector3() * float.Exp2(settings.postExposure);
        // Turning around the grey axis shifts hues and leaves greys where they are.
        var hue = Matrix4x4.CreateFromAxisAngle(
            Vector3.Normalize(Vector3.One),
            settings.hueShift * Scalar.DegreesToRadians
        );
        var grey = FromOutputs(s_luminance, s_luminance, s_luminance);
        // Saturation -100 gives 0, pure luminance; 0 gives 1, the identity; 100 gives 2, which
        // extrapolates past the identity and pushes colours away from grey.
        var saturation = Matrix4x4.Lerp(grey, Matrix4x4.Identity, 1 + settings.saturation / 100);
        return Matrix4x4.CreateScale(filter) * hue * saturation;
    }

    /// <summary>
    /// Each argument holds the weights of the three inputs for one output. Matrix4x4.Create takes
    /// them as rows, and the transpose makes them columns, which is where a row vector finds its
    /// outputs.
    /// </summary>
    private static Matrix4x4 FromOutputs(Vector3 red, Vector3 green, Vector3 blue) =>
        Matrix4x4.Transpose(Matrix4x4.Create(new Vector4(red, 0), new(green, 0), new(blue, 0), Vector4.UnitW));

    private static void SetSplitToning(SplitToning settings, Material uber)
    {
        uber.SetKeyword(s_splitKeyword, settings.IsActive());
        // Doubling maps the neutral grey of 0.5 to 1. The alpha slot is overwritten with the
        // balance, from -1 to 1.
        uber.SetVector(s_splitShadows, (2 * (Vector4)settings.shadows.Value) with { W = settings.balance / 100 });
        uber.SetVector(s_splitHighlights, 2 * (Vector4)settings.highlights.Value);
    }

    private static void SetLiftGammaGain(LiftGammaGain settings, Material uber)
    {
        uber.SetKeyword(s_liftKeyword, settings.IsActive());
        // A neutral wheel has factor 1 and so adds 0; a white wheel with brightness 1 has factor 2
        // and adds 0.2.
        uber.SetVector(s_lift, (ColorWheel.Factor(settings.lift) - Vector4.One) * LiftReach);
        // The factor can be 0, so the floor of 0.01 prevents a division by zero and caps the
        // exponent at 100.
        uber.SetVector(s_gamma, Vector4.One / Vector4.Max(ColorWheel.Factor(settings.gamma), new Vector4(0.01f)));
        uber.SetVector(s_gain, ColorWheel.Factor(settings.gain));
    }
}
