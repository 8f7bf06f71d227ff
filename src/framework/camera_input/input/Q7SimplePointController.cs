namespace Q7;

/// <summary>
/// Picks scene objects with a tap: it casts a ray when a touch begins, drops the pick if the touch moves, and reports
/// it when the touch ends. It gets no touches while a gesture function is set on the point-and-drag controller. The ray
/// comes from the world camera's rendering camera, so nothing is picked until Q7Camera.Instance:GetCameraFromScene()
/// has found a camera tagged "MainCamera".
/// </summary>
[Export]
public sealed class Q7SimplePointController
{
    private const int NearestModeSlots = 2;
    private const float DefaultMoveDelta = 0.001f;

    private readonly PointObjecEvent m_eventPointObject = new();
    private readonly PointObjecListEvent m_eventPointObjecList = new();
    private PhysicsHit m_raycastResult;
    private SceneObject?[] m_raycastObjectList = [];
    private float[] m_raycastObjectPosList = [];
    private bool m_raycastResultValid;
    private int m_raycastResultCount;
    private PhysicsHit[] m_castHits = new PhysicsHit[NearestModeSlots];
    private int m_pointObjecLayerMask;
    private bool m_rayCastAll;
    private Vector2 m_lastTouchPosition;

    /// <summary>
    /// The pixels that a touch may move in a frame, on either axis, and still pick: 0.001 at first, which a finger keeps
    /// to and a hand on a mouse does not; 2 suits a mouse.
    /// </summary>
    [Export]
    public static float RaycastMoveDelta = DefaultMoveDelta;

    /// <summary>A controller that gets no input; the game's own is Q7GameMain.GetQ7SimplePointController().</summary>
    [Export]
    public Q7SimplePointController() { }

    /// <summary>True reports up to objectCount hits to the list listeners; false the nearest to the plain ones.</summary>
    [Export]
    public void SetPointDownRaycastAll(bool value, int objectCount)
    {
        if (value)
        {
            ArgumentOutOfRangeException.ThrowIfNegative(objectCount);
            if (m_raycastObjectList.Length != objectCount)
                (m_raycastObjectList, m_raycastObjectPosList) = (
                    new SceneObject[objectCount],
                    new float[3 * objectCount]
                );
        }
        m_rayCastAll = value;
        m_castHits = new PhysicsHit[value ? objectCount : NearestModeSlots];
        // The hits of a touch that is still down went with the old buffer.
        m_raycastResultValid = false;
    }

    /// <summary>Makes the objects of a layer pickable. At first none is.</summary>
    [Export]
    public void AddPointObjectLayerMask(int layer) => m_pointObjecLayerMask |= 1 << layer;

    /// <summary>Makes taps pass through the objects of a layer.</summary>
    [Export]
    public void RemovePointObjectLayerMask(int layer) => m_pointObjecLayerMask &= ~(1 << layer);

    /// <summary>Adds a function that is called with (object, x, y, z) for the nearest hit of a tap.</summary>
    [Export]
    public void AddPointObjecEventListener(Action<SceneObject, float, float, float> listener) =>
        m_eventPointObject.AddListener(listener);

    /// <summary>Takes back AddPointObjecEventListener.</summary>
    [Export]
    public void RemovePointObjecEventListener(Action<SceneObject, float, float, float> listener) =>
        m_eventPointObject.RemoveListener(listener);

    /// <summary>Adds a function that is called with (objects, x, y and z of each, count); only count entries hold.</summary>
    [Export]
    public void AddPointObjecListEventListener(Action<SceneObject?[], float[], int> listener) =>
        m_eventPointObjecList.AddListener(listener);

    /// <summary>Takes back AddPointObjecListEventListener.</summary>
    [Export]
    public void RemovePointObjecListEventListener(Action<SceneObject?[], float[], int> listener) =>
        m_eventPointObjecList.RemoveListener(listener);

    public void Reset()
    {
        m_eventPointObject.ClearAllListeners();
        m_eventPointObjecList.ClearAllListeners();
    }

    public void onTouchEvent(Touch touch)
    {
        if (touch.Phase == TouchPhase.Began)
            Pick(touch.Position);
        else if (m_raycastResultValid && touch.IsOver)
            Report();
        else if (m_raycastResultValid)
            CancelIfMoved(touch.Position);
    }

    internal static void ResetStatics() => RaycastMoveDelta = DefaultMoveDelta;

    private void Pick(Vector2 position)
    {
        if (Q7Camera.Instance.Camera is not { } camera)
            return;

        Q7Util.TryPhysicsSimulate();
        var ray = camera.ScreenPointToRay(position);
        m_raycastResultCount = Physics.Raycast(ray, float.PositiveInfinity, m_pointObjecLayerMask, m_castHits);
        m_raycastResultValid = m_raycastResultCount > 0;
        if (!m_rayCastAll)
        {
            bool secondWins = m_raycastResultCount > 1 && m_castHits[1].Distance <= m_castHits[0].Distance;
            m_raycastResult = m_castHits[secondWins ? 1 : 0];
        }
        m_lastTouchPosition = position;
    }

    private void CancelIfMoved(Vector2 position)
    {
        var moved = Vector2.Abs(position - m_lastTouchPosition);
        m_raycastResultValid = MathF.Max(moved.X, moved.Y) <= RaycastMoveDelta;
        m_lastTouchPosition = position;
    }

    private void Report()
    {
        m_raycastResultValid = false;
        if (m_rayCastAll)
            ReportAll();
        else if (m_raycastResult is { Collider: { IsDestroyed: false } collider, Point: var point })
            m_eventPointObject.Invoke(collider.SceneObject, point.X, point.Y, point.Z);
    }

    private void ReportAll()
    {
        for (int i = 0; i < m_raycastResultCount; i++)
        {
            if (m_castHits[i] is not { Collider: { IsDestroyed: false } collider, Point: var point })
                continue;
            m_raycastObjectList[i] = collider.SceneObject;
            point.CopyTo(m_raycastObjectPosList, 3 * i);
        }
        m_eventPointObjecList.Invoke(m_raycastObjectList, m_raycastObjectPosList, m_raycastResultCount);
    }

    public sealed class PointObjecEvent : Q7Event<SceneObject, float, float, float>;

    public sealed class PointObjecListEvent : Q7Event<SceneObject?[], float[], int>;
}
