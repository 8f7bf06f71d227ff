namespace Q7;

/// <summary>Keeps one record for each camera that has rendered, until the camera is destroyed.</summary>
public sealed class CameraRenderingData_ExtendManager
{
    private static CameraRenderingData_ExtendManager? s_Instance;

    private readonly Dictionary<Camera, CameraRenderingData_Extend> m_CameraRenderingDataDic = [];
    private readonly List<Camera> m_CamerasToRemove = [];

    private CameraRenderingData_ExtendManager()
    {
        RenderPipeline.FrameBegan += CheckCameras;
        RenderPipeline.CameraBegan += BeforeCameraRender;
        RenderPipeline.CameraEnded += EndCameraRender;
    }

    public static CameraRenderingData_ExtendManager Instance => s_Instance ??= new CameraRenderingData_ExtendManager();

    public static CameraRenderingData_Extend GetCameraRenderingData_Extend(Camera camera)
    {
        var records = Instance.m_CameraRenderingDataDic;
        if (!records.TryGetValue(camera, out var record))
            records[camera] = record = new CameraRenderingData_Extend(camera);
        return record;
    }

    /// <summary>Releases every record as a pipeline is disposed. The records serve the next pipeline.</summary>
    public static void OnDispose()
    {
        foreach (var record in Instance.m_CameraRenderingDataDic.Values)
            record.Release();
    }

    /// <summary>Releases and forgets the records of destroyed cameras.</summary>
    public void CheckCameras()
    {
        foreach (var camera in m_CameraRenderingDataDic.Keys)
        {
            if (camera.IsDestroyed)
                m_CamerasToRemove.Add(camera);
        }
        foreach (var camera in m_CamerasToRemove)
        {
            m_CameraRenderingDataDic[camera].Release();
            m_CameraRenderingDataDic.Remove(camera);
        }
        m_CamerasToRemove.Clear();
    }

    public void BeforeCameraRender(Camera camera) =>
        m_CameraRenderingDataDic.GetValueOrDefault(camera)?.BeforeCameraRender();

    public void EndCameraRender(Camera camera) => m_CameraRenderingDataDic.GetValueOrDefault(camera)?.EndCameraRender();

    // The engine drops the listeners as it stops.
    internal static void ResetStatics() => s_Instance = null;
}
