/*
 * Turns the culling results into shader globals. Setup writes the main light, then selects the
 * local light mode through two keywords, and calls PublishLocalLights unless the mode is off. That
 * method fills three parallel arrays, where one index means the same light in each, and uploads
 * only the filled part. The arrays are reused between calls and hold at most
 * CullingResults.MaxLocalLights lights.
 */
namespace Q7;

/// <summary>Publishes a camera's main light and local lights as the globals of "lighting.glsl".</summary>
internal sealed class ForwardLights
{
    // The share of a spot light's cone that has full brightness.
    private const float InnerCone = 0.7f;

    private static readonly PropertyId s_mainDirection = "_MainLightDirection";
    private static readonly PropertyId s_mainColor = "_MainLightColor";
    private static readonly PropertyId s_positions = "_LocalLightPositions";
    private static readonly PropertyId s_colors = "_LocalLightColors";
    private static readonly PropertyId s_cones = "_LocalLightCones";
    private static readonly PropertyId s_perVertex = "_LOCAL_LIGHTS_VERTEX";
    private static readonly PropertyId s_perPixel = "_LOCAL_LIGHTS";

    private readonly Vector4[] m_positions = new Vector4[CullingResults.MaxLocalLights];
    private readonly Vector4[] m_colors = new Vector4[CullingResults.MaxLocalLights];
    private readonly Vector4[] m_cones = new Vector4[CullingResults.MaxLocalLights];

    public void Setup(in RenderingData renderingData)
    {
        var main = renderingData.CullResults.MainLight;
        // Negated to point toward the light. Without a main light the direction is straight up and
        // the colour black, so the vector keeps its unit length but adds no light.
        Graphics.Globals.SetVector(s_mainDirection, new Vector4(-main?.Transform.Forward ?? Vector3.UnitY, 0));
        Graphics.Globals.SetVector(s_mainColor, new Vector4(main?.Radiance ?? Vector3.Zero, 0));

        var lights = renderingData.CullResults.LocalLights;
        // An empty list counts as off whatever the asset says, so both keywords are cleared and
        // the old arrays can stay in place.
        var mode = lights.IsEmpty ? LocalLightMode.Off : renderingData.Asset.LocalLights;
        Graphics.Keywords.Set(s_perVertex, mode == LocalLightMode.PerVertex);
        Graphics.Keywords.Set(s_perPixel, mode == LocalLightMode.PerPixel);
        if (mode != LocalLightMode.Off)
            PublishLocalLights(lights);
    }

    private void PublishLocalLights(ReadOnlySpan<Light> lights)
    {
        for (int i = 0; i < lights.Length; i++)
        {
            var light = lights[i];
            // W is the inverse squared range: 0.01 for a range of 10, so squared distance times w
            // reaches 1 at the range. The floor keeps it finite for a range of 0.
            m_positions[i] = new Vector4(light.Transform.Position, 1 / MathF.Max(light.Range * light.Range, 1e-6f));
            m_colors[i] = new Vector4(light.Radiance, 0);
            // For other types the dot product with (direction, 1) is 1 everywhere, which means no
            // cone.
            m_cones[i] = light.Type == LightType.Spot ? Cone(light) : Vector4.UnitW;
        }
        Graphics.Globals.SetVectorArray(s_positions, m_positions.AsSpan(0, lights.Length));
        Graphics.Globals.SetVectorArray(s_colors, m_colors.AsSpan(0, lights.Length));
        Graphics.Globals.SetVectorArray(s_cones, m_cones.AsSpan(0, lights.Length));
    }

    // Its dot product with (direction to the light, 1) runs from 0 at the cone's edge to 1 at the inner cone's.
    private static Vector4 Cone(Light light)
    {
        float halfAngle = light.SpotAngle / 2 * Scalar.DegreesToRadians;
        float outer = MathF.Cos(halfAngle);
        // A 60 degree spot has an outer cosine of 0.866 and an inner one, at 21 degrees, of 0.934,
        // so the scale is about 14.8. The floor avoids dividing by zero when the angle is 0.
        float scale = 1 / MathF.Max(MathF.Cos(halfAngle * InnerCone) - outer, 1e-4f);
        return new Vector4(-light.Transform.Forward, -outer) * scale;
    }
}
