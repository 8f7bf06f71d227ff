namespace Q7;

/// <summary>Keeps a UI object over a point of the world.</summary>
[Export]
public sealed class CheckCameraDistance : Component
{
    public Camera? cur_camera;
    public Camera? ui_camera;
    public Vector3 m_pos;

    /// <summary>Sets the camera that draws this object, and the point of the world to stay over.</summary>
    [Export]
    public void SetPosition(Camera? camera, float x, float y, float z) => (ui_camera, m_pos) = (camera, new(x, y, z));

    /// <summary>Moves the object over its point now. This also happens every frame.</summary>
    [Export]
    public void Update()
    {
        if (!cur_camera.IsAlive())
            cur_camera = Camera.Main;
        if (cur_camera is not null && ui_camera.IsAlive())
            Transform.Position = ui_camera.ScreenToWorldPoint(cur_camera.WorldToScreenPoint(m_pos)) with { Z = 0 };
    }

    protected override void OnStart() => cur_camera = Camera.Main;

    protected override void OnUpdate() => Update();
}
