namespace Q7;

public sealed partial class Q7Camera
{
    /// <summary>In zoom-disable mode pinches and the wheel are ignored; scripted zooms still work.</summary>
    [Export]
    public void SetCameraInZoomDisableMode(bool disabled) => m_inZoomDisableMode = disabled;

    /// <summary>Whether the camera is in zoom-disable mode.</summary>
    [Export]
    public bool GetCameraInZoomDisableMode() => m_inZoomDisableMode;

    /// <summary>Sets whether a pinch or the wheel may take over a scripted zoom that is running.</summary>
    [Export]
    public void SetSpecialZoom(bool special) => m_cameraZoomExtension.SetSpecialZoom(special);

    /// <summary>The zoom distance.</summary>
    [Export]
    public float GetZoomOffset() => m_curZoomDistance;

    /// <summary>Applies a zoom distance at once, and tells OnCameraZoom.</summary>
    [Export]
    public void SetZoomOffset(float dis, bool bManual)
    {
        m_curZoomDistance = dis;
        RefreshZoomOffset();
        if (OnCameraZoom is null)
            return;
        m_bCameraUpdate = true;
        OnCameraZoom.Call(dis, bManual);
    }

    /// <summary>Applies the zoom distance again, along the present view direction, and tells nobody.</summary>
    [Export]
    public void RefreshZoomOffset() => m_zoomComp?.ShoulderOffset = -m_cameraForward * m_curZoomDistance;

    /// <summary>Zooms smoothly, at a pace of diyTime (negative: ZoomDetailTime) for the usual range; returns the time.</summary>
    [Export]
    public float ZoomToTarget(float targetValue, float diyTime)
    {
        float range = DefaultOffset - DetailOffset;
        float share = range > 0 ? MathF.Abs(targetValue - m_curZoomDistance) / range : 1;
        float smoothTime = share * (diyTime < 0 ? ZoomDetailTime : diyTime);
        m_cameraZoomExtension.StartZoom(m_curZoomDistance, targetValue, smoothTime, bManual: false);
        return smoothTime;
    }

    /// <summary>Stops all motion, looks at a point at once, and zooms smoothly to DefaultOffset.</summary>
    [Export]
    public void LookAtPositionAtDefautOffset(float x, float y, float z)
    {
        Reset();
        LookAtPosition(x, y, z);
        ZoomToTarget(DefaultOffset, ZoomDetailTime);
    }

    /// <summary>Stops all motion, then moves to a point and zooms to a distance, both over diyTime, which it returns.</summary>
    [Export]
    public float LookAtPositionAtOffset(float targetValue, float diyTime, float x, float y, float z)
    {
        Reset();
        m_cameraZoomExtension.StartZoom(m_curZoomDistance, targetValue, diyTime, bManual: false);
        m_cameraMoveExtension.MoveCameraToPos(m_lookAtPosition, new Vector3(x, y, z), diyTime);
        return diyTime;
    }

    /// <summary>Stops the zoom.</summary>
    [Export]
    public void ResetCameraZoom() => m_cameraZoomExtension.Reset();

    /// <summary>
    /// One step of a pinch or the wheel; a positive one zooms out. Steps add up on the running target. Like a drag,
    /// it is ignored while another camera has the view.
    /// </summary>
    public void SetZoomValue(float value)
    {
        var zoom = m_cameraZoomExtension;
        bool scriptHasIt = zoom is { IsZoom: true, IsManual: false, IsSpecialZoom: false };
        if (!m_bMainVirtualCameraEnable || !IsOnScreen || m_inZoomDisableMode || scriptHasIt)
            return;

        float from = zoom.IsZoom ? zoom.GetTargetValue() : m_curZoomDistance;
        float target = Scalar.Clamp(from + value, DetailOffset, MaxOffset);
        zoom.StartZoom(m_curZoomDistance, target, ZoomSmoothTime, bManual: true);
    }
}
