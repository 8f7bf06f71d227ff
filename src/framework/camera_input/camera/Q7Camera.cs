namespace Q7;

/// <summary>
/// The world camera: a look-at point on the ground and a zoom distance. It moves a target that the main virtual camera
/// follows, and sets how far behind that target the virtual camera stands; the brain moves the rendering camera. Set it
/// up in this order: the static offsets if they are not the defaults, InitCameraOnSystemstartup once, then after each
/// scene load GetCameraFromScene, InitCameraValueOnSceneLoaded, SetMoveRect, and a first LookAtPosition.
/// </summary>
[Export]
public sealed partial class Q7Camera
{
    private bool m_bCameraUpdate;
    private bool m_lastCameraChanged;
    private Vector3 m_cameraPosForUIPos = new(-10000, 0, 0);
    private VirtualCamera? m_gameVcm;
    private bool m_bMainVirtualCameraEnable = true;
    private ThirdPersonFollowBody? m_zoomComp;
    private VirtualCameraPosOffset? m_shakeComp;
    private float m_curZoomDistance;
    private Transform? m_transform;
    private Camera? m_camera;
    private CameraBrain? m_brain;
    private Transform? m_targetTransform;
    private Vector3 m_cameraForward;
    private Vector3 m_cameraRight;
    private Vector3 m_cameraUp;
    private Vector3 m_lookAtPosition;
    private bool m_inLockMode;
    private bool m_inZoomDisableMode;
    private bool m_bCanInterrupt;

    /// <summary>Called with (distance, manual) whenever a zoom distance is applied.</summary>
    [Export]
    public ScriptFunction? OnCameraZoom;

    /// <summary>Called once at the end of a frame in which the look-at point or the zoom changed.</summary>
    [Export]
    public ScriptFunction? OnCameraMove;

    /// <summary>Called with true when a timed move or a zoom starts, and with false when neither runs any more.</summary>
    [Export]
    public ScriptFunction? OnCameraStateChanged;

    /// <summary>Called when the rendering camera has taken a new place: the moment to move UI that follows the world.</summary>
    [Export]
    public ScriptFunction? OnCameraMoveUpdateUIPos;

    private (float MinX, float MaxX, float MinZ, float MaxZ) m_moveRect;
    private readonly CameraMoveExtension m_cameraMoveExtension;
    private readonly CameraShakeExtension m_cameraShakeExtension;
    private readonly CameraMoveWithDampingExtionsion m_cameraMoveWithDampingExtension;
    private readonly CameraZoomExtionsion m_cameraZoomExtension;
    private CameraBlendSettings? m_virtualCameraBlenderSetting;
    private readonly PhysicsHit[] m_RacastOne_hits = new PhysicsHit[1];

    /// <summary>A controller that nothing drives; the game's own is Instance.</summary>
    [Export]
    public Q7Camera()
    {
        m_cameraMoveExtension = new(this);
        m_cameraShakeExtension = new(this);
        m_cameraMoveWithDampingExtension = new(this);
        m_cameraZoomExtension = new(this);
    }

    /// <summary>The game's world camera.</summary>
    [Export]
    public static Q7Camera Instance => Q7GameMain.GetQ7Camera();

    /// <summary>The rendering camera; nil until GetCameraFromScene, and once its scene is gone.</summary>
    [Export]
    public Camera? Camera => m_camera.IsAlive() ? m_camera : null;

    /// <summary>The rendering camera's transform, or nil.</summary>
    [Export]
    public Transform? Transform => m_transform.IsAlive() ? m_transform : null;

    /// <summary>
    /// Whether the last picture was the main virtual camera's shot alone, so that the player saw what a drag or a
    /// pinch would move. A brain that is off leaves the rendering camera to the game, and hides nothing.
    /// </summary>
    public bool IsOnScreen => !(m_brain.IsAlive() && m_brain.IsWorking) || m_brain.ShownCamera == m_gameVcm;

    /// <summary>Advances moves, shakes and zooms by the frame time. The game calls it every frame.</summary>
    [Export]
    public void Update()
    {
        if (Transform is null)
            return;

        m_cameraMoveExtension.Update();
        m_cameraShakeExtension.Update();
        m_cameraMoveWithDampingExtension.Update();
        m_cameraZoomExtension.Update();

        bool isChanging = m_cameraMoveExtension.IsMoving || m_cameraZoomExtension.IsZoom;
        if (isChanging == m_lastCameraChanged)
            return;
        m_lastCameraChanged = isChanging;
        OnCameraStateChanged?.Call(isChanging);
    }

    public void LateUpdate()
    {
        if (!m_bCameraUpdate)
            return;
        OnCameraMove?.Call();
        // Cleared last, so that a function that corrects the look-at point does not call itself every frame.
        m_bCameraUpdate = false;
    }

    public void LateUpdate2()
    {
        if (Transform?.Position is not { } position || position == m_cameraPosForUIPos)
            return;
        m_cameraPosForUIPos = position;
        OnCameraMoveUpdateUIPos?.Call();
    }

    /// <summary>Stops the timed move, the glide and the zoom.</summary>
    [Export]
    public void Reset()
    {
        m_cameraMoveExtension.Reset();
        m_cameraMoveWithDampingExtension.Reset();
        m_cameraZoomExtension.Reset();
    }

    /// <summary>Shakes the view for a duration, fading from a peak: type 0 up and down, 1 in depth, 2 all ways.</summary>
    [Export]
    public void Shake(EShakeType type, float duration, float peak) =>
        m_cameraShakeExtension.Shake(type, duration, peak);

    public void SetShakeOffset(Vector3 offset) => m_shakeComp?.m_Offset = offset;
}
