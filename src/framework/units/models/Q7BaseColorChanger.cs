namespace Q7;

/// <summary>Dims or brightens one mesh, without touching the material that it shares.</summary>
[Export]
public sealed class Q7BaseColorChanger : Component
{
    private static readonly PropertyId s_baseColorRat = "_BaseColorRat";

    private readonly PropertyBlock mpb = new();
    private MeshRenderer? render;

    /// <summary>Scales the mesh's base colour; exactly 1 shows the material's own.</summary>
    [Export]
    public void ChangeBaseColor(float ratio)
    {
        if (!Enabled)
            return;
        mpb.SetFloat(s_baseColorRat, ratio);
        render?.SetPropertyBlock(ratio == 1 ? null : mpb);
    }

    protected override void OnAwake()
    {
        render = GetComponentInChildren<MeshRenderer>();
        if (render is null)
            Enabled = false;
    }

    protected override void OnDisable() => render?.SetPropertyBlock(null);
}
