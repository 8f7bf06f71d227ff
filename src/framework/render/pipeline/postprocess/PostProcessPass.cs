/*
 * Runs the post-processing of a camera: effects that need blurred textures draw them first, then
 * one blit with the uber material writes the destination, which becomes the camera's colour
 * target. HasWork tells whether any of this is needed, and Setup must supply the destination
 * before Execute runs. The helpers share UberMaterial, each leaving its keywords and textures
 * there for the final blit. Cleanup destroys the materials, after which the pass can't be used.
 */
namespace Q7;

/// <summary>
/// Applies the volumes' image effects. Those that blur prepare a small texture first; one full-size draw of the uber
/// material then combines them all, with only the active ones compiled in.
/// </summary>
internal sealed class PostProcessPass(PostProcessData data)
    : RenderPass(ProfilingNames.UberPostProcess, RenderPassEvent.BeforeRenderingPostProcessing)
{
    private static readonly PropertyId s_aberrationKeyword = "_CHROMATIC_ABERRATION";
    private static readonly PropertyId s_aberration = "_Aberration";
    private static readonly PropertyId s_vignetteKeyword = "_VIGNETTE";
    private static readonly PropertyId s_vignetteColor = "_VignetteColor";
    private static readonly PropertyId s_vignetteShape = "_VignetteShape";
    private static readonly PropertyId s_vignetteSmoothness = "_VignetteSmoothness";

    private readonly ProfilingSampler m_stylisedBloomSampler = new(ProfilingNames.MvPostprocess);
    private readonly DepthOfFieldBlur m_depthOfField = new();
    private readonly BloomPyramid m_bloom = new();
    private readonly Material mvPostprocess = new(Shader.Require(data.mvPostprocessPS));
    private readonly Material q7RadialBlur = new(Shader.Require(data.q7RadialBlurPS));
    private RenderTexture m_destination = null!;

    public Material UberMaterial { get; } = new(Shader.Require("Pipeline/Uber"));

    /// <summary>Whether the pass would change the camera's image. Ask after the features have made their requests.</summary>
    public static bool HasWork(CameraRenderingData_Extend record)
    {
        var volumes = Graphics.Volumes;
        // A keyword requested by a feature is enough by itself. An effect added to Execute needs
        // an entry here too, or it won't count as work when it is the only one active.
        return record.uberMaterialKeywords.Count > 0
            || volumes.Get<DepthOfField>().IsActive()
            || volumes.Get<Bloom>().IsActive()
            || volumes.Get<MvPostprocess>().IsActive()
            || volumes.Get<Q7RadialBlurSettings>().IsActive()
            || volumes.Get<ChromaticAberration>().IsActive()
            || volumes.Get<Vignette>().IsActive()
            || ColorGrading.IsActive(volumes);
    }

    /// <summary>
    /// Execute blits into this texture, and the vignette takes its proportions from it.
    /// </summary>
    public void Setup(RenderTexture destination) => m_destination = destination;

    public override void Execute(RenderContext context, ref RenderingData renderingData)
    {
        var cmd = context.Commands;
        var targets = renderingData.CameraData.Targets;
        // Clearing comes first because depth of field and bloom return early when inactive,
        // without turning their keywords off. Later, it would also wipe the features' requests and
        // the blurs' settings.
        UberMaterial.Keywords.Clear();
        foreach (string keyword in renderingData.renderingData_Extend.uberMaterialKeywords)
            UberMaterial.SetKeyword(keyword, true);

        DrawBlurs(cmd, targets.Color, ref renderingData);
        SetAberration(Graphics.Volumes.Get<ChromaticAberration>());
        SetVignette(Graphics.Volumes.Get<Vignette>());
        ColorGrading.Setup(Graphics.Volumes, UberMaterial);

        // The blit must read the old colour target before MoveColorTo replaces it, and all uber
        // settings must be in place by now.
        cmd.Blit(targets.Color, m_destination, UberMaterial);
        targets.MoveColorTo(m_destination);
        MvPostProcessUtil.Cleanup(cmd);
        MvRadialBlurRenderUtil.Cleanup(cmd);
    }

    public void Cleanup()
    {
        m_depthOfField.Cleanup();
        m_bloom.Cleanup();
        mvPostprocess.DestroyImmediate();
        q7RadialBlur.DestroyImmediate();
        UberMaterial.DestroyImmediate();
    }

    private void DrawBlurs(CommandBuffer cmd, RenderTexture source, ref RenderingData renderingData)
    {
        var volumes = Graphics.Volumes;
        ref var camera = ref renderingData.CameraData;
        // Without HDR, the blur textures are 8-bit with a multiplier in alpha. Depth of field
        // isn't given this format; it picks its own from the source texture.
        var format = new BlurFormat(UseRgbm: !renderingData.Asset.Hdr);

        // The blurred result goes to the uber material and not back into the colour target, so
        // bloom still starts from the sharp image.
        m_depthOfField.Draw(cmd, volumes.Get<DepthOfField>(), camera.Targets, UberMaterial);
        m_bloom.Draw(cmd, volumes.Get<Bloom>(), camera.Targets, format, UberMaterial);
        using (m_stylisedBloomSampler.Begin())
            MvPostProcessUtil.Setup(volumes, cmd, source, format, UberMaterial, mvPostprocess, ref renderingData);
        MvRadialBlurRenderUtil.Setup(volumes, cmd, source, format, q7RadialBlur, UberMaterial);
    }

    private void SetAberration(ChromaticAberration settings)
    {
        UberMaterial.SetKeyword(s_aberrationKeyword, settings.IsActive());
        UberMaterial.SetFloat(s_aberration, settings.intensity);
    }

    private void SetVignette(Vignette settings)
    {
        // On a 1920x1080 destination with intensity 0.5, a rounded vignette gets the scale (1.78,
        // 1), which weighs horizontal distance by the aspect ratio; otherwise it is (1, 1).
        float stretch = settings.rounded ? (float)m_destination.Width / m_destination.Height : 1;
        var scale = new Vector2(stretch, 1) * (2 * settings.intensity);
        UberMaterial.SetKeyword(s_vignetteKeyword, settings.IsActive());
        UberMaterial.SetColor(s_vignetteColor, settings.color);
        UberMaterial.SetVector(s_vignetteShape, new Vector4(settings.center.Value, scale.X, scale.Y));
        // Smoothness may be set to 0, but the shader receives at least 0.01.
        UberMaterial.SetFloat(s_vignetteSmoothness, MathF.Max(settings.smoothness, 0.01f));
    }
}
