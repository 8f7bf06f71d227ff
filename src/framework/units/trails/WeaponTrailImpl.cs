/*
 * Manages the life of a ribbon and reuses its mesh object between trails. Create takes a pooled
 * instance or a new one, copies the settings and calls Init; OnEnable must follow before the
 * ribbon shows. OnDisable only hides it, while Destroy returns it to the pool or, when that is
 * full, destroys its objects. The flag mInited keeps DoUpdate and DoLateUpdate from touching an
 * instance that is not in use.
 */
namespace Q7;

/// <summary>The ribbon of one <see cref="WeaponTrail"/>: a pooled mesh object, and the snapshots that shape it.</summary>
internal sealed partial class WeaponTrailImpl
{
    private const int MAX_CACHED_OBJS = 20;

    private static readonly Stack<WeaponTrailImpl> cachedObjs = [];
    private static Transform? s_RootTrans;

    private Transform PointStart = null!;
    private Transform PointEnd = null!;
    private int MaxFrame;
    private int Granularity;
    private Color MyColor;
    private Material? MyMaterial;
    private float MaterialFadeOut;
    private float MaterialFadeIn;
    private bool bFade;
    private float UpdateInterval;
    private SceneObject? mMeshObj;
    private Mesh mMesh = null!;
    private MeshRenderer mRender = null!;
    private bool mInited;

    public MeshRenderer Renderer => mRender;

    public static WeaponTrailImpl Create(WeaponTrail settings)
    {
        if (settings.PointStart is null || settings.PointEnd is null)
            throw new InvalidOperationException(
                $"The weapon trail \"{settings.Name}\" needs a PointStart and a PointEnd."
            );

        // A pooled instance still holds its last user's settings, so each one has to be
        // overwritten here. MaxFrame and Granularity are at least 2, because a single control
        // point gives the spline no segment to sample and a single sample gives no triangles.
        var trail = cachedObjs.TryPop(out var pooled) ? pooled : new WeaponTrailImpl();
        (trail.PointStart, trail.PointEnd) = (settings.PointStart, settings.PointEnd);
        (trail.MaxFrame, trail.Granularity) = (Math.Max(settings.MaxFrame, 2), Math.Max(settings.Granularity, 2));
        (trail.MyColor, trail.MyMaterial) = (settings.MyColor, settings.MyMaterial);
        (trail.MaterialFadeIn, trail.MaterialFadeOut, trail.bFade) = (
            settings.MaterialFadeIn,
            settings.MaterialFadeOut,
            settings.bFade
        );
        // Rates below 1 count as 1, which rules out a division by zero and caps the interval at
        // one second.
        trail.UpdateInterval = 1 / MathF.Max(settings.Fps, 1);
        // Comes after the copying, as Init reads the blade's ends, the material and both counts.
        trail.Init(settings.SceneObject.Layer);
        return trail;
    }

    public static void Destroy(WeaponTrailImpl trail)
    {
        trail.mInited = false;
        if (trail.mRender.IsAlive() && cachedObjs.Count < MAX_CACHED_OBJS)
        {
            // The mesh object and mesh stay for reuse, but not the arrays, whose size depends on
            // Granularity. InitRibbon makes a new pool, whose raised flags clear the old mesh
            // contents.
            trail.mVertexPool = null!;
            trail.mRender.SharedMaterial = null;
            cachedObjs.Push(trail);
            return;
        }
        trail.mMeshObj?.Destroy();
        trail.mMesh.Destroy();
    }

    public static void ResetStatics()
    {
        cachedObjs.Clear();
        s_RootTrans = null;
    }

    public void OnEnable()
    {
        // Reset while still hidden, so that no ribbon is seen stretching from where the blade was
        // last used.
        ResetTrail();
        mMeshObj!.SetActive(true);
    }

    public void OnDisable()
    {
        // Only a fading ribbon comes back from the dimmed value, when its blade moves; one that does not fade would
        // stay dim for good.
        if (bFade && originalAlpha > 0)
            SetFade(FadeWhileDisabled);
        // The mesh object hangs under the shared root and not under the trail, so it may be gone
        // already.
        if (mMeshObj.IsAlive())
            mMeshObj.SetActive(false);
    }

    private static Transform GetRoot()
    {
        if (s_RootTrans.IsAlive())
            return s_RootTrans;
        var root = new SceneObject("weaponTrailRoot");
        root.KeepAcrossScenes();
        return s_RootTrans = root.Transform;
    }

    private void Init(int layer)
    {
        if (!mMeshObj.IsAlive())
            CreateMeshObject(layer);
        mRender.SharedMaterial = MyMaterial;
        // Needs the renderer, which exists only once the mesh object does.
        InitFade();
        InitRibbon();
        mInited = true;
    }

    private void CreateMeshObject(int layer)
    {
        mMeshObj = new SceneObject("weaponTrail") { Layer = layer };
        mMeshObj.Transform.SetParent(GetRoot(), keepWorldPose: false);
        mMeshObj.AddComponent<MeshFilter>().SharedMesh = mMesh = new Mesh { Name = mMeshObj.Name };
        mRender = mMeshObj.AddComponent<MeshRenderer>();
        (mRender.ShadowCastingMode, mRender.ReceiveShadows) = (ShadowCastingMode.Off, false);
    }
}
