/*
 * Hands the shadow shaders what they need to read the cascaded map: keywords, matrices, cascade
 * spheres, offsets and sizes. Execute calls both methods whenever there is a main light, also when
 * the map itself is kept, since strength, softness and normal bias can change without a redraw.
 * The values come from fields that Setup and Configure fill, so those have to run first. Cascades
 * beyond the fitted count are still sent, with the zero spheres that Clear left.
 */
namespace Q7;

// What "shadows.glsl" reads.
public sealed partial class CachedMainLightShadowCasterPass
{
    // Shadows fade out from this share of their distance on.
    private const float FadeStart = 0.85f;

    private static readonly PropertyId m_MainLightShadowmap = "_MainLightShadowmapTexture";
    private static readonly PropertyId s_shadowsKeyword = "_MAIN_LIGHT_SHADOWS";
    private static readonly PropertyId s_cascadesKeyword = "_MAIN_LIGHT_SHADOWS_CASCADE";
    private static readonly PropertyId s_twoCascadesKeyword = "_TWO_CASCADES";
    private static readonly PropertyId s_softKeyword = "_SHADOWS_SOFT";

    /// <param name="cascades">0 for no shadows.</param>
    internal static void SetKeywords(CommandBuffer cmd, int cascades, bool soft)
    {
        // A count of 0 turns the first three off, 1 sets only the first, 2 sets all three, and 3
        // or 4 set the first two; softness does not depend on the count.
        cmd.SetKeyword(s_shadowsKeyword, cascades > 0);
        cmd.SetKeyword(s_cascadesKeyword, cascades > 1);
        cmd.SetKeyword(s_twoCascadesKeyword, cascades == 2);
        cmd.SetKeyword(s_softKeyword, soft);
    }

    private void SetupMainLightShadowReceiverConstants(CommandBuffer cmd, Light light, bool soft, float normalBias)
    {
        var size = new Vector2(m_ShadowmapWidth, m_ShadowmapHeight);
        var texel = Vector2.One / size;
        // The field is squared already, so a squared distance times the third parameter plus the
        // fourth rises from 0 at 85% of the range to 1 at its end. For a range of 100, 7225 / 2775
        // - 2.604 is 0 and 10000 / 2775 - 2.604 is 1.
        float fadeScale = 1 / (m_MaxShadowDistance * (1 - FadeStart * FadeStart));
        var parameters = new Vector4(
            light.ShadowStrength,
            soft ? 1 : 0,
            fadeScale,
            1 - m_MaxShadowDistance * fadeScale
        );

        Vector4 squaredRadii = default;
        Vector4 normalOffsets = default;
        for (int i = 0; i < MaxCascades; i++)
        {
            var sphere = m_CascadeSplitDistances[i];
            // Stopping short of the sphere keeps the filter's taps out of the neighbouring slice.
            squaredRadii[i] = sphere.W * sphere.W * 0.97f;
            // A cleared slice has resolution 0, so its TexelSize would be 0 / 0, which is NaN; the
            // test of the count keeps that out.
            normalOffsets[i] = i < m_ShadowCasterCascadesCount ? m_CascadeSlices[i].TexelSize * normalBias : 0;
            // Gives the four diagonals of half a texel, from (-0.5, -0.5) for 0 to (0.5, 0.5) for
            // 3.
            var corner = new Vector2(i % 2, i / 2) - new Vector2(0.5f);
            cmd.SetGlobalVector(MainLightShadowConstantBuffer.SplitSpheres[i], sphere);
            cmd.SetGlobalVector(MainLightShadowConstantBuffer.ShadowOffsets[i], new Vector4(corner * texel, 0, 0));
        }

        cmd.SetGlobalTexture(m_MainLightShadowmap, m_MainLightShadowmapTexture);
        Graphics.Globals.SetMatrixArray(MainLightShadowConstantBuffer.WorldToShadow, m_MainLightShadowMatrices);
        cmd.SetGlobalVector(MainLightShadowConstantBuffer.ShadowParams, parameters);
        cmd.SetGlobalVector(MainLightShadowConstantBuffer.SplitSphereRadii, squaredRadii);
        cmd.SetGlobalVector(MainLightShadowConstantBuffer.NormalOffsets, normalOffsets * (soft ? 1.5f : 1));
        cmd.SetGlobalVector(MainLightShadowConstantBuffer.ShadowmapSize, new Vector4(texel, size.X, size.Y));
    }

    private static class MainLightShadowConstantBuffer
    {
        public static readonly PropertyId WorldToShadow = "_MainLightWorldToShadow";
        public static readonly PropertyId ShadowParams = "_MainLightShadowParams";

        [LivesForProcess("the names of shader properties, the same in every engine")]
        public static readonly PropertyId[] SplitSpheres = Numbered("_CascadeShadowSplitSpheres");
        public static readonly PropertyId SplitSphereRadii = "_CascadeShadowSplitSphereRadii";
        public static readonly PropertyId NormalOffsets = "_CascadeShadowNormalOffsets";

        [LivesForProcess("the names of shader properties, the same in every engine")]
        public static readonly PropertyId[] ShadowOffsets = Numbered("_MainLightShadowOffset");
        public static readonly PropertyId ShadowmapSize = "_MainLightShadowmapSize";

        private static PropertyId[] Numbered(string stem) => [stem + 0, stem + 1, stem + 2, stem + 3];
    }
}
