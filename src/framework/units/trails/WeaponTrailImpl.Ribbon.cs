/*
 * Shapes and fades the ribbon from where the blade has been. Each DoUpdate moves the live head,
 * and once per UpdateInterval it also records a snapshot, lays the spline through the snapshots
 * and samples it into the vertex pool, which DoLateUpdate sends to the mesh. InitFade and
 * InitRibbon prepare a trail for its settings, and ResetTrail gathers it at the blade whenever it
 * is enabled.
 */
namespace Q7;

internal sealed partial class WeaponTrailImpl
{
    private const float NoFading = -1;
    /// <summary>
    /// Below zero, so that a resting blade leaves it alone after the trail is enabled again; the
    /// first step of a moving one is clamped back into 0 to 1.
    /// </summary>
    private const float FadeWhileDisabled = -0.5f;
    private const float RestingDistance = 0.05f;

    /// <summary>The share of the spline that is drawn.</summary>
    private const float mFadeT = 1;

    private static readonly PropertyId _AlphaBoost = "_AlphaBoost";

    [LivesForProcess("scratch space, written before each use")]
    private static readonly PropertyBlock s_mpb = new();

    // The first is the live head; the others are snapshots, newest first.
    private readonly List<Element> mSnapshotList = [];
    private readonly Spline mSpline = new();
    private float mTrailWidth;
    private float mElapsedTime;
    private float mFadeElapsedTime;
    private VertexPool mVertexPool = null!;
    private float mMatFade;
    private float originalAlpha = NoFading;

    public float TrailWidth => mTrailWidth;

    private Element Blade => new(PointStart.Position, PointEnd.Position);

    public void DoUpdate(float deltaTime)
    {
        if (!mInited)
            return;

        mElapsedTime += deltaTime;
        if (bFade && (mFadeElapsedTime += deltaTime) > UpdateInterval)
        {
            // Has to run before UpdateHeadElem: it measures how far the blade has come from the
            // head of the previous update, which would be zero afterwards.
            UpdateMaterialFade();
            mFadeElapsedTime -= UpdateInterval;
        }
        UpdateHeadElem();
        if (mElapsedTime < UpdateInterval)
            return;

        // The remainder carries over to keep the rate even: at 60 snapshots a second and frames of
        // 0.01 s, the second frame reaches 0.02, records one and keeps about 0.0033.
        mElapsedTime -= UpdateInterval;
        RecordCurElem();
        RefreshSpline();
        UpdateVertex();
    }

    public void DoLateUpdate()
    {
        if (mInited)
            mVertexPool.LateUpdate();
    }

    private void InitFade()
    {
        originalAlpha = MyMaterial?.HasProperty(_AlphaBoost) == true ? MyMaterial.GetFloat(_AlphaBoost) : NoFading;
        mMatFade = 0;
        mRender.SetPropertyBlock(null);
    }

    private void InitRibbon()
    {
        // Measured just once. UpdateVertex normalises the blade's direction and applies this
        // width, so the ribbon keeps it even if the ends later move apart.
        mTrailWidth = Blade.Normal.Length();
        mVertexPool = new VertexPool(mMesh, Granularity);
        UpdateIndices();

        mSnapshotList.Clear();
        mSnapshotList.EnsureCapacity(MaxFrame);
        // Two entries, the head and one snapshot, so that index 0 can be overwritten and index 1
        // inserted at from the start.
        mSnapshotList.AddRange(Blade, Blade);
        mSpline.Granularity = Granularity;
        mSpline.Clear();
        for (int i = 0; i < MaxFrame; i++)
            mSpline.AddControlPoint(Blade.Pos, Blade.Normal);
    }

