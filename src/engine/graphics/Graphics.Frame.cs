/*
 * Takes one frame from the enabled cameras to the window. RenderFrame has DrawScreen fit the
 * screen target, prepare the pipeline and globals, and render the cameras and then the overlay;
 * Present follows, and only then are the queued draws dropped and the pool's frame ended.
 * RenderNow renders a single camera without presenting or emptying the queue. What must last
 * between calls is kept in s_state.
 */
namespace Q7.Engine;

public static partial class Graphics
{
    private static readonly PropertyId s_time = "_Time";
    private static readonly PropertyId s_screenParams = "_ScreenParams";
    private static readonly PropertyId s_brightness = "_Brightness";

    /// <summary>Draws the cameras by depth and the overlay, and hands the image to the window.</summary>
    internal static void RenderFrame()
    {
        // A dimmed frame is drawn once more, from its texture, into the window.
        DrawScreen(intoWindow: FramesIntoWindow && Screen.Brightness >= 1);
        Present();
        QueuedDraws.Clear();
        Pool.EndFrame();
    }

    /// <param name="intoWindow">Draws the screen's image straight into the window, where the device can.</param>
    internal static void DrawScreen(bool intoWindow = false)
    {
        Statistics.Reset();
        FitScreenTarget();
        Device.DrawIntoWindow(intoWindow ? ScreenTarget : null);
        Log.Guard(PrepareFrame);

        var cameras = SortCameras();
        // With no pipeline, or no camera that clears the whole screen itself, pixels of the
        // previous frame could remain. A camera on half the screen does not count.
        if (s_state.Pipeline is null || !cameras.Exists(FillsScreen))
        {
            Commands.SetRenderTarget(ScreenTarget);
            Commands.Clear(ClearTargets.All, Color.Black);
        }
        foreach (var camera in cameras)
            RenderCamera(camera);
        RenderOverlay();
    }

    internal static void RenderNow(Camera camera)
    {
        // RenderCamera ends by setting Camera.Current to null, which would take it from an outer
        // camera still at work.
        if (Camera.Current is not null)
            throw new InvalidOperationException($"Camera \"{camera.Name}\" cannot render while another one does");
        FitScreenTarget();
        PrepareFrame();
        RenderCamera(camera);
    }

    /// <summary>
    /// Dimming goes into a temporary texture, so ScreenTarget keeps its full brightness for whoever
    /// reads it afterwards.
    /// </summary>
    private static void Present()
    {
        if (Screen.Brightness >= 1)
        {
            Device.Present(ScreenTarget);
            return;
        }
        var dimmed = RenderTexture.GetTemporary(ScreenTarget.Descriptor.ColorOnly);
        s_state.DimMaterial ??= new Material(Shader.Require("Engine/Dim"));
        s_state.DimMaterial.SetFloat(s_brightness, Screen.Brightness);
        Commands.Blit(ScreenTarget, dimmed, s_state.DimMaterial);
        Device.Present(dimmed);
        RenderTexture.ReleaseTemporary(dimmed);
    }

    private static void FitScreenTarget()
    {
        if (ScreenTarget.Width == Screen.Width && ScreenTarget.Height == Screen.Height)
            return;
        // Nothing is created here: with the field null, the ScreenTarget property makes a texture
        // of the new size when next read.
        ScreenTarget.DestroyImmediate();
        s_state.ScreenTarget = null;
    }

    private static void PrepareFrame()
    {
        if (QualitySettings.ActivePipelineAsset is var asset && asset != s_state.PipelineAsset)
        {
            DisposePipeline();
            // Stored before CreatePipeline runs, so a creation that throws is not repeated until
            // the asset changes.
            s_state.PipelineAsset = asset;
            s_state.Pipeline = asset?.CreatePipeline();
        }
        // At a game time of 10 this gives (0.5, 10, 20, 30).
        Globals.SetVector(s_time, new Vector4(1 / 20f, 1, 2, 3) * Time.GameTime);
        RenderSettings.AmbientProbe.WriteTo(Globals);
        RenderPipeline.BeginFrame();
    }

    // An insertion sort keeps cameras of equal depth in the order they were enabled.
    private static List<Camera> SortCameras()
    {
        var sorted = s_state.CamerasByDepth;
        sorted.Clear();
        foreach (var camera in Cameras)
        {
            int index = sorted.Count;
            // Only strictly greater depths are stepped over: a new 0 among depths 0 and 1 stops at
            // index 1, behind its equal.
            while (index > 0 && sorted[index - 1].Depth > camera.Depth)
                index--;
            if (!camera.IsOverlay)
                sorted.Insert(index, camera);
        }
        return sorted;
    }

    private static bool FillsScreen(Camera camera) =>
        camera is { TargetTexture: null, ClearFlags: CameraClearFlags.Skybox or CameraClearFlags.SolidColor }
        && camera.PixelRect == ScreenTarget.Area;

    private static void RenderCamera(Camera camera)
    {
        // A failing camera is logged, and the cameras after it and the overlay are still drawn.
        // The clean-up below runs either way.
        try
        {
            if (!camera.PixelRect.IsEmpty)
                s_state.Pipeline?.Render(s_state.Context, camera);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
        Commands.ReleaseTemporaryTargets();
        Camera.Current = null;
    }

    private static void RenderOverlay()
    {
        if (s_state.DrawOverlay is null)
            return;
        var (width, height) = (ScreenTarget.Width, ScreenTarget.Height);
        Commands.SetRenderTarget(ScreenTarget);
        Commands.Clear(ClearTargets.Depth);
        Commands.SetViewProjection(
            Matrix4x4.Identity,
            Matrices.Orthographic(new Rect(0, 0, width, height), -1e4f, 1e4f)
        );
        Globals.SetVector(s_screenParams, new Vector4(width, height, 1 + 1f / width, 1 + 1f / height));
        try
        {
            s_state.DrawOverlay(Commands);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }
}
