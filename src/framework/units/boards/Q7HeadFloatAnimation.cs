using Q7.Engine.UI;

namespace Q7;

/// <summary>
/// A text that floats up from a point over a unit, grows and fades, such as a damage number. Its anchor is the middle
/// of the canvas. Scripts keep such texts and run them again.
/// </summary>
[Export]
public sealed class Q7HeadFloatAnimation : Component
{
    private const float ShareBeforeFade = 0.3f;

    private static readonly Dictionary<int, Q7HeadFloatAnimation> mapActiveAnimations = [];

    /// <summary>Whether the text moves.</summary>
    [Export]
    public bool moveUpdate;

    /// <summary>The seconds that the move takes.</summary>
    [Export]
    public float moveDuration;

    /// <summary>The seconds before the move begins.</summary>
    [Export]
    public float moveDelay;

    /// <summary>The share of the move that is done, over the share of its time.</summary>
    [Export]
    public Curve? moveCurve;

    /// <summary>How far the text moves, in local units.</summary>
    [Export]
    public Vector3 moveTo;

    /// <summary>Whether the text's scale changes.</summary>
    [Export]
    public bool scaleUpdate;

    /// <summary>The seconds that the scaling takes.</summary>
    [Export]
    public float scaleDuration;

    /// <summary>The seconds before the scaling begins.</summary>
    [Export]
    public float scaleDelay;

    /// <summary>0 is <see cref="scaleFrom"/> and 1 the template's scale, over the share of the scaling's time.</summary>
    [Export]
    public Curve? scaleCurve;

    /// <summary>The scale that the scaling starts from.</summary>
    [Export]
    public Vector3 scaleFrom;

    /// <summary>Whether the text fades evenly over the last 70% of its time, rather than by <see cref="alphaCurve"/>.</summary>
    [Export]
    public bool colorUpdate;

    /// <summary>The seconds that the alpha curve takes.</summary>
    [Export]
    public float alphaDuration = 0.8f;

    /// <summary>The seconds before the alpha curve begins.</summary>
    [Export]
    public float alphaDelay;

    /// <summary>The alpha over the share of its time; nil for none.</summary>
    [Export]
    public Curve? alphaCurve;

    /// <summary>Further renderers, such as an icon's, that follow the alpha curve and are culled with the text.</summary>
    [Export]
    public CanvasRenderer?[] alphaRelatedRenderers = [];

    private bool m_canvasCull;
    private float duration;
    private float colorDelay;
    private float colorDuration;
    private Vector3 moveFrom;
    private Vector3 realMoveTo;
    private Vector3 scaleTo;
    private float animTime;
    private RectTransform? rectTrans;
    private SdfTextUI? textComponent;
    private CanvasRenderer? canvasRender;

    /// <summary>Sets the text, and runs it as <see cref="RunAnimation2"/> does.</summary>
    [Export]
    public void RunAnimation(float x, float y, float z, float designWidth, float designHeight, string text)
    {
        textComponent?.Text = text;
        RunAnimation2(x, y, z, designWidth, designHeight);
    }

    /// <summary>Starts over a point in the world, on a canvas that covers the design size. A text that ended stays culled.</summary>
    [Export]
    public void RunAnimation2(float x, float y, float z, float designWidth, float designHeight)
    {
        if (Q7Extend.GetCameraMain() is not { } camera)
            return;
        if (rectTrans is null || canvasRender is null)
            throw new InvalidOperationException($"\"{Name}\" must have a UI text, and have been active, to float.");

        var inView = camera.WorldToViewportPoint(new Vector3(x, y, z)).AsVector2();
        rectTrans.AnchoredPosition = (inView - new Vector2(0.5f)) * CanvasSize(designWidth, designHeight);
        (moveFrom, realMoveTo) = (Transform.LocalPosition, Transform.LocalPosition + moveTo);
        (Transform.LocalScale, canvasRender.Alpha, animTime) = (scaleTo, 1, 0);
        mapActiveAnimations[Id] = this;
    }

    /// <summary>Hides or shows the text and its related renderers.</summary>
    [Export]
    public void SetCull(bool cull)
    {
        if (cull == m_canvasCull)
            return;
        m_canvasCull = cull;
        canvasRender?.Culled = cull;
        foreach (var related in alphaRelatedRenderers)
        {
            if (related.IsAlive())
                related.Culled = cull;
        }
    }

    /// <summary>The seconds that the even fade takes: 70% of the whole run.</summary>
    [Export]
    public float GetDuration() => colorDuration;

    public static void UpdateAll(float deltaTime)
    {
        // A dictionary may lose entries while it is enumerated: the texts that end leave at once, with no list of them
        // that would have to grow on the frame when more of them end together than ever before.
        foreach (var (id, text) in mapActiveAnimations)
        {
            if (!text.Step(deltaTime))
                mapActiveAnimations.Remove(id);
        }
    }

    internal static void ResetStatics() => mapActiveAnimations.Clear();

    protected override void OnAwake()
    {
        duration = MathF.Max(moveDuration + moveDelay, scaleDuration + scaleDelay);
        (colorDelay, colorDuration) = (ShareBeforeFade * duration, (1 - ShareBeforeFade) * duration);
        (scaleTo, moveFrom) = (Transform.LocalScale, Transform.LocalPosition);
        rectTrans = Transform as RectTransform;
        textComponent = GetComponent<SdfTextUI>();
        canvasRender = GetComponent<CanvasRenderer>();
    }

    protected override void OnDestroy() => mapActiveAnimations.Remove(Id);

    private static Vector2 CanvasSize(float width, float height)
    {
        float aspect = (float)Screen.Width / Screen.Height;
        return aspect <= width / height ? new Vector2(width, width / aspect) : new Vector2(aspect * height, height);
    }

    /// <summary>Returns whether the text runs on.</summary>
    private bool Step(float deltaTime)
    {
        if (animTime > duration)
        {
            if (scaleUpdate)
                Transform.LocalScale = Vector3.Zero;
            SetCull(true);
            return false;
        }

        if (scaleUpdate && Sample(scaleCurve, scaleDelay, scaleDuration) is { } grown)
            Transform.LocalScale = Vector3.Lerp(scaleFrom, scaleTo, grown);
        if (moveUpdate && Sample(moveCurve, moveDelay, moveDuration) is { } moved)
            Transform.LocalPosition = Vector3.Lerp(moveFrom, realMoveTo, moved);
        if (colorUpdate)
            canvasRender!.Alpha = 1 - Timing.Progress(animTime - colorDelay, colorDuration);
        else if (Sample(alphaCurve, alphaDelay, alphaDuration) is { } alpha)
            SetAlpha(alpha);
        animTime += deltaTime;
        return true;
    }

    private float? Sample(Curve? curve, float delay, float seconds) =>
        animTime >= delay ? curve?.Evaluate(seconds > 0 ? (animTime - delay) / seconds : 1) : null;

    private void SetAlpha(float alpha)
    {
        canvasRender!.Alpha = alpha;
        foreach (var related in alphaRelatedRenderers)
        {
            if (related.IsAlive())
                related.Alpha = alpha;
        }
    }
}
