namespace Q7;

/// <summary>Draws the half-size blurred image that the uber material shows where <see cref="DepthOfField"/> is out of focus.</summary>
internal sealed class DepthOfFieldBlur
{
    private const int ShrinkPass = 0;
    private const int GatherPass = 1;
    private const int MaxSamples = 32;
    private const float GoldenAngle = 2.39996323f;
    private const float SensorHeightMillimetres = 24;

    // As a share of the image's height. The samples would show in anything wider.
    private const float MaxBokehRadius = 0.015f;

    private static readonly PropertyId s_keyword = "_DEPTH_OF_FIELD";
    private static readonly PropertyId s_bokehKeyword = "_BOKEH";
    private static readonly PropertyId s_highQuality = "_HIGH_QUALITY";
    private static readonly PropertyId s_focus = "_FocusParams";
    private static readonly PropertyId s_kernel = "_Kernel";
    private static readonly PropertyId s_blurredTex = "_OutOfFocusTex";

    private readonly Material m_material = new(Shader.Require("Pipeline/DepthOfField"));

    public void Draw(CommandBuffer cmd, DepthOfField settings, CameraTargets targets, Material uberMaterial)
    {
        if (!settings.IsActive())
            return;
        var source = targets.Color;
        bool bokeh = settings.mode.Value == DepthOfFieldMode.Bokeh;
        var focus = bokeh ? LensFocus(settings) : DistanceFocus(settings);
        foreach (var material in (ReadOnlySpan<Material>)[m_material, uberMaterial])
        {
            material.SetKeyword(s_bokehKeyword, bokeh);
            material.SetVector(s_focus, focus);
        }
        SetKernel(settings, bokeh, new Vector2((float)source.Height / source.Width, 1) * focus.Z);

        // Alpha carries the amount of blur, and the packed float format has none.
        bool hdr = source.Descriptor.Format != RenderTextureFormat.ARGB32;
        var format = hdr ? RenderTextureFormat.ARGBHalf : RenderTextureFormat.ARGB32;
        var half = new RenderTextureDescriptor(source.Width / 2, source.Height / 2, format);
        var (shrunk, blurred) = (targets.Borrow(half), targets.Borrow(half));
        cmd.Blit(source, shrunk, m_material, ShrinkPass);
        cmd.Blit(shrunk, blurred, m_material, GatherPass);
        uberMaterial.SetKeyword(s_keyword, true);
        uberMaterial.SetTexture(s_blurredTex, blurred);
    }

    public void Cleanup() => m_material.DestroyImmediate();

    private static Vector4 DistanceFocus(DepthOfField settings)
    {
        float depth = MathF.Max(settings.gaussianEnd - settings.gaussianStart, 1e-3f);
        return new Vector4(settings.gaussianStart, 1 / depth, settings.gaussianMaxRadius / 100, 0);
    }

    // A thin lens draws a point at infinity as a disc of this diameter on the sensor.
    private static Vector4 LensFocus(DepthOfField settings)
    {
        float focalLength = settings.focalLength;
        float disc =
            focalLength * focalLength / settings.aperture / MathF.Max(settings.focusDistance * 1000 - focalLength, 1);
        float radius = disc / 2 / SensorHeightMillimetres;
        return new Vector4(settings.focusDistance, radius / MaxBokehRadius, MaxBokehRadius, 0);
    }

    // Each sample is an offset, its distance from the centre from 0 to 1, and its weight. A spiral spreads them evenly.
    private void SetKernel(DepthOfField settings, bool bokeh, Vector2 radius)
    {
        Span<Vector4> kernel = stackalloc Vector4[settings.highQualitySampling ? MaxSamples : MaxSamples / 2];
        for (int i = 0; i < kernel.Length; i++)
        {
            float distance = MathF.Sqrt((i + 0.5f) / kernel.Length);
            float angle = i * GoldenAngle;
            float reach = distance * (bokeh ? BladeEdge(settings, angle) : 1);
            var offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach * radius;
            kernel[i] = new Vector4(offset, distance, bokeh ? 1 : MathF.Exp(-2 * distance * distance));
        }
        m_material.SetKeyword(s_highQuality, settings.highQualitySampling);
        m_material.Properties.SetVectorArray(s_kernel, kernel);
    }

    // How far the opening reaches in a direction, where its corners reach 1.
    private static float BladeEdge(DepthOfField settings, float angle)
    {
        float sector = MathF.Tau / settings.bladeCount;
        float fromMiddle = Scalar.Wrap(angle - settings.bladeRotation * Scalar.DegreesToRadians, sector) - sector / 2;
        return float.Lerp(MathF.Cos(sector / 2) / MathF.Cos(fromMiddle), 1, settings.bladeCurvature);
    }
}
