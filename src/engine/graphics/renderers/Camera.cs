namespace Q7.Engine;

/// <summary>Renders the scene from its object's place, looking along its forward direction.</summary>
[ExportAll]
public sealed partial class Camera : Component
{
    /// <summary>The tag of the camera that <see cref="Main"/> finds.</summary>
    [NotExported]
    public const string MainTag = "MainCamera";

    /// <summary>The vertical field of view in degrees.</summary>
    public float FieldOfView = 60;

    public float NearClipPlane = 0.3f;
    public float FarClipPlane = 1000;
    public bool Orthographic;

    /// <summary>Half of the height that an orthographic camera sees.</summary>
    public float OrthographicSize = 5;

    /// <summary>Whether the sensor's width is fitted to the image, and the lens shift applies.</summary>
    public bool UsePhysicalProperties;

    /// <summary>The sensor of a physical camera in millimetres; the field of view spans its height.</summary>
    public Vector2 SensorSize = new(36, 24);

    /// <summary>Moves a physical camera's view without turning it, in shares of the image's size.</summary>
    public Vector2 LensShift;

    /// <summary>Cameras with a higher depth are drawn later.</summary>
    public float Depth;

    /// <summary>The layers that it draws.</summary>
    public LayerMask CullingMask = ~0;

    public CameraClearFlags ClearFlags;
    public Color BackgroundColor = new(0.19f, 0.3f, 0.47f);

    /// <summary>The part of the screen or target texture that it covers, in 0..1.</summary>
    public Rect Rect = new(0, 0, 1, 1);

    /// <summary>An overlay camera is drawn only through another camera's stack, over that camera's image.</summary>
    public bool IsOverlay;

    /// <summary>The overlay cameras that are drawn over this one's image, in order.</summary>
    [NotExported]
    public List<Camera> Stack = [];

    [NotExported]
    public CameraType CameraType;

    /// <summary>The first enabled camera tagged "MainCamera", or nil.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var camera in Graphics.Cameras)
            {
                if (camera.SceneObject.Tag == MainTag)
                    return camera;
            }
            return null;
        }
    }

    /// <summary>The camera that is being rendered.</summary>
    [NotExported]
    public static Camera? Current { get; set; }

    /// <summary>The texture that it draws into; nil for the screen.</summary>
    public RenderTexture? TargetTexture
    {
        get => field.IsAlive() ? field : null;
        set;
    }

    /// <summary>Drawn over the whole image behind everything else, as a video is.</summary>
    [NotExported]
    public Material? FarPlaneMaterial { get; internal set; }

    /// <summary>The part of the screen or target texture that it covers.</summary>
    [NotExported]
    public PixelRect PixelRect
    {
        get
        {
            var whole = TargetTexture?.Area ?? new PixelRect(0, 0, Screen.Width, Screen.Height);
            var size = new Vector2(whole.Width, whole.Height);
            return PixelRect.Round(new Rect(Rect.Min * size, Rect.Size * size)).Intersection(whole);
        }
    }

    public int PixelWidth => PixelRect.Width;
    public int PixelHeight => PixelRect.Height;

    /// <summary>Width over height.</summary>
    public float Aspect => PixelRect is { IsEmpty: false } area ? (float)area.Width / area.Height : 1;

    /// <summary>Adds an overlay camera to the end of this camera's stack.</summary>
    public void AddOverlay(Camera overlay)
    {
        overlay.IsOverlay = true;
        Stack.Remove(overlay);
        Stack.Add(overlay);
    }

    /// <summary>Renders the camera and its stack now, whether it is enabled or not.</summary>
    public void Render() => Graphics.RenderNow(this);

    internal bool Sees(int layer) => CullingMask.Contains(layer);

    protected override void OnEnable() => Graphics.Cameras.Add(this);

    protected override void OnDisable() => Graphics.Cameras.Remove(this);
}

/// <summary>What a camera starts its image from.</summary>
[Export]
public enum CameraClearFlags
{
    Skybox,
    SolidColor,

    /// <summary>It keeps the colour that is there.</summary>
    Depth,
    Nothing,
}

/// <summary>What a camera is for. Only game cameras use cached passes.</summary>
public enum CameraType
{
    Game,
    SceneView,
    Preview,
    Reflection,
}
