namespace Q7;

/// <summary>Draws a ribbon behind a moving blade while it is enabled.</summary>
public sealed class WeaponTrail : Component
{
    /// <summary>Whether a trail that is enabled from now on shows at all.</summary>
    public static bool sEnable = true;

    private static readonly HashSet<WeaponTrailImpl> sActiveObjs = [];

    /// <summary>One end of the blade.</summary>
    public Transform? PointStart;

    /// <summary>The other end of the blade.</summary>
    public Transform? PointEnd;

    /// <summary>How many snapshots of the blade the ribbon runs through.</summary>
    public int MaxFrame = 14;

    /// <summary>How many samples the ribbon has along its length.</summary>
    public int Granularity = 60;

    /// <summary>Snapshots a second.</summary>
    public float Fps = 60;
    public Color MyColor = Color.White;
    public Material? MyMaterial;

    /// <summary>The seconds that the ribbon takes to vanish when the blade rests.</summary>
    public float MaterialFadeOut = 1;

    /// <summary>The seconds that the ribbon takes to appear when the blade moves.</summary>
    public float MaterialFadeIn = 0.001f;

    /// <summary>Whether the ribbon fades, through the material's "_AlphaBoost".</summary>
    public bool bFade = true;

    private WeaponTrailImpl? mImplObj;

    /// <summary>The renderer of the ribbon, once the trail has been enabled.</summary>
    public MeshRenderer? Ribbon => mImplObj?.Renderer;

    public static void SetEnable(bool enable) => sEnable = enable;

    public static void UpdateAll(float deltaTime)
    {
        foreach (var trail in sActiveObjs)
            trail.DoUpdate(deltaTime);
    }

    public static void LateUpdateAll()
    {
        foreach (var trail in sActiveObjs)
            trail.DoLateUpdate();
    }

    internal static void ResetStatics()
    {
        sEnable = true;
        sActiveObjs.Clear();
        WeaponTrailImpl.ResetStatics();
    }

    protected override void OnEnable()
    {
        if (!sEnable)
        {
            removeobj(destroy: true);
            return;
        }
        mImplObj ??= WeaponTrailImpl.Create(this);
        mImplObj.OnEnable();
        sActiveObjs.Add(mImplObj);
    }

    protected override void OnDisable()
    {
        mImplObj?.OnDisable();
        removeobj(destroy: false);
    }

    protected override void OnDestroy() => removeobj(destroy: true);

    private void removeobj(bool destroy)
    {
        if (mImplObj is null)
            return;
        sActiveObjs.Remove(mImplObj);
        if (!destroy)
            return;
        WeaponTrailImpl.Destroy(mImplObj);
        mImplObj = null;
    }
}
