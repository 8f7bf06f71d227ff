namespace Q7;

/// <summary>
/// Keeps up to 500 UI widgets over points in the world, under ids that the scripts choose. A widget's local position
/// is measured from its parent's lower left corner. Ids that it does not hold are ignored.
/// </summary>
[Export]
public sealed partial class Q7NameBoard
{
    public const int maxCapacity = 500;

    private bool m_bHasReseted;
    private Vector3 widgetScale;
    private Camera? m_customCamera;
    private float m_sqrHideDistance = 2500;

    /// <summary>Makes a manager that nothing updates. The game's is <see cref="Instance"/>.</summary>
    [Export]
    public Q7NameBoard()
    {
        m_firstJob = new FirstJob(m_uiSqrHideDistanceFromMyHero, m_uiPositions)
        {
            GlobalSqrHideDistance = m_sqrHideDistance,
        };
        m_secondJob = new SecondJob(m_uiPositions);
    }

    /// <summary>The game's name boards.</summary>
    [Export]
    public static Q7NameBoard Instance => Q7GameMain.GetQ7NameBoard();

    /// <summary>The design canvas's width over its height, as of the last <see cref="SetUISize"/>.</summary>
    [Export]
    public float scaleFactor { get; set; }

    /// <summary>Makes a widget follow a transform, from the next update on.</summary>
    [Export]
    public void AddWidget(int id, Transform? mount, Transform uiMount) => doAddWidget(id, mount, uiMount, Vector3.Zero);

    /// <summary>Keeps a widget over a fixed point, from the next update on.</summary>
    [Export]
    public void AddWidget2(int id, Transform uiMount, float x, float y, float z) =>
        doAddWidget(id, null, uiMount, new Vector3(x, y, z));

    /// <summary>Adds a widget that follows a transform or, for nil, keeps to the point. An id that is in use stays as it is.</summary>
    [Export]
    public void doAddWidget(int id, Transform? mount, Transform uiMount, Vector3 pos)
    {
        if (Find(id) is null)
            addWidgetsMap[id] = TakeContainer().Fill(mount, uiMount, pos, widgetScale);
    }

    /// <summary>Lets go of a widget. Its objects stay as they are.</summary>
    [Export]
    public void RemoveWidget(int id)
    {
        if (addWidgetsMap.Remove(id, out var dropped))
            GiveBack(dropped);
        else if (widgetsMap.ContainsKey(id))
            removeWidgetsMap.Add(id);
    }

    /// <summary>Moves the point of a widget that follows no transform.</summary>
    [Export]
    public void SetWidgetPos(int id, float x, float y, float z) => Find(id)?.pos = new Vector3(x, y, z);

    /// <summary>Hides a widget for a reason from 0 to 31, or withdraws that reason. It shows while there is none.</summary>
    [Export]
    public void SetWidgetActive(int id, bool active, int reason) => Find(id)?.SetWidgetActive(active, reason);

    /// <summary>Whether there is such a widget, and no reason to hide it.</summary>
    [Export]
    public bool GetWidgetsActive(int id) => Find(id)?.GetWidgetsActive() ?? false;

    /// <summary>Sets the scale of all shown widgets. Set it before hiding one: until then, widgets come back at scale 0.</summary>
    [Export]
    public void SetWidgetScale(float scale)
    {
        widgetScale = new Vector3(scale);
        foreach (var widget in widgetsMap.Values)
            widget.SetScale(widgetScale);
        foreach (var widget in addWidgetsMap.Values)
            widget.SetScale(widgetScale);
    }

    /// <summary>Records a widget's hide distance. No widget is hidden by distance.</summary>
    [Export]
    public void SetWidgetHideDistanceFromMyHero(int id, float distance) =>
        Find(id)?.SqrHideDistanceFromMyHero = Squared(distance);

    /// <summary>Records the hide distance of all widgets. No widget is hidden by distance.</summary>
    [Export]
    public void SetHideDistance(float distance) =>
        m_firstJob.GlobalSqrHideDistance = m_sqrHideDistance = Squared(distance);

    /// <summary>Sets the design size, within which the canvas has the screen's shape. Call it again when the screen changes.</summary>
    [Export]
    public void SetUISize(float width, float height)
    {
        scaleFactor = width / height;
        float aspect = (float)Screen.Width / Screen.Height;
        m_firstJob.UISize =
            aspect <= scaleFactor ? new Vector2(aspect * height, height) : new Vector2(width, width / aspect);
    }

    /// <summary>Projects through this camera instead of the world camera; nil goes back to that.</summary>
    [Export]
    public void SetCustomCamera(Camera? camera) => m_customCamera = camera;

    public void Update()
    {
        if (m_bHasReseted)
            return;

        m_curJobHandle.Complete();
        adjustWidgetMap();
        if (widgetsMap.Count == 0)
            return;
        var camera = m_customCamera.IsAlive() ? m_customCamera : Q7GameMain.GetQ7Camera().Camera;
        if (camera.IsAlive())
            PlaceWidgets(camera);
    }

    public void Reset()
    {
        m_bHasReseted = true;
        m_curJobHandle.Complete();
        m_uiPositions.Dispose();
        m_uiSqrHideDistanceFromMyHero.Dispose();
        m_uiMountTransforms.Clear();
        Array.Clear(arrIndex2Cont);
        widgetsMap.Clear();
        addWidgetsMap.Clear();
        removeWidgetsMap.Clear();
        m_spareContainers.Clear();
    }

    private static float Squared(float distance) => distance > 0 ? distance * distance : float.MaxValue;

    private WidgetContainer? Find(int id) =>
        addWidgetsMap.GetValueOrDefault(id)
        ?? (removeWidgetsMap.Contains(id) ? null : widgetsMap.GetValueOrDefault(id));
}
