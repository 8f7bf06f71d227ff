/*
 * Turns the tree of the enabled static scene into instanced draws, once for the camera's view and
 * once for each shadow slice. AddRenderPasses only hands this object over; the work starts when a
 * pass calls RenderObjects or RenderShadowSlice. Both fill m_result through Cull and then let
 * DrawNodes batch the nodes in it, template by template. The opaque path also sorts the nodes and
 * writes light counts and indices into their arrays, which has to happen between those two steps.
 * The lists are shared by both paths, so each draw must begin with its own Cull.
 */
namespace Q7;

/// <summary>
/// Draws the static scene. It has no pass of its own for game cameras: the cached opaque and shadow passes call it
/// back when they redraw, so the static scene costs nothing in the other frames.
/// </summary>
public sealed partial class BVHSceneRendererFeature
    : RendererFeature,
        ICachedMainLightShadowCasterPass_DrawShadowSlice,
        ICachedDrawObjectsPass_Draw
{
    /// <summary>The most instances in one draw.</summary>
    public const int MAX_BATCH_DRAW_COUNT = 340;

    private const float ShadowBoxMargin = 50;

    /// <summary>The static scene that is drawn.</summary>
    [ClearedByRestart]
    public static Q7BVHScene? q7StaticObjMgr;

    internal static void ResetStatics() => q7StaticObjMgr = null;

    private readonly ProfilingSampler profiling_opaque = new("InstancedTemplate");
    private readonly List<BVHTreeNode> m_result = [];
    /// <summary>
    /// Serves as the queue of Cull and keeps its capacity between calls.
    /// </summary>
    private readonly List<BVHTreeNode> m_walk = [];
    private readonly List<long> m_lightKeys = [];
    private readonly BVHTreeNodeComp m_sortCompair = new();
    private Comparison<BVHTreeNode>? m_nearestFirst;
    private OpaquePassForSceneView? m_OpaquePassForSceneView;

    /// <summary>
    /// Cull takes the region as a struct type parameter, so testing a box neither boxes the region
    /// nor needs a delegate.
    /// </summary>
    private interface IRegion
    {
        bool Reaches(in Bounds box);
    }

    public override void Create() { }

    public override void AddRenderPasses(ForwardRenderer renderer, ref RenderingData renderingData)
    {
        var kind = renderingData.CameraData.Camera.CameraType;
        if (q7StaticObjMgr?.TreeNodes is not [_, ..] || kind == CameraType.Preview)
            return;

        // This case must return before the hand-over below, or the scene could be drawn by both
        // routes.
        if (kind == CameraType.SceneView)
        {
            renderer.EnqueuePass(m_OpaquePassForSceneView ??= new OpaquePassForSceneView(this));
            return;
        }
        renderingData.renderingData_Extend.iCachedMainLightShadowCasterPass_DrawShadowSlice = this;
        renderingData.renderingData_Extend.iCachedDrawObjectsPass_Draw = this;
    }

    public void RenderObjects(RenderContext context, ref RenderingData renderingData)
    {
        // The pattern fails for no scene, a null tree and an empty one, so root exists from here
        // on. Reading TreeNodes may also load the file, which fills the light keys and templates
        // used below.
        if (q7StaticObjMgr is not { TreeNodes: [var root, ..] } scene)
            return;

        using var scope = profiling_opaque.Begin();
        var eye = renderingData.CameraData.Camera.Transform.Position;
        Cull(root, new ViewRegion(renderingData.CameraData.Camera.Frustum, eye, scene.GetTooNearToCameraDistance()));
        if (m_result.Count == 0)
            return;

        // Drawing near nodes first lets the depth test reject more of what they hide.
        sortCullResultForRender(eye);
        CalcValidLightKeys(scene, renderingData.CullResults.LocalLights);
        bool withAdditionalLight = m_lightKeys.Count > 0;
        if (withAdditionalLight)
            PrepareLightData();
        else
            scene.MPB.SetFloatArray(ShaderProperty_my_LightData, const_myLightData_NoLight);
        // Without lights, Flush leaves the block's light data alone, so the zeros set above hold
        // for all batches; otherwise counts from an earlier draw would remain in the block.
        DrawNodes(scene, new Batching(context.Commands, bShadow: false, scene.MPB, withAdditionalLight));
    }

    public void RenderShadowSlice(
        Camera camera,
        CommandBuffer cmd,
        RenderContext context,
        in ShadowSliceData shadowSliceData,
        in ShadowDrawingSettings settings,
        in Matrix4x4 proj,
        in Matrix4x4 view
    )
    {
        if (q7StaticObjMgr is not { TreeNodes: [var root, ..] } scene)
            return;

        var sphere = settings.CullingSphere;
        Cull(root, new BoxRegion(new Bounds(sphere.AsVector3(), new Vector3(sphere.W + ShadowBoxMargin))));
        // Flush writes to the block only when lights are on, so it can be null here.
        DrawNodes(scene, new Batching(cmd, bShadow: true, mpb: null, withAdditionalLight: false));
    }

    /// <summary>Gathers the nodes with instances that a region reaches, breadth first; a miss drops a whole subtree.</summary>
    private void Cull<TRegion>(BVHTreeNode root, in TRegion region)
        where TRegion : struct, IRegion
    {
        m_result.Clear();
        m_walk.Clear();
        m_walk.Add(root);
        // The list grows while it is walked, which a foreach would not allow. A root that is
        // reached makes it root, child1, child2, and their children follow.
        for (int i = 0; i < m_walk.Count; i++)
        {
            var node = m_walk[i];
            if (!region.Reaches(node.aabb))
                continue;
            // A node with instances can have children too, so the walk goes on below it.
            if (node.templateId2Mats is not null)
                m_result.Add(node);
            if (node.child1 is not null)
                m_walk.Add(node.child1);
            if (node.child2 is not null)
                m_walk.Add(node.child2);
        }
    }

    private void sortCullResultForRender(Vector3 eye)
    {
        // The cached delegate is bound to this comparer, so setting the position is enough, but it
        // must precede the sort.
        m_sortCompair.cameraPos = eye;
        // Sorting with the comparer itself would make a delegate every time.
        m_result.Sort(m_nearestFirst ??= m_sortCompair.Compare);
    }

    /// <summary>Lists a key for each light, in the order by which shaders know them; 0 for one the scene does not know.</summary>
    private void CalcValidLightKeys(Q7BVHScene scene, ReadOnlySpan<Light> localLights)
    {
        m_lightKeys.Clear();
        foreach (var light in localLights)
        {
            long key = Q7BVHScene.LightPos2Key(light.Transform.Position);
            // The 0 keeps later lights at their places: for a known, an unknown and a known light,
            // the last must stay index 2, since that index is what the shader receives.
            m_lightKeys.Add(scene.IsValidLightKey(key) ? key : 0);
        }
    }

    private void PrepareLightData()
    {
        foreach (var node in m_result)
        {
            // Such a node needs no reset: copyInstanceData writes zero counts for a template
            // without light data.
            if (node.m_lightKey2LocalIndex.Count == 0)
                continue;
            // AssignLight appends at each instance's count, so counts left from the last draw
            // would use up its four slots.
            node.ClearLights();
            // Earlier lights win, as an instance that already has four takes no more.
            for (int light = 0; light < m_lightKeys.Count; light++)
            {
                if (m_lightKeys[light] != 0)
                    node.AssignLight(m_lightKeys[light], light);
            }
        }
    }

    private readonly record struct ViewRegion(Frustum Frustum, Vector3 Eye, float TooNearSquared) : IRegion
    {
        /// <summary>
        /// A near node passes even outside the frustum. With a MinSplitSize of 32 the limit is 3 *
        /// 32 * 32 = 3072, or about 55 units.
        /// </summary>
        public bool Reaches(in Bounds box) =>
            Vector3.DistanceSquared(box.Center, Eye) < TooNearSquared || Frustum.Intersects(box);
    }

    private readonly record struct BoxRegion(Bounds Box) : IRegion
    {
        public bool Reaches(in Bounds box) => Box.Intersects(box);
    }

    /// <summary>Scene-view cameras have no cached passes to be called back from.</summary>
    private sealed class OpaquePassForSceneView(ICachedDrawObjectsPass_Draw m_owner)
        : RenderPass(nameof(OpaquePassForSceneView), RenderPassEvent.BeforeRenderingOpaques)
    {
        public override void Execute(RenderContext context, ref RenderingData renderingData) =>
            m_owner.RenderObjects(context, ref renderingData);
    }
}