    private void ResetTrail()
    {
        mElapsedTime = mFadeElapsedTime = 0;
        for (int i = 0; i < mSnapshotList.Count; i++)
            mSnapshotList[i] = Blade;
        // Control points that no snapshot has reached yet would tie the ribbon to where the blade was last used.
        for (int i = 0; i < MaxFrame; i++)
            (mSpline[i].Position, mSpline[i].Normal) = (Blade.Pos, Blade.Normal);
        RefreshSpline();
        UpdateVertex();
        // Sent without waiting for DoLateUpdate, because OnEnable shows the mesh object right
        // after this.
        mVertexPool.LateUpdate();
    }

    private void UpdateHeadElem() => mSnapshotList[0] = Blade;

    private void RecordCurElem()
    {
        // Drops the oldest first, so the list never outgrows the MaxFrame control points: with 14,
        // the head and 13 snapshots. The spline clamps its index, so one more would overwrite the
        // last point.
        if (mSnapshotList.Count >= MaxFrame)
            mSnapshotList.RemoveAt(mSnapshotList.Count - 1);
        mSnapshotList.Insert(1, Blade);
    }

    private void RefreshSpline()
    {
        for (int i = 0; i < mSnapshotList.Count; i++)
            (mSpline[i].Position, mSpline[i].Normal) = (mSnapshotList[i].Pos, mSnapshotList[i].Normal);
        mSpline.RefreshSpline();
    }

    private void UpdateVertex()
    {
        var pool = mVertexPool;
        pool.Colors.AsSpan(0, pool.VertexUsed).Fill((Color32)MyColor);
        for (int i = 0; i < Granularity; i++)
        {
            float along = (float)i / Granularity;
            var middle = mSpline.InterpolateByLen(along * mFadeT);
            var toEdge = mSpline.InterpolateNormalByLen(along * mFadeT).Normalized() * (TrailWidth / 2);
            for (int across = 0; across < VertexPool.VerticesPerSample; across++)
            {
                int vertex = i * VertexPool.VerticesPerSample + across;
                // For across 0, 1 and 2 the factor is 1, 0 and -1: the edge towards PointEnd, the
                // middle, and the edge towards PointStart.
                pool.Vertices[vertex] = middle + toEdge * (1 - across);
                pool.UVs[vertex] = new Vector2(across / 2f, along);
            }
        }
        pool.UVChanged = pool.VertChanged = pool.ColorChanged = true;
    }

    private void UpdateIndices()
    {
        // Four triangles between one sample's vertices 0 to 2 and the next one's 3 to 5. Every
        // twelve indices the pattern moves on by three vertices: index 13 is 13 / 12 * 3 + 4 = 7.
        ReadOnlySpan<int> segment = [3, 4, 0, 4, 1, 0, 4, 5, 1, 5, 2, 1];
        for (int i = 0; i < mVertexPool.IndexUsed; i++)
            mVertexPool.Indices[i] = i / segment.Length * VertexPool.VerticesPerSample + segment[i % segment.Length];
        mVertexPool.IndiceChanged = true;
    }

    private void UpdateMaterialFade()
    {
        if (originalAlpha < 0)
            return;

        bool moves = Vector3.Distance(mSnapshotList[0].PointStart, PointStart.Position) > RestingDistance;
        if (moves && mMatFade < 1)
            SetFade(Scalar.Clamp01(mMatFade + Timing.Duration(mElapsedTime, MaterialFadeIn)));
        else if (!moves && mMatFade > 0)
            SetFade(Scalar.Clamp01(mMatFade - Timing.Duration(mElapsedTime, MaterialFadeOut)));
    }

    private void SetFade(float fade)
    {
        mMatFade = fade;
        s_mpb.SetFloat(_AlphaBoost, originalAlpha * mMatFade);
        mRender.SetPropertyBlock(s_mpb);
    }

    /// <summary>Where the blade's ends were at one moment.</summary>
    private readonly record struct Element(Vector3 PointStart, Vector3 PointEnd)
    {
        public Vector3 Pos => (PointStart + PointEnd) / 2;
        public Vector3 Normal => PointEnd - PointStart;
    }
}
