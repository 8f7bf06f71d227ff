namespace Q7.Engine;

/// <summary>What the engine does for a render pipeline: it culls, sets up cameras, and draws sorted renderers.</summary>
public sealed class RenderContext
{
    /// <summary>The tag of the pass that draws an object into the main light's shadow map.</summary>
    public const string ShadowCasterTag = "ShadowCaster";

    private static readonly PropertyId s_cameraPosition = "_WorldSpaceCameraPos";
    private static readonly PropertyId s_cameraToWorld = "_ViewToWorld";
    private static readonly PropertyId s_clipToWorld = "_ClipToWorld";
    private static readonly PropertyId s_screenParams = "_ScreenParams";
    private static readonly PropertyId s_zBufferParams = "_ZBufferParams";
    private static readonly PropertyId s_orthoParams = "_OrthoParams";

    private readonly CullingResults m_results = new();
    private readonly List<SortKey> m_order = [];
    private (CullingResults? Results, int Version, SortingCriteria Sorting) m_orderOf;
    private (CullingResults? Results, int Version) m_posedFor;

    internal RenderContext() { }

    public CommandBuffer Commands { get; } = new();

    public CullingResults Cull(Camera camera)
    {
        m_results.Fill(camera);
        return m_results;
    }

    /// <summary>Makes a camera the current one, and gives shaders its matrices and other values.</summary>
    /// <param name="width">The width in pixels of the image that it draws.</param>
    public void SetupCamera(Camera camera, int width, int height)
    {
        Camera.Current = camera;
        var (view, projection) = (camera.WorldToCameraMatrix, camera.ProjectionMatrix);
        Commands.SetViewProjection(view, projection);

        float ratio = camera.FarClipPlane * Reciprocal(camera.NearClipPlane);
        var depth = new Vector2(1 - ratio, ratio);
        var perFar = depth * Reciprocal(camera.FarClipPlane);
        float size = camera.OrthographicSize;
        var globals = Graphics.Globals;
        globals.SetMatrix(s_cameraToWorld, camera.CameraToWorldMatrix);
        globals.SetMatrix(s_clipToWorld, (view * projection).Inverted());
        globals.SetVector(s_cameraPosition, new Vector4(camera.Transform.Position, 0));
        globals.SetVector(s_screenParams, new Vector4(width, height, 1 + 1f / width, 1 + 1f / height));
        globals.SetVector(s_zBufferParams, new Vector4(depth, perFar.X, perFar.Y));
        globals.SetVector(s_orthoParams, new Vector4(size * camera.Aspect, size, 0, camera.Orthographic ? 1 : 0));
    }

    public void DrawRenderers(CullingResults results, in DrawingSettings drawing, in FilteringSettings filter)
    {
        Sort(results, drawing.Sorting);
        PoseVisible(results);
        foreach (var key in m_order)
        {
            ref readonly var visible = ref results.Draws[key.Index];
            if ((filter.LayerMask >> visible.Layer & 1) == 0 || !filter.Queues.Contains(key.Queue))
                continue;
            for (int tag = 0; tag < drawing.PassTags.Count; tag++)
            {
                int pass = visible.Draw.Material.Shader.FindPass(drawing.PassTags[tag]);
                if (pass < 0)
                    continue;
                ObjectLighting.Write(Commands.BeginObject(), visible, results.LocalLights);
                Commands.DrawObject(visible.Draw, pass, visible.RendererProperties, drawing.Stencil);
            }
        }
    }

    public void DrawShadows(in ShadowDrawingSettings settings)
    {
        var camera = settings.CullResults.Camera;
        var region = settings.CasterRegion;
        PoseCasters(camera, region);
        foreach (var renderer in Graphics.Renderers.Items)
        {
            if (!CastsInto(renderer, camera, region))
                continue;
            foreach (ref readonly var draw in renderer.CollectDraws(camera))
            {
                if (draw.Material.Shader.FindPass(ShadowCasterTag) is not (>= 0 and var pass))
                    continue;
                Commands.BeginObject();
                Commands.DrawObject(draw, pass, renderer.Properties, default);
            }
        }
    }

    private static bool CastsInto(Renderer renderer, Camera camera, in Frustum region) =>
        renderer.ShadowCastingMode != ShadowCastingMode.Off
        && camera.Sees(renderer.SceneObject.Layer)
        && region.Intersects(renderer.Bounds);

    // Skinned meshes are posed together before any of them is drawn, so that the device need not switch between
    // posing and drawing for each one.
    private void PoseVisible(CullingResults results)
    {
        if (m_posedFor == (results, results.Version))
            return;
        m_posedFor = (results, results.Version);
        var skins = Commands.SkinsToPose;
        foreach (ref readonly var visible in results.Draws)
        {
            if (visible.Draw.Posed is { } skin)
                skins.Add(skin);
        }
        Commands.PoseAll(skins);
    }

    private void PoseCasters(Camera camera, in Frustum region)
    {
        var skins = Commands.SkinsToPose;
        foreach (var renderer in Graphics.Renderers.Items)
        {
            if (renderer is not SkinnedMeshRenderer || !CastsInto(renderer, camera, region))
                continue;
            foreach (ref readonly var draw in renderer.CollectDraws(camera))
            {
                if (draw.Posed is { } skin)
                    skins.Add(skin);
            }
        }
        Commands.PoseAll(skins);
    }

    private static float Reciprocal(float value) => Scalar.Approximately(value, 0) ? 0 : 1 / value;

    // A camera's passes draw the same results in the same order, each taking its own share of them: so all of them
    // are sorted once, and each pass skips what its filter leaves out.
    private void Sort(CullingResults results, SortingCriteria sorting)
    {
        if (m_orderOf == (results, results.Version, sorting))
            return;
        m_orderOf = (results, results.Version, sorting);
        m_order.Clear();
        var draws = results.Draws;
        for (int i = 0; i < draws.Length; i++)
        {
            ref readonly var visible = ref draws[i];
            float distance = sorting == SortingCriteria.Transparent ? -visible.Distance : visible.Distance;
            m_order.Add(
                new SortKey(visible.Renderer?.SortingOrder ?? 0, visible.Draw.Material.RenderQueue, distance, i)
            );
        }
        if (sorting != SortingCriteria.None)
            m_order.Sort();
    }

    // The index breaks ties, so the draws of one renderer keep their order.
    private readonly record struct SortKey(int Order, int Queue, float Distance, int Index) : IComparable<SortKey>
    {
        public int CompareTo(SortKey other)
        {
            if (Order != other.Order)
                return Order < other.Order ? -1 : 1;
            if (Queue != other.Queue)
                return Queue < other.Queue ? -1 : 1;
            int byDistance = Distance.CompareTo(other.Distance);
            return byDistance != 0 ? byDistance : Index.CompareTo(other.Index);
        }
    }
}
