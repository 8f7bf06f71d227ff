namespace Q7;

/// <summary>Lets the shaders of an effect on the layer "Special" flow on while the global animation speed is lowered.</summary>
internal sealed class LiuGuangLocalTimeScaleFeature : EffectObjectFeature
{
    private static readonly PropertyId Shader_Property_IgnoreTimeScale = "_IgnoreTimeScale";

    [LivesForProcess("holds one value, set when it is made")]
    private static readonly PropertyBlock m_mpb_time0 = BlockWith(0);

    [LivesForProcess("holds one value, set when it is made")]
    private static readonly PropertyBlock m_mpb_time1 = BlockWith(1);

    private bool m_bSetTimeScale;
    private bool m_forced;
    private Renderer[]? m_allRenderers;

    private static int Layer_Effect_Special => Layers.Find("Special");

    public void SetLiuGuangLocalTimeScale(float scale)
    {
        bool applies = scale > 0 ? m_owner.Layer == Layer_Effect_Special : scale < 0 || m_bSetTimeScale;
        if (!m_hasObject || !applies)
            return;
        m_bSetTimeScale = scale > 0;
        PutBlock(scale);
    }

    public void SetLiuGuangLocalTimeScaleForce(float scale)
    {
        m_forced = scale > 0;
        PutBlock(scale);
    }

    public override void OnCreate()
    {
        m_allRenderers ??= [.. m_owner.GetComponentsInChildren<Renderer>()];
        SetLiuGuangLocalTimeScale(1);
    }

    public override void OnDestroy()
    {
        // A forced block goes as well: the pool's next user expects an effect that follows the global speed.
        if (m_bSetTimeScale || m_forced)
            PutBlock(0);
        m_bSetTimeScale = m_forced = false;
    }

    private static PropertyBlock BlockWith(float ignoreTimeScale)
    {
        var block = new PropertyBlock();
        block.SetFloat(Shader_Property_IgnoreTimeScale, ignoreTimeScale);
        return block;
    }

    private void PutBlock(float scale)
    {
        foreach (var renderer in m_allRenderers ?? [])
            renderer.SetPropertyBlock(scale > 0 ? m_mpb_time1 : m_mpb_time0);
    }
}
