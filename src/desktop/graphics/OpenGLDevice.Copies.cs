namespace Q7.Desktop;

// A copy of a whole texture into another is made only when one of the two is about to change, or when the copy is
// read in a way that cannot read the original instead. Until then, sampling the copy samples the original. A resting
// frame that draws nothing over its restored scenery thus never copies it: a software rasteriser copies on one
// thread, at several milliseconds a frame for a screen's colour and depth.
public sealed partial class OpenGLDevice
{
    // The textures that await a copy.
    private readonly List<GLTexture> m_awaiting = [];

    /// <summary>
    /// How many copies of one texture into another it has made. One that was put off and never needed is not one.
    /// </summary>
    public long TextureCopiesMade { get; private set; }

    private bool PutOff(GLTexture from, GLTexture target, PixelRect area, PixelRect whole)
    {
        if (area != whole || from.IsMultisampled || target.IsMultisampled)
            return false;
        // The window's frames keep to their own rules.
        if (from == m_inWindow || target == m_inWindow || from == m_shownByWindow || target == m_shownByWindow)
            return false;
        if (from.Awaits is { } original)
            from = original.From;
        if (from == target)
            return true;
        MakeCopiesOf(target);
        Forget(target);
        target.Awaits = (from, area);
        from.AwaitedBy++;
        m_awaiting.Add(target);
        return true;
    }

    // Before the textures drawn into change: any copy that they await is made, and so is any copy of them.
    private void MakeTargetsReal()
    {
        if (m_awaiting.Count == 0)
            return;
        foreach (var target in (ReadOnlySpan<GLTexture?>)[m_color, m_depth])
        {
            if (target is null)
                continue;
            MakeReal(target);
            MakeCopiesOf(target);
        }
    }

    // A clear of everything that a copy would write makes the copy needless.
    private void ForgetClearedCopies(bool color, bool depth)
    {
        if (m_awaiting.Count == 0 || m_state.Scissor is not null)
            return;
        foreach (var target in (ReadOnlySpan<GLTexture?>)[m_color, m_depth])
        {
            if (target is null || target.Awaits is null)
                continue;
            var surfaces = target.Stored;
            bool colorCleared = !surfaces.Color.Exists || color && target == m_color;
            bool depthCleared = !surfaces.Depth.Exists || depth && target == m_depth;
            if (colorCleared && depthCleared)
                Forget(target);
        }
    }

    private void MakeReal(GLTexture texture)
    {
        if (texture.Awaits is not var (from, area))
            return;
        Forget(texture);
        Blit(from.Drawn, texture.Drawn, area);
        texture.MarkDrawn();
        TextureCopiesMade++;
    }

    private void MakeCopiesOf(GLTexture texture)
    {
        // Making one takes it out of the list, behind those still to be visited.
        for (int i = m_awaiting.Count - 1; i >= 0 && texture.AwaitedBy > 0; i--)
        {
            if (m_awaiting[i].Awaits?.From == texture)
                MakeReal(m_awaiting[i]);
        }
    }

    private void Forget(GLTexture texture)
    {
        if (texture.Awaits is not var (from, _))
            return;
        from.AwaitedBy--;
        texture.Awaits = null;
        m_awaiting.Remove(texture);
    }

    // The texture whose image a sampler is to read.
    private static GLTexture Original(GLTexture texture) => texture.Awaits?.From ?? texture;

    // A copy that awaits is sampled through its original, whose filter, wrap and comparison one draw cannot set two
    // ways. Sampled in one draw with the original, or with another copy of it, in another way, it is made first.
    private void MakeCopiesSampledUnlikeTheirOriginals(GLProgram program, in DrawProperties properties)
    {
        var samplers = program.Samplers;
        for (int unit = 0; unit < samplers.Length; unit++)
        {
            if (Sampled(samplers[unit], properties) is not ({ } copy, var sampling) || copy.Awaits is not var (from, _))
                continue;
            for (int other = 0; other < samplers.Length; other++)
            {
                if (
                    other != unit
                    && Sampled(samplers[other], properties) is ({ } texture, var itsSampling)
                    && Original(texture) == from
                    && itsSampling != sampling
                )
                {
                    MakeReal(copy);
                    break;
                }
            }
        }
    }

    private (GLTexture Texture, (FilterMode, TextureWrapMode, bool IsShadow) Sampling)? Sampled(
        (PropertyId Id, bool IsShadow) sampler,
        in DrawProperties properties
    ) =>
        properties.FindTexture(sampler.Id) is RenderTexture asset && m_textures.TryGetValue(asset.Id, out var texture)
            ? (texture, (asset.FilterMode, asset.WrapMode, sampler.IsShadow))
            : null;
}
