namespace Q7.Engine.UI;

/// <summary>What plain and distance-field texts share: a string, its font and its place in the rectangle.</summary>
[Export]
public abstract class TextGraphic : MaskableGraphic, ILayoutElement
{
    // Texts that are made and destroyed often, such as name boards, would otherwise leave their layouts as garbage.
    private static readonly RecyclePool<TextGenerator> s_generators = new(128, generator => generator.Forget());

    private TextGenerator? m_generator;
    private TextGenerator? m_layoutGenerator;

    private readonly Action m_onAtlasRebuilt;
    private GlyphAtlas? m_watchedAtlas;

    // The plain mark: this runs in the middle of some text's generation, which an override must not enter again.
    protected TextGraphic() => m_onAtlasRebuilt = base.SetVerticesDirty;

    /// <summary>The string to show.</summary>
    [Export]
    [Serialized]
    public string Text
    {
        get;
        set => ChangeLayout(ref field, value ?? "");
    } = "";

    /// <summary>The font; without one nothing shows.</summary>
    [Export]
    [Serialized]
    public Font? Font
    {
        get => field.IsAlive() ? field : null;
        set
        {
            ChangeLayout(ref field, value);
            SetMaterialDirty();
        }
    } = Font.Default;

    /// <summary>The size of the letters, in the canvas's units.</summary>
    [Export]
    [Serialized]
    public float FontSize
    {
        get;
        set => ChangeLayout(ref field, value);
    } = 20;

    /// <summary>Bold, italic, both or neither.</summary>
    [Export]
    [Serialized]
    public FontStyle FontStyle
    {
        get;
        set => ChangeLayout(ref field, value);
    }

    /// <summary>Where in the rectangle the text sits.</summary>
    [Export]
    [Serialized]
    public Alignment Alignment
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>Whether tags are read, or shown as they are written.</summary>
    [Export]
    [Serialized]
    public bool ReadsTags
    {
        get;
        set => ChangeLayout(ref field, value);
    } = true;

    /// <summary>Whether long lines wrap.</summary>
    [Export]
    [Serialized]
    public HorizontalOverflow HorizontalOverflow
    {
        get;
        set => ChangeLayout(ref field, value);
    }

    /// <summary>Whether lines below the rectangle show.</summary>
    [Export]
    [Serialized]
    public VerticalOverflow VerticalOverflow
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>The distance between lines, as a factor of their height.</summary>
    [Export]
    [Serialized]
    public float LineSpacing
    {
        get;
        set => ChangeLayout(ref field, value);
    } = 1;

    /// <summary>The width of the longest line when nothing wraps.</summary>
    [Export]
    public virtual float PreferredWidth =>
        LayoutGenerator.GetPreferredWidth(Text, GetGenerationSettings(Vector2.Zero)) / GeneratorScale;

    /// <summary>The height of all lines at the rectangle's present width.</summary>
    [Export]
    public virtual float PreferredHeight =>
        LayoutGenerator.GetPreferredHeight(Text, GetGenerationSettings(new Vector2(RectTransform.Rect.Width, 0)))
        / GeneratorScale;

    /// <summary>How many texts hold a generator from the pool that destroyed ones give theirs back to.</summary>
    public static int LiveGeneratorCount => s_generators.LiveCount;

    /// <summary>The generator that makes the mesh.</summary>
    public TextGenerator Generator => m_generator ??= TakeGenerator();

    /// <summary>The generator that measures, so that layouts do not disturb the other.</summary>
    public TextGenerator LayoutGenerator => m_layoutGenerator ??= TakeGenerator();

    /// <summary>The screen's pixels in one unit of the canvas.</summary>
    public virtual float PixelsPerUnit => Canvas?.ScaleFactor ?? 1;

    /// <summary>The generators' units in one unit of this object's space.</summary>
    public virtual float GeneratorScale => PixelsPerUnit;

    public override Texture? MainTexture => Atlas?.Texture;

    protected abstract bool IsDistanceField { get; }

    /// <summary>The material of a text that is given none.</summary>
    protected abstract Material DefaultMaterial { get; }

    private GlyphAtlas? Atlas => Font?.GetAtlas(IsDistanceField);

    /// <summary>The settings with which this graphic fills a rectangle of a size.</summary>
    public virtual GenerationSettings GetGenerationSettings(Vector2 extents) => GetPlainGenerationSettings(extents);

    /// <summary>
    /// The settings as this graphic's properties give them, with nothing that a subclass makes of them.
    /// </summary>
    public GenerationSettings GetPlainGenerationSettings(Vector2 extents) =>
        new()
        {
            Font = Font,
            Color = Color,
            FontSize = FontSize,
            FontStyle = FontStyle,
            LineSpacing = LineSpacing,
            RichText = ReadsTags,
            ScaleFactor = PixelsPerUnit,
            Alignment = Alignment,
            HorizontalOverflow = HorizontalOverflow,
            VerticalOverflow = VerticalOverflow,
            Extents = extents,
            Pivot = RectTransform.Pivot,
            DistanceField = IsDistanceField,
        };

    /// <summary>Brings <see cref="Generator"/> up to date with the text and the rectangle, and gives it.</summary>
    public TextGenerator Generate()
    {
        Generator.Populate(Text, GetGenerationSettings(RectTransform.Rect.Size));
        return Generator;
    }

    public override void SetMaterialDirty()
    {
        base.SetMaterialDirty();
        Watch(IsRunning ? Atlas : null);
    }

    /// <summary>Stores a setting that bears on the text's size.</summary>
    protected void ChangeLayout<T>(ref T setting, T value)
    {
        if (Change(ref setting, value))
            SetLayoutDirty();
    }

    protected override void UpdateMaterial() => CanvasRenderer.SetMaterial(Material ?? DefaultMaterial, MainTexture);

    protected override void OnDisable()
    {
        Watch(null);
        base.OnDisable();
    }

    private void Watch(GlyphAtlas? atlas)
    {
        if (atlas == m_watchedAtlas)
            return;
        m_watchedAtlas?.Rebuilt -= m_onAtlasRebuilt;
        m_watchedAtlas = atlas;
        m_watchedAtlas?.Rebuilt += m_onAtlasRebuilt;
    }

    internal static void ForgetGenerators() => s_generators.Forget();

    private protected override void GiveBackMemory()
    {
        base.GiveBackMemory();
        if (m_generator is not null)
            s_generators.Give(m_generator);
        if (m_layoutGenerator is not null)
            s_generators.Give(m_layoutGenerator);
        (m_generator, m_layoutGenerator) = (null, null);
    }

    // One that is read after the text is destroyed is never given back, so it is not the pool's.
    private TextGenerator TakeGenerator() => IsDestroyed ? new() : s_generators.Take();
}
