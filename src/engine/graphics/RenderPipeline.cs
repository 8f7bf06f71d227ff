namespace Q7.Engine;

/// <summary>Turns cameras into images. The engine makes one from the active pipeline asset.</summary>
public abstract class RenderPipeline : IDisposable
{
    /// <summary>Raised before the first camera of a frame.</summary>
    public static event Action? FrameBegan;

    /// <summary>Raised before each camera, those in a stack included.</summary>
    public static event Action<Camera>? CameraBegan;

    /// <summary>Raised after each camera.</summary>
    public static event Action<Camera>? CameraEnded;

    /// <summary>Renders a camera that is not an overlay, and then its stack.</summary>
    public abstract void Render(RenderContext context, Camera camera);

    public abstract void Dispose();

    internal static void BeginFrame() => FrameBegan?.Invoke();

    internal static void DropListeners() => (FrameBegan, CameraBegan, CameraEnded) = (null, null, null);

    protected static void BeginCamera(Camera camera) => CameraBegan?.Invoke(camera);

    protected static void EndCamera(Camera camera) => CameraEnded?.Invoke(camera);
}

/// <summary>The settings of a render pipeline.</summary>
public abstract class RenderPipelineAsset : Asset
{
    public abstract RenderPipeline CreatePipeline();
}
