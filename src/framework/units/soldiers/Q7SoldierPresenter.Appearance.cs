namespace Q7;

// One property block carries every change of the unit's look to its skinned meshes.
public sealed partial class Q7SoldierPresenter
{
    private static readonly PropertyId s_colorTransformR = "_ColorTransformR";
    private static readonly PropertyId s_colorTransformG = "_ColorTransformG";
    private static readonly PropertyId s_colorTransformB = "_ColorTransformB";
    private static readonly PropertyId s_ditherAlpha = "_DitherAlpha";
    private static readonly PropertyId s_shadowGroundHeight = "_ShadowGroundHeightMannual";

    private readonly List<SkinnedMeshRenderer> m_skinnedMeshRenderers = [];
    private readonly List<Renderer> m_allRenderers = [];
    private readonly PropertyBlock m_mpb = new();
    private bool m_mpbApplied;
    private readonly float[] m_defaultRows = new float[12];
    private float[]? m_defaultModelColor;
    private bool m_usingDefaultColor;
    private bool m_changedModelColor;
    private bool m_changedGroundHeight;
    private bool m_bPOSEnable;

    private static ReadOnlySpan<float> NeutralRows => [1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0];

    /// <summary>Finds the unit's renderers again; those added later are not shown, hidden or tinted until then.</summary>
    [Export]
    public void OnPresenterCreate()
    {
        m_skinnedMeshRenderers.Clear();
        m_allRenderers.Clear();
        SceneObject.GetComponentsInChildren(m_skinnedMeshRenderers);
        SceneObject.GetComponentsInChildren(m_allRenderers);
    }

    /// <summary>Enables the unit's renderers.</summary>
    [Export]
    public void Show() => SetVisible(true);

    /// <summary>Disables the unit's renderers.</summary>
    [Export]
    public void Hide() => SetVisible(false);

    public override void SetVisible(bool visible) => SetEnabled(m_allRenderers, visible);

    public override void SetRenderresLayer(int layer) => SetLayer(m_allRenderers, layer);

    /// <summary>Shows a colour transform, as <see cref="ChangeModelColor"/> does, and makes it the one to revert to.</summary>
    [Export]
    public void InitDefaultModelColor(
        float rR,
        float rG,
        float rB,
        float rAdd,
        float gR,
        float gG,
        float gB,
        float gAdd,
        float bR,
        float bG,
        float bB,
        float bAdd
    )
    {
        ReadOnlySpan<float> rows = [rR, rG, rB, rAdd, gR, gG, gB, gAdd, bR, bG, bB, bAdd];
        rows.CopyTo(m_defaultModelColor = m_defaultRows);
        ChangeColor(m_defaultModelColor, isDefault: true);
    }

    /// <summary>Recolours the unit. Each new channel has four numbers: its shares of the old red, green and blue, and an addend.</summary>
    [Export]
    public void ChangeModelColor(
        float rR,
        float rG,
        float rB,
        float rAdd,
        float gR,
        float gG,
        float gB,
        float gAdd,
        float bR,
        float bG,
        float bB,
        float bAdd
    ) => ChangeColor([rR, rG, rB, rAdd, gR, gG, gB, gAdd, bR, bG, bB, bAdd], isDefault: false);

    /// <summary>Goes back to the default colour transform, or without one to the unit's own colours.</summary>
    [Export]
    public void RevertModelColor()
    {
        if (!m_changedModelColor || m_usingDefaultColor)
            return;

        m_changedModelColor = false;
        if (m_defaultModelColor is null)
            WriteRows(NeutralRows);
        else
            ChangeColor(m_defaultModelColor, isDefault: true);
    }

    /// <summary>Forgets the default colour transform, and removes it if it is shown.</summary>
    [Export]
    public void ClearDefaultModelColor()
    {
        if (m_defaultModelColor is null)
            return;

        m_defaultModelColor = null;
        if (m_usingDefaultColor && m_changedModelColor)
            WriteRows(NeutralRows);
        m_usingDefaultColor = false;
    }

    /// <summary>Fades the unit by dithering: 0 is gone, 1 is solid.</summary>
    [Export]
    public void ChangeOrRevertModelAlpha(float alpha)
    {
        m_mpb.SetFloat(s_ditherAlpha, Scalar.Clamp01(alpha));
        applyMPB(m_mpb);
    }

    /// <summary>Sets the height of the ground that the unit's planar shadow lies on.</summary>
    [Export]
    public void SetShadowGroundHeight(float height)
    {
        if (!m_changedGroundHeight && MathF.Abs(height) < Q7MathUtil.kKindaSmallNumber)
            return;
        m_changedGroundHeight = true;
        m_mpb.SetFloat(s_shadowGroundHeight, height);
        applyMPB(m_mpb);
    }

    /// <summary>Removes the colour transforms, the fade and the shadow height: the materials' own values show again.</summary>
    [Export]
    public void CleanMPB()
    {
        if (!m_mpbApplied)
            return;
        m_defaultModelColor = null;
        m_usingDefaultColor = m_changedModelColor = m_changedGroundHeight = false;
        m_mpb.Clear();
        applyMPB(null);
    }

    /// <summary>Gives the unit a sharp shadow of its own, or takes it away. It lasts through the pool.</summary>
    [Export]
    public void EnablePerObjectShadow(bool enable)
    {
        if (enable == m_bPOSEnable)
            return;
        m_bPOSEnable = enable;
        // At once: a register that was only doomed would be the one found, and removed again, by the next switch.
        if (enable)
            SceneObject.AddComponent<POSRegister>();
        else
            SceneObject.RemoveComponentImmediate<POSRegister>();
    }

    // Room for every value of the block, which the renderers' copies take on, so that a pooled unit's first fade or
    // tint in the middle of play allocates nothing.
    private void ReserveLooks()
    {
        m_mpb.Reserve(s_colorTransformR, 4);
        m_mpb.Reserve(s_colorTransformG, 4);
        m_mpb.Reserve(s_colorTransformB, 4);
        m_mpb.Reserve(s_ditherAlpha, 1);
        m_mpb.Reserve(s_shadowGroundHeight, 1);
    }

    private void ChangeColor(ReadOnlySpan<float> rows, bool isDefault)
    {
        (m_usingDefaultColor, m_changedModelColor) = (isDefault, true);
        WriteRows(rows);
    }

    private void WriteRows(ReadOnlySpan<float> rows)
    {
        m_mpb.SetVector(s_colorTransformR, new Vector4(rows));
        m_mpb.SetVector(s_colorTransformG, new Vector4(rows[4..]));
        m_mpb.SetVector(s_colorTransformB, new Vector4(rows[8..]));
        applyMPB(m_mpb);
    }

    private void applyMPB(PropertyBlock? block)
    {
        m_mpbApplied = block is not null;
        foreach (var renderer in m_skinnedMeshRenderers)
            renderer.SetPropertyBlock(block);
    }
}
