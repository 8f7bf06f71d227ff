using Q7.Engine.UI;

namespace Q7;

public partial class TextExtend
{
    private const float BoldOutlineAlpha = 0.5f;

    private static readonly Vector2 s_CustomBoldOffset = new(0.3f, -0.3f);

    [Serialized]
    private bool m_CustomBold;

    [Serialized]
    private bool m_SupportShadow;

    [Serialized]
    private ShadowEffect? m_ShadowComponent;

    [Serialized]
    private bool m_SupportOutline;

    [Serialized]
    private OutlineEffect? m_OutlineComponent;

    /// <summary>
    /// Whether the text is thickened by an outline in its own colour. That takes the place of any other outline.
    /// </summary>
    [Export]
    public bool enableCustomBold
    {
        get => m_CustomBold;
        set
        {
            if (Change(ref m_CustomBold, value))
                CheckCustomBold();
        }
    }

    /// <summary>Whether the text has a shadow effect; it is added or destroyed to match.</summary>
    [Export]
    public bool supportShadow
    {
        get => m_SupportShadow;
        set
        {
            if (Change(ref m_SupportShadow, value))
                CheckUIEffect();
        }
    }

    /// <summary>Whether the text has an outline effect; it is added or destroyed to match.</summary>
    [Export]
    public bool supportOutline
    {
        get => m_SupportOutline;
        set
        {
            if (Change(ref m_SupportOutline, value))
                CheckUIEffect();
        }
    }

    /// <summary>The same as setting enableCustomBold.</summary>
    [Export]
    public void SetCustomBold(bool bold) => enableCustomBold = bold;

    /// <summary>Switches the shadow on, with a colour, a distance and whether it fades with the text.</summary>
    [Export]
    public void SetShadowParam(Color color, Vector2 distance, bool useGraphicAlpha)
    {
        m_SupportShadow = true;
        if (!m_ShadowComponent.IsAlive())
            CheckUIEffect();
        Configure(m_ShadowComponent!, color, distance, useGraphicAlpha);
    }

    /// <summary>Switches the outline on, with a colour, a distance and whether it fades with the text.</summary>
    [Export]
    public void SetOutlineParam(Color color, Vector2 distance, bool useGraphicAlpha)
    {
        m_SupportOutline = true;
        Configure(RequireOutline(), color, distance, useGraphicAlpha);
    }

    /// <summary>Sets the outline's colour. The outline must be on.</summary>
    [Export]
    public void SetOutlineColor(float r, float g, float b, float a) =>
        RequireOutline().EffectColor = new Color(r, g, b, a);

    /// <summary>The outline's colour. The outline must be on.</summary>
    [Export]
    public Color GetOutlineColor() => RequireOutline().EffectColor;

    /// <summary>Takes a shadow effect of this object for the text's own; one on another object is ignored.</summary>
    [Export]
    public void SetShadowComponent(ShadowEffect? shadow)
    {
        if (shadow?.SceneObject != SceneObject)
            return;
        m_ShadowComponent = shadow;
        supportShadow = true;
    }

    /// <summary>Takes an outline effect of this object for the text's own; one on another object is ignored.</summary>
    [Export]
    public void SetOutlineComponent(OutlineEffect? outline)
    {
        if (outline?.SceneObject != SceneObject)
            return;
        m_OutlineComponent = outline;
        supportOutline = true;
    }

    /// <summary>Sets the colour of the text and of its fake bold together.</summary>
    [Export]
    public void SetBoldTextColor(float r, float g, float b, float a)
    {
        Color = new Color(r, g, b, a);
        if (m_OutlineComponent.IsAlive())
            m_OutlineComponent.EffectColor = Color with { A = BoldOutlineAlpha };
    }

    private static void Configure(SilhouetteEffect effect, Color color, Vector2 distance, bool useGraphicAlpha) =>
        (effect.EffectColor, effect.EffectDistance, effect.UseGraphicAlpha) = (color, distance, useGraphicAlpha);

    private OutlineEffect RequireOutline()
    {
        if (!m_OutlineComponent.IsAlive())
            CheckUIEffect();
        return m_OutlineComponent
            ?? throw new InvalidOperationException($"\"{Name}\" has no outline; set supportOutline first");
    }

    private void CheckUIEffect()
    {
        m_ShadowComponent = MatchEffect(m_ShadowComponent, m_SupportShadow);
        m_OutlineComponent = MatchEffect(m_OutlineComponent, m_SupportOutline);
    }

    private T? MatchEffect<T>(T? held, bool wanted)
        where T : SilhouetteEffect
    {
        if (wanted && held.IsAlive())
            return held;
        // One that was let go lasts to the end of the frame, and must not be taken up again before then.
        if (wanted)
            return SceneObject.Components.OfType<T>().FirstOrDefault(each => !each.IsDestroyPending)
                ?? SceneObject.AddComponent<T>();

        if (held.IsAlive())
            Q7Extend.Destroy(held);
        return null;
    }

    private void CheckCustomBold()
    {
        supportOutline = m_CustomBold;
        if (!m_SupportOutline)
            return;
        var outline = RequireOutline();
        outline.EffectDistance = s_CustomBoldOffset;
        outline.EffectColor = Color with { A = BoldOutlineAlpha };
    }
}
