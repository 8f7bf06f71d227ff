namespace Q7;

public sealed partial class Q7Camera
{
    private Camera BoundCamera =>
        Camera ?? throw new InvalidOperationException("there is no rendering camera; call GetCameraFromScene first");

    /// <summary>Places and turns the rendering camera. The new view direction holds from the next zoom on.</summary>
    [Export]
    public void SetWorldPositionAndRotation(float posX, float posY, float posZ, float rotX, float rotY, float rotZ)
    {
        BoundCamera.Transform.Position = new Vector3(posX, posY, posZ);
        SetWorldRotation(rotX, rotY, rotZ);
    }

    /// <summary>Turns the rendering camera. Call RefreshZoomOffset for the new view direction to hold.</summary>
    [Export]
    public void SetWorldRotation(float rotX, float rotY, float rotZ)
    {
        BoundCamera.Transform.EulerAngles = new Vector3(rotX, rotY, rotZ);
        CacheAxes();
    }

    /// <summary>The rendering camera's angles in degrees; all 0 when there is none.</summary>
    [Export]
    public void GetEulerAngles(out float x, out float y, out float z) =>
        (x, y, z) = Transform?.EulerAngles ?? Vector3.Zero;

    /// <summary>Sets the vertical field of view, in degrees.</summary>
    [Export]
    public void SetFOV(float fov)
    {
        BoundCamera.FieldOfView = fov;
        // The brain would otherwise put the lens's old value back before anything is drawn.
        m_gameVcm?.FieldOfView = fov;
    }

    /// <summary>The rendering camera's vertical field of view, in degrees.</summary>
    [Export]
    public float GetFOV() => BoundCamera.FieldOfView;

    /// <summary>Whether a screen point looks at the ground plane y = 0, and the x and z at which it does.</summary>
    [Export]
    public bool RayXZPlaneByScreenPoint(float screenX, float screenZ, out float x, out float z)
    {
        (x, z) = (0, 0);
        if (RayThrough(screenX, screenZ) is not { } ray || ray.DistanceTo(s_planeXZ) is not (> 0 and var distance))
            return false;
        (x, _, z) = ray.GetPoint(distance);
        return true;
    }

    /// <summary>The nearest object on the mask's layers under a screen point, or nil.</summary>
    [Export]
    public SceneObject? RacastOneObject(float screenX, float screenY, int mask, bool phySimulate)
    {
        if (RayThrough(screenX, screenY) is not { } ray)
            return null;
        if (phySimulate)
            Q7Util.TryPhysicsSimulate();
        int count = Physics.Raycast(ray, float.PositiveInfinity, mask, m_RacastOne_hits);
        return count == 1 ? m_RacastOne_hits[0].Collider!.SceneObject : null;
    }

    private Ray? RayThrough(float x, float y) => Camera?.ScreenPointToRay(new Vector2(x, y));

    private void CacheAxes()
    {
        var view = BoundCamera.Transform;
        (m_cameraForward, m_cameraRight, m_cameraUp) = (view.Forward, view.Right, view.Up);
    }
}
