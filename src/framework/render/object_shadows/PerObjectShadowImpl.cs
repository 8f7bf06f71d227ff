/*
 * Keeps one SliceData per registered caster and works out, camera by camera, which of them get an
 * atlas cell. RefreshObject comes first: it adopts the grid, matches the slices to the registry
 * and notes whether the last result may be reused. SetupRenderingData then keeps that result or
 * runs UpdateSliceData, which fits the candidates, prefers the nearest when cells are short, and
 * places them. MainLightRot has to be set before that, because the fit reads it. The outcome stays
 * in arrRenderSliceData and RenderCount.
 */
namespace Q7;

/// <summary>Decides which registered casters have a shadow for a camera, and packs their slices into the atlas.</summary>
internal sealed partial class PerObjectShadowImpl : Asset
{
    private const int MaxPooledSlices = 51;

    private static readonly Comparison<SliceData> sliceComparer = (a, b) =>
        a.sliceDataPerFrame.sqrDistance2Camera.CompareTo(b.sliceDataPerFrame.sqrDistance2Camera);

    private readonly Dictionary<int, SliceData> objectId2SliceData = [];
    private readonly Stack<SliceData> sliceDataPool = [];
    private readonly List<SliceData> sortArrayTmp = new(160);
    private readonly LastCameraState lastCameraState = new();
    private SliceData[] arrRenderSliceData = [];

    public int RenderCount { get; private set; }

    /// <summary>The cells along one edge of the atlas.</summary>
    public int AtlasEdgeSize { get; private set; } = 1;

    public int SliceResolution { get; private set; } = 1;
    public int AtlasResolution { get; private set; }
    public Quaternion MainLightRot { get; set; } = Quaternion.Identity;

    /// <summary>The slices that are drawn, in the order of their cells.</summary>
    public ReadOnlySpan<SliceData> Slices => arrRenderSliceData.AsSpan(0, RenderCount);

    /// <summary>Takes over the atlas's grid and the registry's changes. False when the atlas has no cell.</summary>
    public bool RefreshObject(PerObjectShadowSettings settings, bool force)
    {
        var (atlas, slice) = ((int)settings.atlasResolution.Value, (int)settings.sliceResolution.Value);
        // The array's length alone cannot reveal a new grid: 2048/512 and 1024/256 both give 16
        // cells, but of different sizes. The slice resolution must be above 0, as it is the
        // divisor below.
        lastCameraState.m_bCanUse = (atlas, slice) == (AtlasResolution, SliceResolution);
        (AtlasResolution, SliceResolution, AtlasEdgeSize) = (atlas, slice, atlas / slice);
        if (arrRenderSliceData.Length != AtlasEdgeSize * AtlasEdgeSize)
            (arrRenderSliceData, RenderCount) = (new SliceData[AtlasEdgeSize * AtlasEdgeSize], 0);

        if (force || PerObjectShadowHelper.s_POSObjectsDirty)
        {
            PerObjectShadowHelper.s_POSObjectsDirty = false;
            lastCameraState.m_bCanUse = false;
            MatchRegistry(PerObjectShadowHelper.s_POSObjects);
        }
        return arrRenderSliceData.Length > 0;
    }

    /// <summary>Fits the slices for a camera. False when there is none to draw.</summary>
    public bool SetupRenderingData(PerObjectShadowSettings settings, in RenderingData renderingData)
    {
        var camera = renderingData.CameraData.Camera;
        if (!settings.enableCullingCache || !lastCameraState.CheckCacheValid(camera))
            UpdateSliceData(settings, camera);
        return RenderCount > 0;
    }

    private void MatchRegistry(Dictionary<int, SceneObject> registry)
    {
        foreach (var (key, slice) in objectId2SliceData)
        {
            if (registry.ContainsKey(key))
                continue;
            // Current .NET lets a Dictionary remove entries while it is being enumerated, so no
            // list of stale keys is needed.
            objectId2SliceData.Remove(key);
            if (sliceDataPool.Count < MaxPooledSlices)
                sliceDataPool.Push(slice);
        }
        foreach (var (key, caster) in registry)
        {
            if (objectId2SliceData.ContainsKey(key))
                continue;
            var slice = objectId2SliceData[key] = sliceDataPool.TryPop(out var pooled) ? pooled : new SliceData();
            // SetObject replaces the caster and its renderer arrays, so a pooled slice brings none
            // of its former caster's renderers along.
            slice.SetObject(caster);
        }
    }

    private void UpdateSliceData(PerObjectShadowSettings settings, Camera camera)
    {
        CollectCandidates(settings, camera);
        // Order matters only when some casters must go without a cell; otherwise the sort is
        // skipped.
        if (sortArrayTmp.Count > arrRenderSliceData.Length)
            sortArrayTmp.Sort(sliceComparer);

        RenderCount = Math.Min(sortArrayTmp.Count, arrRenderSliceData.Length);
        Array.Clear(arrRenderSliceData);
        for (int i = 0; i < RenderCount; i++)
        {
            // Cells fill row by row: with an AtlasEdgeSize of 4, slice 6 lands in row 1, column 2.
            var (row, column) = Math.DivRem(i, AtlasEdgeSize);
            arrRenderSliceData[i] = sortArrayTmp[i];
            arrRenderSliceData[i].sliceDataPerFrame.Place(column, row, SliceResolution, AtlasResolution);
        }
    }

    private void CollectCandidates(PerObjectShadowSettings settings, Camera camera)
    {
        var (eye, frustum) = (camera.Transform.Position, camera.Frustum);
        // Distances stay squared to spare a root: a maxDistance of 300 gives a limit of 90000.
        float limit = settings.maxDistance * settings.maxDistance;
        sortArrayTmp.Clear();
        foreach (var slice in objectId2SliceData.Values)
        {
            if (!slice.IsValid)
                continue;
            // The ref is needed because this is a struct: a plain local would be a copy, and the
            // fit would be lost.
            ref var fit = ref slice.sliceDataPerFrame;
            fit.sqrDistance2Camera = Vector3.DistanceSquared(eye, slice.@object!.Transform.Position);
            if (fit.sqrDistance2Camera > limit)
                continue;
            fit.Fit(slice.WorldBounds(), MainLightRot, settings.padding, settings.frustumExtend);
            // The box tested is that of the shadow, so a caster outside the view is kept when its
            // shadow reaches in. Fit must run first, as it builds the matrix behind ShadowBounds.
            if (!settings.frustumCulling || frustum.Intersects(fit.ShadowBounds))
                sortArrayTmp.Add(slice);
        }
    }

    /// <summary>Where the camera stood at the last full update.</summary>
    private sealed class LastCameraState
    {
        /// <summary>Neither the grid nor the casters have changed since then.</summary>
        public bool m_bCanUse = true;

        private Matrix4x4 m_cameraMatrix;

        public bool CheckCacheValid(Camera camera)
        {
            bool valid =
                m_bCanUse
                && CachedDrawObjectsPassCtrl.IsSamePose(camera.CameraToWorldMatrix, m_cameraMatrix)
                && camera.CameraType == CameraType.Game
                && CachedDrawObjectsPassCtrl.ForceRenderOpaquePerFrame == 0;
            // Stored only when the check fails, so later poses are compared with that one and not
            // with the previous frame's.
            if (!valid)
                m_cameraMatrix = camera.CameraToWorldMatrix;
            return valid;
        }
    }
}
