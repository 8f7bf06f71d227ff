namespace Q7;

/// <summary>The listeners that the pipeline notifies, in the order they were added. Their owners remove them.</summary>
public static class RenderEventManager
{
    public static readonly IndexedSetExtend<IBeginRenderSingleCamera> s_BeginRenderSingleCameraSet = new();
    public static readonly IndexedSetExtend<IRenderingDataDispose> s_RenderingDataNeedToDispose = new();

    public static void OnBeginRenderSingleCamera(RenderContext context, ref CameraData cameraData)
    {
        foreach (var listener in s_BeginRenderSingleCameraSet)
            listener.OnBeginRenderSingleCamera(context, ref cameraData);
    }

    public static void OnDispose()
    {
        foreach (var listener in s_RenderingDataNeedToDispose)
            listener.OnDispose();
    }

    internal static void ResetStatics()
    {
        s_BeginRenderSingleCameraSet.Clear();
        s_RenderingDataNeedToDispose.Clear();
    }
}

/// <summary>Hears of each camera render before it culls.</summary>
public interface IBeginRenderSingleCamera
{
    void OnBeginRenderSingleCamera(RenderContext context, ref CameraData cameraData);
}

/// <summary>Hears that a pipeline was disposed.</summary>
public interface IRenderingDataDispose
{
    void OnDispose();
}
