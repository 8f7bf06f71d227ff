using System.Runtime.InteropServices;

namespace Q7.Engine;

/// <summary>What one camera sees. The object is refilled for the next camera.</summary>
public sealed class CullingResults
{
    /// <summary>The most point and spot lights that a camera sees; those nearest to it are kept.</summary>
    public const int MaxLocalLights = 64;

    private readonly List<VisibleDraw> m_draws = [];
    private readonly List<Light> m_lights = [];
    private readonly Comparison<Light> m_lightOrder;
    private Vector3 m_eye;
    private int m_directionalCount;

    internal CullingResults() => m_lightOrder = CompareLights;

    public Camera Camera { get; private set; } = null!;

    /// <summary>The directional lights, brightest first, and then the local lights, nearest first.</summary>
    public ReadOnlySpan<Light> VisibleLights => CollectionsMarshal.AsSpan(m_lights);

    /// <summary>The visible point and spot lights. Shaders know a light by its index here.</summary>
    public ReadOnlySpan<Light> LocalLights => VisibleLights[m_directionalCount..];

    /// <summary>The brightest directional light.</summary>
    public Light? MainLight => m_directionalCount > 0 ? m_lights[0] : null;

    /// <summary>Whether any renderer on the camera's layers, in view or not, casts shadows.</summary>
    public bool HasShadowCasters { get; private set; }

    internal ReadOnlySpan<VisibleDraw> Draws => CollectionsMarshal.AsSpan(m_draws);

    /// <summary>Changes whenever the results are filled again.</summary>
    internal int Version { get; private set; }

    internal void Fill(Camera camera)
    {
        Version++;
        Camera = camera;
        m_eye = camera.Transform.Position;
        var frustum = camera.Frustum;
        m_draws.Clear();
        CullRenderers(frustum);
        AddQueuedDraws();
        CullLights(frustum);
    }

    private void CullRenderers(in Frustum frustum)
    {
        HasShadowCasters = false;
        foreach (var renderer in Graphics.Renderers.Items)
        {
            int layer = renderer.SceneObject.Layer;
            if (!Camera.Sees(layer))
                continue;
            HasShadowCasters |= renderer.ShadowCastingMode != ShadowCastingMode.Off;
            var bounds = renderer.Bounds;
            if (!frustum.Intersects(bounds))
                continue;

            renderer.MarkVisible();
            float distance = Distance(bounds.Center);
            foreach (ref readonly var draw in renderer.CollectDraws(Camera))
                m_draws.Add(
                    new VisibleDraw(draw, renderer, layer, bounds, distance)
                    {
                        ReceiveShadows = renderer.ReceiveShadows,
                        RendererProperties = renderer.Properties,
                    }
                );
        }
    }

    private void AddQueuedDraws()
    {
        foreach (var (draw, layer) in Graphics.QueuedDraws)
        {
            // They have no one place, and keep the order in which they were queued.
            if (Camera.Sees(layer))
                m_draws.Add(new VisibleDraw(draw, null, layer, default, float.MaxValue));
        }
    }

    private float Distance(Vector3 point) =>
        Camera.Orthographic ? Vector3.Dot(point - m_eye, Camera.Transform.Forward) : Vector3.Distance(point, m_eye);

    private void CullLights(in Frustum frustum)
    {
        m_lights.Clear();
        m_directionalCount = 0;
        foreach (var light in Graphics.Lights.Items)
        {
            bool directional = light.Type == LightType.Directional;
            if (!directional && (light.Intensity <= 0 || !frustum.Intersects(light.Reach)))
                continue;
            m_lights.Add(light);
            m_directionalCount += directional ? 1 : 0;
        }
        m_lights.Sort(m_lightOrder);
        CollectionsMarshal.SetCount(m_lights, Math.Min(m_lights.Count, m_directionalCount + MaxLocalLights));
    }

    private int CompareLights(Light a, Light b) => Rank(a).CompareTo(Rank(b));

    private (bool IsLocal, float Order) Rank(Light light) =>
        light.Type == LightType.Directional
            ? (false, -light.Intensity)
            : (true, Vector3.DistanceSquared(light.Transform.Position, m_eye));

    // What the draws need of their renderer is copied here while the renderers are visited in the order in which
    // they lie in memory: drawn front to back, a crowd's renderers are met in no order, and reading one again then
    // costs a trip to memory in every pass that draws it.
    internal readonly record struct VisibleDraw(
        MeshDraw Draw,
        Renderer? Renderer,
        int Layer,
        Bounds Bounds,
        float Distance
    )
    {
        public bool ReceiveShadows { get; init; }
        public PropertyBlock? RendererProperties { get; init; }
    }
}
