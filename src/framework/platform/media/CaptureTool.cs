namespace Q7;

/// <summary>Runs one capture at a time, with each of its heavy steps at the end of another frame.</summary>
[Export]
public sealed partial class CaptureTool : Component
{
    private const float SettleSeconds = 0.1f;

    // It holds JPEG data in spite of its name, by which scripts know it.
    private const string ReducedFile = "temp.png";

    private static CaptureTool? m_instance;

    /// <summary>Whether the reduced copy is scaled by the graphics device.</summary>
    [Export]
    public bool UseGPUScaleTexture;

    /// <summary>The capture component that was created last; nil if that is gone.</summary>
    [Export]
    public static CaptureTool? Instance => m_instance.IsAlive() ? m_instance : null;

    /// <summary>Captures into a texture, as CaptureCamera.Capture does. A capture in progress ends without its callback.</summary>
    [Export]
    public void StartCapture(
        Camera? camera,
        Texture2D screenShot,
        Rect rect,
        float scale,
        int maxWidth,
        string imgPath,
        int compress,
        ScriptFunction? callback
    ) => Start(new(camera, screenShot, rect, scale, maxWidth, imgPath, compress, callback, OwnsTexture: false));

    internal static void ResetStatics() => m_instance = null;

    internal void Start(Request request)
    {
        StopAllRoutines();
        StartRoutine(Run(request, request.camera.IsAlive() ? CaptureCamera(request) : CaptureScreen(request)));
    }

    protected override void OnAwake() => m_instance = this;

    private IEnumerator<Wait> Run(Request request, IEnumerable<Wait> readPixels)
    {
        bool handedOver = false;
        try
        {
            yield return Wait.Seconds(SettleSeconds);
            yield return Wait.EndOfFrame;
            foreach (var wait in readPixels)
                yield return wait;

            string realFileName = Q7.CaptureCamera.PathOf(request.imgPath);
            byte[] bytes = EncodeWithinLimit(request.screenShot.ToBitmap().EncodeJpeg, request.compress);
            File.WriteAllBytes(realFileName, bytes);
            yield return Wait.EndOfFrame;

            File.WriteAllBytes(Q7.CaptureCamera.PathOf(ReducedFile), EncodeReduced(request) ?? bytes);
            yield return Wait.EndOfFrame;

            handedOver = request.callback is not null;
            request.callback?.Call(request.screenShot, realFileName);
        }
        finally
        {
            if (request.OwnsTexture && !handedOver)
                request.screenShot.Destroy();
        }
    }

    private static IEnumerable<Wait> CaptureScreen(Request request)
    {
        Store(Graphics.ReadScreen(CheckedArea(request.rect, Graphics.ScreenTarget)), request.screenShot);
        yield return Wait.EndOfFrame;
    }

    private static IEnumerable<Wait> CaptureCamera(Request request)
    {
        var target = new RenderTexture(Screen.Width, Screen.Height, depthBits: 24);
        try
        {
            RenderOnce(request.camera, target);
            yield return Wait.EndOfFrame;
            Store(target.ReadPixels(CheckedArea(request.rect, target)), request.screenShot);
        }
        finally
        {
            target.Destroy();
        }
        yield return Wait.EndOfFrame;
    }

    // The camera has its own target back at once: kept for a frame, this one would leave the screen black.
    private static void RenderOnce(Camera? camera, RenderTexture target)
    {
        if (!camera.IsAlive())
            throw new InvalidOperationException("The camera to capture has been destroyed.");
        var own = camera.TargetTexture;
        camera.TargetTexture = target;
        try
        {
            camera.Render();
        }
        finally
        {
            camera.TargetTexture = own;
        }
    }

    private static PixelRect CheckedArea(Rect rect, RenderTexture source) =>
        PixelRect.Round(rect) is { IsEmpty: false } area && area.Intersection(source.Area) == area
            ? area
            : throw new ArgumentException($"Cannot capture {rect} of an image of {source.Width}x{source.Height}.");

    private static void Store(Bitmap image, Texture2D screenShot) =>
        screenShot.SetPixels(new PixelRect(0, 0, image.Width, image.Height), image.Pixels);

    /// <summary>One capture's arguments. A texture that it owns is destroyed unless a callback has taken it.</summary>
    internal sealed record Request(
        Camera? camera,
        Texture2D screenShot,
        Rect rect,
        float scale,
        int maxWidth,
        string imgPath,
        int compress,
        ScriptFunction? callback,
        bool OwnsTexture
    );
}
