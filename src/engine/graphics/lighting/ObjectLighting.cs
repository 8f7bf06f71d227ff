/*
 * Fills an object's property block with its lighting before the draw is issued. A value left
 * unwritten here is not an error: DrawProperties.Find then goes on to the material, the shader's
 * defaults and the globals.
 */
namespace Q7.Engine;

/// <summary>Works out the light that reaches one object: its local lights, its probe and whether it is shadowed.</summary>
internal static class ObjectLighting
{
    private const int MaxLights = 4;

    private static readonly PropertyId s_lightCount = "_ObjectLightCount";
    private static readonly PropertyId s_lightIndices = "_ObjectLightIndices";
    private static readonly PropertyId s_ignoreShadows = "_IgnoreShadows";

    public static void Write(PropertyBlock block, in CullingResults.VisibleDraw visible, ReadOnlySpan<Light> lights)
    {
        // Comes before the renderer check, so draws without a renderer can still opt out of
        // shadows.
        if (!visible.ReceiveShadows)
            block.SetFloat(s_ignoreShadows, 1);
        if (visible.Renderer is null)
            return;
        if (!lights.IsEmpty)
            WriteStrongestLights(block, visible.Bounds, lights);
        if (!Graphics.Probes.Items.IsEmpty)
            LightProbe.Interpolate(visible.Bounds.Center).WriteTo(block);
    }

    private static void WriteStrongestLights(PropertyBlock block, in Bounds bounds, ReadOnlySpan<Light> lights)
    {
        Span<float> weakness = stackalloc float[lights.Length];
        // Never shorter than four, because the vector below is built from the first four entries.
        Span<float> indices = stackalloc float[Math.Max(lights.Length, MaxLights)];
        int count = 0;
        for (int i = 0; i < lights.Length; i++)
        {
            if (!lights[i].Reach.Intersects(bounds))
                continue;
            // Smaller means stronger: intensity 2 at distance 2 gives 4 / 2 = 2, ahead of
            // intensity 1 at distance 1.5, which gives 2.25.
            weakness[count] =
                Vector3.DistanceSquared(lights[i].Transform.Position, bounds.Center) / lights[i].Intensity;
            indices[count++] = i;
        }
        // Up to four lights all fit, so only a surplus needs ranking; the indices move along with
        // their keys.
        if (count > MaxLights)
            weakness[..count].Sort(indices[..count]);
        block.SetFloat(s_lightCount, Math.Min(count, MaxLights));
        block.SetVector(s_lightIndices, new Vector4(indices));
    }
}
