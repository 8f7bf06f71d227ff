namespace Q7.Engine.UI;

public sealed partial class Canvas
{
    private float m_announcedScale;

    /// <summary>The screen size that the UI was designed for. At (0, 0) a unit of the canvas is a pixel.</summary>
    [Serialized]
    public Vector2 DesignSize
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>How the design size is fitted to a screen of another shape.</summary>
    [Serialized]
    public ScaleMode ScaleMode
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>How far in front of its camera a camera canvas stands.</summary>
    [Serialized]
    public float CameraDistance { get; set; } = 100;

    /// <summary>How many pixels a unit of the canvas takes; 1 for a canvas in the world.</summary>
    public float ScaleFactor => ParentCanvas?.ScaleFactor ?? (RenderMode == RenderMode.World ? 1 : DesignScale);

    private Vector2 PixelSize =>
        IsOverlay
            ? new(Screen.Width, Screen.Height)
            : Vector2.Max(new(WorldCamera!.PixelWidth, WorldCamera.PixelHeight), Vector2.One);

    private float DesignScale
    {
        get
        {
            if (DesignSize is not { X: > 0, Y: > 0 })
                return IsOverlay || WorldCamera!.TargetTexture is null ? Screenshots.Magnification : 1;
            var ratio = PixelSize / DesignSize;
            return ScaleMode switch
            {
                ScaleMode.Cover => MathF.Max(ratio.X, ratio.Y),
                ScaleMode.MatchWidth => ratio.X,
                ScaleMode.MatchHeight => ratio.Y,
                _ => MathF.Min(ratio.X, ratio.Y),
            };
        }
    }

    /// <summary>Lays a topmost canvas over the screen or its camera's view, and announces a change of scale.</summary>
    internal void Fit()
    {
        CoverView();
        if (ScaleFactor != m_announcedScale)
            AnnounceScale();
    }

    private void AnnounceScale()
    {
        m_announcedScale = ScaleFactor;
        Broadcast(static component => component.OnCanvasChanged());
    }

    private void CoverView()
    {
        if (!IsRoot || RenderMode == RenderMode.World)
            return;
        var (rect, pixels, scale) = (RectTransform, PixelSize, ScaleFactor);
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = pixels / scale;
        if (IsOverlay)
        {
            SetWorldPose(new Vector3(pixels / 2, 0), Quaternion.Identity, scale);
            return;
        }
        var eye = WorldCamera!.Transform;
        SetWorldPose(eye.Position + eye.Forward * CameraDistance, eye.Rotation, scale * ViewHeight() / pixels.Y);
    }

    private float ViewHeight() =>
        WorldCamera!.Orthographic
            ? 2 * WorldCamera.OrthographicSize
            : 2 * CameraDistance * MathF.Tan(WorldCamera.FieldOfView / 2 * Scalar.DegreesToRadians);

    // Setting a pose wakes every renderer below it, even when it is the same pose.
    private void SetWorldPose(Vector3 position, Quaternion rotation, float scale)
    {
        var localScale = new Vector3(scale) / (Transform.Parent?.WorldScale ?? Vector3.One);
        if (Transform.Position != position || Transform.Rotation != rotation)
            Transform.SetPose(position, rotation);
        if (Transform.LocalScale != localScale)
            Transform.LocalScale = localScale;
    }
}
