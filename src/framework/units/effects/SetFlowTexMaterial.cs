using Q7.Engine.UI;

namespace Q7;

/// <summary>Sweeps a band of light across the image on its object, for as long as it is enabled.</summary>
[Export]
public sealed class SetFlowTexMaterial : Component, IAnimated
{
    private const string FlowLightShader = "Q7/Effect/Flowlight";

    private static readonly PropertyId _FlashColor = "_FlashColor";
    private static readonly PropertyId _Angle = "_Angle";
    private static readonly PropertyId _LoopTime = "_LoopTime";
    private static readonly PropertyId _Interval = "_Interval";

    /// <summary>The colour of the band.</summary>
    [Export]
    public Color tintCol = Color.White;

    /// <summary>The degrees between the band and the image's bottom edge.</summary>
    [Export]
    public float angle = 120;

    /// <summary>The seconds that one sweep takes.</summary>
    [Export]
    public float looptime = 2;

    /// <summary>The seconds between two sweeps.</summary>
    [Export]
    public float interval;

    /// <summary>The shader that the image shows while the component is off.</summary>
    [Export]
    public string defaultMatStr = "UI/Default";

    [Serialized]
    private Material? defaultMat;
    private MaskableGraphic? maskableGraphic;
    private Image? image;
    private Material? imageMat;

    /// <summary>Gives the shader the current colour, angle and times.</summary>
    [Export]
    public void SetShader()
    {
        // Only the flow-light material: the one that a disabled component shows may be shared.
        imageMat?.SetColor(_FlashColor, tintCol);
        imageMat?.SetFloat(_Angle, angle);
        imageMat?.SetFloat(_LoopTime, looptime);
        imageMat?.SetFloat(_Interval, interval);
    }

    /// <summary>Shows the plain material again.</summary>
    [Export("OnDestroy")]
    public void ShowDefault() => Show(defaultMat);

    void IAnimated.OnAnimated() => SetShader();

    protected override void OnAwake()
    {
        maskableGraphic = GetComponent<MaskableGraphic>();
        image = maskableGraphic as Image;
        if (image is null)
            return;

        defaultMat ??= Shader.Find(defaultMatStr) is { } plain ? new Material(plain) : image.Material;
        if (Shader.Find(FlowLightShader) is { } flowLight)
            image.Material = imageMat = new Material(flowLight);
    }

    protected override void OnStart() => SetShader();

    protected override void OnEnable() => Show(imageMat ?? image?.Material);

    protected override void OnDisable() => ShowDefault();

    protected override void OnDestroy()
    {
        ShowDefault();
        imageMat?.Destroy();
    }

    private void Show(Material? material)
    {
        if (image.IsAlive())
            image.Material = material;
    }
}
