namespace Q7;

public sealed partial class Q7Camera
{
    private const string BlendSettingsPath = "timeline/battle_start/battle_start_camera_blends.asset";

    /// <summary>
    /// Creates the main virtual camera from a template, and its target, unless they exist. Call it first, once: they
    /// outlive scene loads.
    /// </summary>
    [Export]
    public void InitCameraOnSystemstartup(string templatePath)
    {
        if (m_gameVcm.IsAlive())
            return;

        var instance = LoadCameraTemplate(templatePath).Instantiate();
        instance.KeepAcrossScenes();
        var target = new SceneObject("camera_target");
        target.KeepAcrossScenes();

        m_targetTransform = target.Transform;
        m_gameVcm = instance.GetComponent<VirtualCamera>()!;
        m_zoomComp = instance.GetComponent<ThirdPersonFollowBody>();
        m_shakeComp = instance.GetComponent<VirtualCameraPosOffset>();
        m_gameVcm.Follow = m_gameVcm.LookAt = m_targetTransform;
        SetZoomOffset(DefaultOffset, bManual: false);
    }

    /// <summary>
    /// Takes the scene's main camera as the rendering camera, and gives it a brain. Call it after each scene load, after
    /// InitCameraOnSystemstartup and before InitCameraValueOnSceneLoaded.
    /// </summary>
    [Export]
    public void GetCameraFromScene()
    {
        m_camera =
            Q7Extend.GetCameraMain()
            ?? SceneObject.Find("camera_amount")?.Transform.Find("camera")?.GetComponent<Camera>()
            ?? throw new InvalidOperationException(
                $"the scene needs a camera tagged \"{Camera.MainTag}\", or one on \"camera_amount/camera\""
            );
        Q7Util.InitCameraFor_DoSendMouseEvents(m_camera);

        if (!m_virtualCameraBlenderSetting.IsAlive())
            m_virtualCameraBlenderSetting = LoadBlendSettings();
        m_brain = m_camera.SceneObject.GetOrAddComponent<CameraBrain>();
        m_brain.CustomBlends = m_virtualCameraBlenderSetting;

        m_transform = m_camera.Transform;
        m_cameraPosForUIPos = m_transform.Position;
    }

    /// <summary>
    /// Takes the view direction and the lens from the rendering camera, and resets the rectangle and the zoom. Call it
    /// after GetCameraFromScene; drags are not kept to a rectangle until SetMoveRect.
    /// </summary>
    [Export]
    public void InitCameraValueOnSceneLoaded()
    {
        SetMoveRect(float.NegativeInfinity, float.PositiveInfinity, float.NegativeInfinity, float.PositiveInfinity);
        CacheAxes();
        m_gameVcm?.FieldOfView = GetFOV();
        m_cameraShakeExtension.SetCameraInfo(m_cameraForward, m_cameraRight, m_cameraUp);
        Reset();
        SetZoomOffset(DefaultOffset, bManual: true);
    }

    /// <summary>Switches the main virtual camera on or off. While it is off, drags and pinches are ignored.</summary>
    [Export]
    public void SetMainVirtualActive(bool active)
    {
        m_bMainVirtualCameraEnable = active;
        m_gameVcm?.SceneObject.SetActive(active);
    }

    /// <summary>Whether the main virtual camera is on.</summary>
    [Export]
    public bool IsMainVirtualCameraEnable() => m_bMainVirtualCameraEnable;

    /// <summary>Stops all motion, and destroys the main virtual camera and its target.</summary>
    [Export]
    public void ResetAll()
    {
        Reset();
        Q7Extend.SafeDestroy(m_gameVcm?.SceneObject);
        Q7Extend.SafeDestroy(m_targetTransform?.SceneObject);
        (m_gameVcm, m_zoomComp, m_shakeComp, m_targetTransform) = (null, null, null, null);
    }

    private static SceneObject LoadCameraTemplate(string path)
    {
        var loader = Q7AssetBundleLoader.Instance();
        var asset = loader.LoadAsset(path) ?? throw new ArgumentException($"the template \"{path}\" cannot be loaded");
        if (asset is SceneObject template && HasCameraComponents(template))
            return template;

        loader.UnLoadAsset(path);
        throw new ArgumentException(
            $"\"{path}\" must be a template with a {nameof(VirtualCamera)}, a {nameof(ThirdPersonFollowBody)} and a {nameof(VirtualCameraPosOffset)}"
        );
    }

    private static bool HasCameraComponents(SceneObject template) =>
        template.GetComponent<VirtualCamera>() is { Body: ThirdPersonFollowBody }
        && template.GetComponent<VirtualCameraPosOffset>() is not null;

    private static CameraBlendSettings? LoadBlendSettings()
    {
        var loader = Q7AssetBundleLoader.Instance();
        var asset = loader.LoadAsset(BlendSettingsPath);
        if (asset is not (null or CameraBlendSettings))
            loader.UnLoadAsset(BlendSettingsPath);
        return asset as CameraBlendSettings;
    }
}
