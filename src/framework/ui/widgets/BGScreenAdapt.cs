using Q7.Engine.UI;

namespace Q7;

/// <summary>Scales a background uniformly so that it covers the screen, or fits on it.</summary>
public sealed class BGScreenAdapt : UIComponent
{
    public Mode mode;

    /// <summary>With <see cref="defaultHeight"/>, the background's shape.</summary>
    public float defaultWidth = 16;
    public float defaultHeight = 8;

    private Canvas? canvas;
    private RectTransform tRectTran = null!;
    private float defaultAspect;
    private float screenAspect;
    private float bgScale = 1;
    private float widthAdaption;
    private float heightAdaption;

    public enum Mode
    {
        /// <summary>The screen is covered, and the background is cropped along one axis.</summary>
        FullScreen,

        /// <summary>All of the background is seen, with bars along one axis.</summary>
        NoShield,
        AlwaybyWidth,
        AlwaysbyHeight,
    }

    /// <summary>Adapts to the screen's present size.</summary>
    public void ResolutionChanged()
    {
        if (!canvas.IsAlive() || !Enum.IsDefined(mode))
            return;
        screenAspect = (float)Screen.Width / Screen.Height;
        bool fitsToWidth = mode switch
        {
            Mode.FullScreen => screenAspect >= defaultAspect,
            Mode.NoShield => screenAspect < defaultAspect,
            _ => mode == Mode.AlwaybyWidth,
        };
        if (fitsToWidth)
        {
            widthAdaption = Screen.Width / canvas.ScaleFactor;
            ScaleBy(widthAdaption / tRectTran.SizeDelta.X);
        }
        else
        {
            heightAdaption = Screen.Height / canvas.ScaleFactor;
            ScaleBy(heightAdaption / tRectTran.SizeDelta.Y);
        }
    }

    protected override void OnAwake()
    {
        canvas = Canvas.Of(Transform);
        if (canvas is null)
        {
            Log.Error("没有找到父Canvas!!!");
            return;
        }
        tRectTran = RectTransform;
        defaultAspect = defaultWidth / defaultHeight;
    }

    protected override void OnEnable() => ResolutionChanged();

    protected override void OnStart() => ResolutionChanged();

    // A stretched rectangle has a size delta of 0, and an infinite scale would spoil everything below it.
    private void ScaleBy(float scale)
    {
        if (!float.IsFinite(scale))
            return;
        bgScale = scale;
        tRectTran.LocalScale = new Vector3(bgScale);
    }
}
