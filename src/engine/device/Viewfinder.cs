/*
 * Builds a full-screen overlay around its own LiveCamera and reports the outcome through one
 * callback. Open adds the component, whose OnAwake creates the camera and the graphics, and stores
 * the callback only once the camera proves to be on. After that a click on the backdrop, Escape or
 * a camera that has gone off leads to Close, which destroys the overlay.
 */
using Q7.Engine.UI;

namespace Q7.Engine;

/// <summary>Covers the game with what the camera sees, so that no photo is taken but by the player's own click.</summary>
internal sealed class Viewfinder : Component
{
    private const string Hint = "Click to take the photo. Escape cancels.";

    private static readonly Vector2 s_designSize = new(1280, 720);
    private static readonly Vector2 s_largestPreview = new(1120, 600);

    private LiveCamera m_camera = null!;
    private RawImage m_preview = null!;
    private Action<Bitmap?>? m_closed;

    /// <summary>Calls back with the photo, or with null for none. False, and no call, when there is no camera.</summary>
    public static bool Open(Action<Bitmap?> closed)
    {
        var canvas = Canvas.CreateOverlay(nameof(Viewfinder), s_designSize.X, s_designSize.Y);
        canvas.SortingOrder = short.MaxValue;
        canvas.SceneObject.KeepAcrossScenes();
        var finder = canvas.SceneObject.AddComponent<Viewfinder>();
        // Needs OnAwake and the LiveCamera's OnEnable to have run inside AddComponent; otherwise
        // m_camera would still be null here.
        if (!finder.m_camera.IsOn)
        {
            canvas.SceneObject.DestroyImmediate();
            return false;
        }
        finder.m_closed = closed;
        return true;
    }

    protected override void OnAwake()
    {
        m_camera = SceneObject.AddComponent<LiveCamera>();

        var backdrop = AddGraphic<Image>(isClickable: true);
        backdrop.Color = Color.Black;
        backdrop.RectTransform.Stretch();
        var shutter = backdrop.SceneObject.AddComponent<Button>();
        shutter.Transition = Transition.None;
        shutter.OnClick.AddListener(TakePhoto);

        m_preview = AddGraphic<RawImage>(isClickable: false);
        m_preview.Texture = m_camera.Texture;

        var hint = AddGraphic<Text>(isClickable: false);
        (hint.Text, hint.FontSize, hint.Color, hint.Alignment) = (Hint, 22, Color.White, Alignment.LowerCenter);
        hint.RectTransform.Stretch(margin: 16);
    }

    protected override void OnUpdate()
    {
        var size = new Vector2(m_camera.Texture.Width, m_camera.Texture.Height);
        // The smaller ratio keeps the whole frame visible: 1920 by 1080 gives min(0.583, 0.556),
        // so about 1067 by 600. It is worked out anew each update because the texture starts as a
        // single pixel.
        m_preview.RectTransform.SizeDelta = size * Math.Min(s_largestPreview.X / size.X, s_largestPreview.Y / size.Y);
        if (!m_camera.IsOn || Input.WasKeyPressed(Key.Escape))
            Close(null);
    }

    private void TakePhoto()
    {
        // Before the first frame a click does nothing, and the viewfinder stays open.
        if (m_camera.HasFrame)
            Close(m_camera.Texture.ToBitmap());
    }

    private void Close(Bitmap? photo)
    {
        var closed = m_closed;
        // Cleared before the call, so that a second Close finds no callback to invoke.
        m_closed = null;
        SceneObject.Destroy();
        closed?.Invoke(photo);
    }

    private T AddGraphic<T>(bool isClickable)
        where T : Graphic
    {
        var holder = new SceneObject(typeof(T).Name) { Layer = SceneObject.Layer };
        holder.AddComponent<RectTransform>().SetParent(Transform, false);
        var graphic = holder.AddComponent<T>();
        graphic.RaycastTarget = isClickable;
        return graphic;
    }
}
