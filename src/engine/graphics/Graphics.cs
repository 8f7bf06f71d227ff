namespace Q7.Engine;

/// <summary>The running engine's graphics: the device, the screen's image, global shader state and what is to be drawn.</summary>
[Export]
public static partial class Graphics
{
    public const int MaxTextureSize = 8192;

    private static State s_state = new(new HeadlessGraphicsDevice());

    /// <summary>
    /// Raised after the last camera of each frame, and also when there is none, to draw over the screen. The
    /// matrices then map x and y to pixels from the bottom left, and depth and stencil are cleared.
    /// </summary>
    public static event Action<CommandBuffer>? DrawOverlay
    {
        add => s_state.DrawOverlay += value;
        remove => s_state.DrawOverlay -= value;
    }

    public static IGraphicsDevice Device => s_state.Device;
    public static CommandBuffer Commands => s_state.Context.Commands;
    public static RenderTexturePool Pool => s_state.Pool;

    /// <summary>The values of properties that a draw's material does not have.</summary>
    public static PropertyBlock Globals => s_state.Globals;

    /// <summary>The keywords that are on for every material.</summary>
    public static KeywordSet Keywords => s_state.Keywords;

    /// <summary>The effect settings for the camera that is being rendered.</summary>
    public static VolumeStack Volumes => s_state.Volumes;

    /// <summary>What the latest frame drew.</summary>
    [Export]
    public static FrameStatistics Statistics => s_state.Statistics;

    /// <summary>
    /// The image that the window shows. It keeps a frame until the next one is drawn; a frame that the device drew
    /// straight into the window can be read until the window swaps.
    /// </summary>
    public static RenderTexture ScreenTarget => s_state.ScreenTarget ??= NewScreenTarget();

    /// <summary>Has every pass skin the meshes that it draws, as one posing for all of them replaced: to measure it.</summary>
    internal static bool SkinsInEveryPass
    {
        get => s_state.SkinsInEveryPass;
        set => s_state.SkinsInEveryPass = value;
    }

    /// <summary>Draws each frame into the window where the device can; off, every frame is copied in from its texture.</summary>
    internal static bool FramesIntoWindow
    {
        get => s_state.FramesIntoWindow;
        set => s_state.FramesIntoWindow = value;
    }

    internal static ShaderLibrary Shaders => s_state.Shaders;
    internal static List<Camera> Cameras => s_state.Cameras;
    internal static EnabledSet<Renderer> Renderers => s_state.Renderers;
    internal static EnabledSet<Light> Lights => s_state.Lights;
    internal static EnabledSet<LightProbe> Probes => s_state.Probes;
    internal static List<MeshDraw> CollectedDraws => s_state.CollectedDraws;
    internal static List<(MeshDraw Draw, int Layer)> QueuedDraws => s_state.QueuedDraws;

    /// <summary>
    /// Has this frame's cameras draw something that belongs to no renderer, such as a list of instances. It is never
    /// culled, and neither casts nor receives shadows.
    /// </summary>
    public static void Queue(in MeshDraw draw, int layer) => QueuedDraws.Add((draw, layer));

    /// <summary>The last frame that was drawn, without transparency.</summary>
    public static Bitmap ReadScreen(PixelRect? area = null)
    {
        var image = ScreenTarget.ReadPixels(area ?? ScreenTarget.Area);
        foreach (ref var pixel in image.Pixels.AsSpan())
            pixel.A = byte.MaxValue;
        return image;
    }

    internal static void Open(IGraphicsDevice? device, Func<RenderPipelineAsset>? fallbackPipeline)
    {
        s_state = new State(device ?? new HeadlessGraphicsDevice());
        RenderSettings.Reset();
        QualitySettings.Reset(fallbackPipeline);
    }

    internal static void DisposePipeline()
    {
        s_state.Pipeline?.Dispose();
        (s_state.Pipeline, s_state.PipelineAsset) = (null, null);
    }

    internal static void Close()
    {
        RenderPipeline.DropListeners();
        Device.ReleaseAll();
        Open(null, null);
    }

    private static RenderTexture NewScreenTarget() => new(Screen.Width, Screen.Height) { Name = "Screen" };

    // One object, so that nothing is left over when the next engine starts.
    private sealed class State(IGraphicsDevice device)
    {
        public readonly IGraphicsDevice Device = device;
        public readonly RenderContext Context = new();
        public readonly RenderTexturePool Pool = new();
        public readonly PropertyBlock Globals = new();
        public readonly KeywordSet Keywords = new();
        public readonly FrameStatistics Statistics = new();
        public readonly VolumeStack Volumes = new();
        public readonly ShaderLibrary Shaders = new();
        public readonly List<Camera> Cameras = [];
        public readonly List<Camera> CamerasByDepth = [];
        public readonly EnabledSet<Renderer> Renderers = new();
        public readonly EnabledSet<Light> Lights = new();
        public readonly EnabledSet<LightProbe> Probes = new();
        public readonly List<MeshDraw> CollectedDraws = [];
        public readonly List<(MeshDraw, int)> QueuedDraws = [];
        public Action<CommandBuffer>? DrawOverlay;
        public bool SkinsInEveryPass;
        public bool FramesIntoWindow = true;
        public RenderTexture? ScreenTarget;
        public Material? DimMaterial;
        public RenderPipelineAsset? PipelineAsset;
        public RenderPipeline? Pipeline;
    }
}
