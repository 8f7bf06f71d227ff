namespace Q7;

/// <summary>
/// Tells whether boxes over the ground are in the world camera's view. It looks again only when a box came or went or
/// the camera moved, so a still camera costs one comparison a frame.
/// </summary>
[Export]
public sealed class CameraCulling
{
    private const int kMaxId = 50000;
    private const float DefaultSizeOnY = 0.1f;
    private const float CameraTolerance = 0.01f;

    private int _currentId;
    private bool m_bCullingDataDirty;
    private readonly Dictionary<int, Bounds> _cullingDatas = [];
    private readonly Dictionary<int, bool> _visableRectIds = [];
    private Vector3 _lastCheckCameraPos = new(-10000);
    private bool _needCullingNewRect;
    private Action? CullingAction;
    private bool _cullingEnable = true;

    /// <summary>Called as each pass starts, with the camera and its six planes, which the next pass overwrites.</summary>
    public Action<Camera, Plane[]>? OnDoCullingCall;

    private readonly Plane[] cameraFrustumPlans = new Plane[Frustum.PlaneCount];

    /// <summary>A service that nothing drives; the game's own is Q7GameMain.GetCameraCulling().</summary>
    [Export]
    public CameraCulling() { }

    /// <summary>The least height of the boxes that are added from now on.</summary>
    [Export]
    public static float SizeOnY { get; set; } = DefaultSizeOnY;

    /// <summary>Registers a box, which is not visible until the next pass, and returns its id; -1 when none is free.</summary>
    [Export]
    public int AddCullingRect(float maxX, float maxZ, float minX, float minZ, float minY, float maxY)
    {
        int id = getNextRectId();
        if (id == -1)
            return id;

        var box = Bounds.FromCorners(new Vector3(minX, minY, minZ), new Vector3(maxX, maxY, maxZ));
        _cullingDatas[id] = box with { Size = box.Size with { Y = MathF.Max(SizeOnY, box.Size.Y) } };
        _visableRectIds[id] = false;
        m_bCullingDataDirty = _needCullingNewRect = true;
        return id;
    }

    /// <summary>Forgets a box.</summary>
    [Export]
    public void RemoveCullingRect(int id) => m_bCullingDataDirty |= _cullingDatas.Remove(id);

    /// <summary>Whether a box was in view at the last pass that tested it.</summary>
    [Export]
    public bool CheckIsVisable(int id) => _visableRectIds.GetValueOrDefault(id);

    /// <summary>Adds a function that is called once after each pass in which some box came into view or left it.</summary>
    [Export]
    public void AddCullingListener(Action listener) => CullingAction += listener;

    /// <summary>Takes back one AddCullingListener.</summary>
    [Export]
    public void RemoveCullingListener(Action listener) => CullingAction -= listener;

    /// <summary>Runs a pass now.</summary>
    [Export]
    public void ForceUpdate() => doCulling();

    /// <summary>Sets whether moves of the camera cause passes. Adding and removing boxes always does.</summary>
    [Export]
    public void SetCullingEnable(bool enable) => _cullingEnable = enable;

    public void LateUpdate2()
    {
        if (!m_bCullingDataDirty && !checkCameraUpdated())
            return;
        m_bCullingDataDirty = false;
        doCulling();
    }

    internal static void ResetStatics() => SizeOnY = DefaultSizeOnY;

    private int getNextRectId()
    {
        for (int tries = 0; tries <= kMaxId; tries++)
        {
            _currentId = (_currentId + 1) % kMaxId;
            if (!_cullingDatas.ContainsKey(_currentId))
                return _currentId;
        }
        Log.Error($"CameraCulling.GenerateRectId Failed! currentIdCount={_cullingDatas.Count}");
        return -1;
    }

    private bool checkCameraUpdated()
    {
        var world = Q7Camera.Instance;
        if (world.Transform?.Position is not { } position || !world.IsMainVirtualCameraEnable() || !_cullingEnable)
            return false;
        if (!_needCullingNewRect && (position - _lastCheckCameraPos).IsNearlyZero(CameraTolerance))
            return false;

        _lastCheckCameraPos = position;
        _needCullingNewRect = false;
        return true;
    }

    private void doCulling()
    {
        if (Q7Camera.Instance.Camera is not { } camera)
            return;

        var frustum = camera.Frustum;
        frustum[..].CopyTo(cameraFrustumPlans);
        OnDoCullingCall?.Invoke(camera, cameraFrustumPlans);

        bool changed = false;
        foreach (var (id, box) in _cullingDatas)
        {
            bool visible = frustum.Intersects(box);
            changed |= visible != _visableRectIds[id];
            _visableRectIds[id] = visible;
        }
        if (changed)
            CullingAction?.Invoke();
    }
}
