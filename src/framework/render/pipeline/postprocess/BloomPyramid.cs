/*
 * Turns the bright parts of the camera's image into a glow texture and hands it, with its tint and
 * lens dirt, to the uber material for the final draw. Draw filters the image into a quarter-size
 * texture; Spread then recurses down through halved copies and mixes them on the way back up. Draw
 * turns the bloom keyword on but not off, so the uber material's keywords must be cleared
 * beforehand, as PostProcessPass does.
 */
namespace Q7;

/// <summary>Draws the glow of <see cref="Bloom"/>: the bright light is halved again and again, and mixed on the way back.</summary>
internal sealed class BloomPyramid
{
    private const int BrightPass = 0;
    private const int DownPass = 1;
    private const int UpPass = 2;

    private static readonly PropertyId s_highQuality = "_HIGH_QUALITY";
    private static readonly PropertyId s_parameters = "_GlowParams";
    private static readonly PropertyId s_sharperTex = "_SharperTex";
    private static readonly PropertyId s_keyword = "_BLOOM";
    private static readonly PropertyId s_glowTex = "_GlowTex";
    private static readonly PropertyId s_tint = "_GlowTint";
    private static readonly PropertyId s_dirtTex = "_DirtTex";
    private static readonly PropertyId s_dirtIntensity = "_DirtIntensity";

    private readonly ProfilingSampler m_sampler = new(ProfilingNames.Bloom);
    private readonly Material m_material = new(Shader.Require("Pipeline/Bloom"));

    public void Draw(CommandBuffer cmd, Bloom settings, CameraTargets targets, BlurFormat format, Material uberMaterial)
    {
        if (!settings.IsActive())
            return;
        using var scope = m_sampler.Begin();
        format.Announce(m_material, uberMaterial);
        m_material.SetKeyword(s_highQuality, settings.highQualityFiltering);
        // The threshold is set in sRGB, so it is converted to linear light here. Scatter runs from
        // 0 to 1 and is scaled to end at 0.9: the default 0.7 arrives as 0.63.
        m_material.SetVector(
            s_parameters,
            new Vector4(Color.ToLinear(settings.threshold), settings.clamp, settings.scatter * 0.9f, 0)
        );

        var bright = targets.Borrow(format.Describe(targets.Color.Width / 4, targets.Color.Height / 4));
        cmd.Blit(targets.Color, bright, m_material, BrightPass);
        // A 1920x1080 image gives a 480x270 bright texture: Log2(270) is 8, less 1 and the default
        // skip of 1 leaves 6 halvings, down to 7x4. A large skip can make this negative, hence the
        // minimum of 1 below.
        int levels = BitOperations.Log2((uint)Math.Min(bright.Width, bright.Height)) - 1 - settings.skipIterations;

        uberMaterial.SetKeyword(s_keyword, true);
        uberMaterial.SetTexture(s_glowTex, Spread(cmd, bright, Math.Max(levels, 1), targets));
        uberMaterial.SetVector(s_tint, (Vector4)settings.tint.Value.Linear * settings.intensity);
        uberMaterial.SetTexture(s_dirtTex, settings.dirtIntensity > 0 ? settings.dirtTexture.Value : null);
        uberMaterial.SetFloat(s_dirtIntensity, settings.dirtIntensity);
    }

    public void Cleanup() => m_material.DestroyImmediate();

    private RenderTexture Spread(CommandBuffer cmd, RenderTexture image, int levels, CameraTargets targets)
    {
        if (levels == 0)
            return image;
        var half = targets.Borrow(image.Descriptor with { Width = image.Width / 2, Height = image.Height / 2 });
        cmd.Blit(image, half, m_material, DownPass);
        var wider = Spread(cmd, half, levels - 1, targets);

        var mixed = targets.Borrow(image.Descriptor);
        // Set after the recursion, because the deeper levels write their own image to this same
        // property.
        m_material.SetTexture(s_sharperTex, image);
        cmd.Blit(wider, mixed, m_material, UpPass);
        return mixed;
    }
}
