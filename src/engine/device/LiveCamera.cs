namespace Q7.Engine;

/// <summary>
/// Keeps the device's camera switched on while it is enabled, and shows what that sees in a texture. Without a camera
/// it logs why, and is not running.
/// </summary>
[Export]
public sealed class LiveCamera : Component
{
    private ICameraFeed? m_feed;

    /// <summary>The newest frame; one clear pixel until the first has come.</summary>
    [Export]
    public Texture2D Texture =>
        field ??= new Texture2D(1, 1) { Name = "Live camera", WrapMode = TextureWrapMode.Clamp };

    /// <summary>Whether the camera is switched on.</summary>
    [Export]
    public bool IsOn => m_feed is not null;

    /// <summary>Whether the texture shows a frame yet.</summary>
    [Export]
    public bool HasFrame { get; private set; }

    protected override void OnEnable()
    {
        try
        {
            m_feed = Devices.Setup?.Camera?.Open() ?? throw new NotSupportedException("this run has no camera");
        }
        catch (NotSupportedException problem)
        {
            Log.Info($"The camera is not available: {problem.Message}");
        }
    }

    protected override void OnUpdate()
    {
        if (m_feed is { IsDenied: true })
        {
            Log.Info("The camera is not available: its use was refused");
            OnDisable();
        }
        HasFrame |= m_feed?.ReadFrame(Texture) ?? false;
    }

    protected override void OnDisable()
    {
        m_feed?.Dispose();
        m_feed = null;
    }

    protected override void OnDestroy() => Texture.Destroy();
}
