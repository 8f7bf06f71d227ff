using Q7.Engine.UI;

namespace Q7;

/// <summary>Tells that a bubble has finished, and which unit it followed.</summary>
public delegate void SpeechBubbleFinishedDelegate(SpeechBubbleBase sender, Transform? followed);

/// <summary>A short-lived text on a background that floats over a unit or a point, and faces the camera.</summary>
[Export]
[ExecutionOrder(CameraBrain.Order + 1)]
public abstract class SpeechBubbleBase : Component
{
    private const float FadeSeconds = 1;
    private const float NearSquared = 10;
    private const float FarSquared = 200;

    private static readonly Vector3 s_outOfSight = new(10000);

    private readonly SpeechingEvent m_eventSpeeching = new();

    [Serialized]
    private Image? _image = null;

    private float _timeToLive = 1;
    private bool _isSizeDirty;
    private Vector3 _originalOffset;
    private float _diffScale;
    private bool m_isHide;

    public event SpeechBubbleFinishedDelegate? SpeechBubbleFinishedEvent;

    /// <summary>What a listener is told. A bubble raises only <see cref="Finish"/>.</summary>
    public enum SpeechEventType
    {
        Start,
        Hold,
        Finish,
    }

    /// <summary>How often the bubble has finished; once this has changed, it may be showing somebody else's words.</summary>
    [Export]
    public int Iteration { get; private set; }

    /// <summary>The camera that the bubble faces.</summary>
    [Export]
    public Camera? Cam { get; set; }

    /// <summary>How far the bubble is raised above the unit's newer ones.</summary>
    [Export]
    public Vector3 QueueOffset { private get; set; }

    /// <summary>The unit that the bubble follows; nil for a bubble at a point.</summary>
    [Export]
    public Transform? FollowedObject { get; private set; }

    /// <summary>The height of the background in the world.</summary>
    [Export]
    public float Height
    {
        get
        {
            if (!_image.IsAlive())
                return 0;
            if (_isSizeDirty)
                Layout.RebuildNow(_image.RectTransform);
            _isSizeDirty = false;
            return _image.RectTransform.Rect.Height * _image.Transform.WorldScale.Y;
        }
    }

    private Vector3 TotalOffset => _originalOffset + QueueOffset;

    /// <summary>Sets the text, the seconds to live, the background's colour and the camera (nil for the main one).</summary>
    [Export]
    public void Setup(string text, float timeToLive, Color color, Camera? cam)
    {
        Cam = cam.IsAlive() ? cam : Camera.Main;
        UpdateText(text, timeToLive);
        _image?.Color = color;
        SetTextAlpha(1);
        _isSizeDirty = true;
    }

    /// <summary>Shows the bubble at a place in the world.</summary>
    [Export]
    public void Setup(Vector3 position, string text, float timeToLive, Color color, Camera? cam)
    {
        Setup(text, timeToLive, color, cam);
        (Transform.Position, FollowedObject, _originalOffset) = (position, null, Vector3.Zero);
        Show();
    }

    /// <summary>Shows the bubble over a unit, at an offset in the camera's space.</summary>
    [Export]
    public void Setup(
        Transform? objectToFollow,
        Vector3 offset,
        string text,
        float timeToLive,
        Color color,
        Camera? cam
    )
    {
        Setup(text, timeToLive, color, cam);
        (FollowedObject, _originalOffset) = (objectToFollow, offset);
        Show();
    }

    /// <summary>Changes the text and the seconds that are left.</summary>
    [Export]
    public void UpdateText(string text, float newTimeToLive)
    {
        SetText(text);
        _timeToLive = newTimeToLive;
    }

    /// <summary>Finishes the bubble now and tells its listeners, even if it has finished before.</summary>
    [Export]
    public void Clear()
    {
        SceneObject.SetActive(false);
        Iteration++;
        SpeechBubbleFinishedEvent?.Invoke(this, FollowedObject);
        m_eventSpeeching.Invoke(SpeechEventType.Finish);
    }

    /// <summary>Calls a function with 2 when the bubble finishes. It is forgotten when the manager reuses the bubble.</summary>
    [Export]
    public void AddSpeechingEventListener(Action<SpeechEventType> action) => m_eventSpeeching.AddListener(action);

    internal void ForgetListeners() => m_eventSpeeching.RemoveAllListeners();

    protected static void SetAlpha(Graphic? graphic, float alpha) => graphic?.Color = graphic.Color with { A = alpha };

    protected override void OnUpdate()
    {
        _timeToLive -= Time.DeltaTime;
        if (_timeToLive <= 0)
            Clear();
        else if (_timeToLive < FadeSeconds)
        {
            SetAlpha(_image, _timeToLive / FadeSeconds);
            SetTextAlpha(_timeToLive / FadeSeconds);
        }
    }

    protected override void OnLateUpdate()
    {
        Place();
        _isSizeDirty = false;
    }

    protected abstract void SetTextAlpha(float alpha);

    protected abstract void SetText(string text);

    private void Show()
    {
        Place();
        if (_timeToLive > 0)
            SceneObject.SetActive(true);
    }

    private void Place()
    {
        if (!Cam.IsAlive())
            return;
        if (FollowedObject.IsAlive())
            Follow(FollowedObject.Position, Cam.Transform);
        Transform.Rotation = Cam.Transform.Rotation;
    }

    private void Follow(Vector3 unit, Transform camera)
    {
        float squared = ((unit - camera.Position) with { Y = 0 }).LengthSquared();
        _diffScale = squared < NearSquared ? squared * 0.0105f / 10 : squared * 0.0005f / 10 + 0.01f;
        Transform.LocalScale = new Vector3(_diffScale, _diffScale, 0.01f);

        m_isHide = squared > FarSquared;
        if (m_isHide)
            Transform.LocalPosition = s_outOfSight;
        else
            Transform.Position = unit + Vector3.TransformNormal(TotalOffset, camera.LocalToWorld);
    }

    /// <summary>The event through which a bubble tells its listeners.</summary>
    public sealed class SpeechingEvent : Q7Event<SpeechEventType>;
}
