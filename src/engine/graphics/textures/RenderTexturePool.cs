namespace Q7.Engine;

/// <summary>Lends render textures, and frees those that nobody has wanted for a while.</summary>
public sealed class RenderTexturePool
{
    // Long enough for an effect that comes back every few seconds, a special move's distortion or the dusk's grade,
    // to find its targets again rather than make them anew.
    internal const int IdleFramesKept = 300;

    // Room for more than the frames of a game lend at once, so that neither grows in the middle of play.
    private readonly HashSet<RenderTexture> m_lent = new(64);
    private readonly List<(RenderTexture Texture, int Since)> m_idle = new(64);
    private int m_frame;

    public int LentCount => m_lent.Count;

    internal RenderTexture Take(RenderTextureDescriptor descriptor, FilterMode filter)
    {
        descriptor = descriptor with { Width = Math.Max(1, descriptor.Width), Height = Math.Max(1, descriptor.Height) };
        var texture = TakeIdle(descriptor) ?? new RenderTexture(descriptor) { Name = "Temporary" };
        texture.FilterMode = filter;
        texture.WrapMode = TextureWrapMode.Clamp;
        m_lent.Add(texture);
        return texture;
    }

    internal void GiveBack(RenderTexture? texture)
    {
        if (texture is null)
            return;
        if (!m_lent.Remove(texture))
            Log.Error(
                $"The render texture \"{texture.Name}\" is not on loan from the pool, so it cannot be given back"
            );
        else if (!texture.IsDestroyed)
            m_idle.Add((texture, m_frame));
    }

    internal void EndFrame()
    {
        m_frame++;
        while (m_idle.Count > 0 && m_frame - m_idle[0].Since > IdleFramesKept)
        {
            m_idle[0].Texture.DestroyImmediate();
            m_idle.RemoveAt(0);
        }
    }

    // The most recently used first, so that a surplus grows old and goes.
    private RenderTexture? TakeIdle(in RenderTextureDescriptor descriptor)
    {
        for (int i = m_idle.Count - 1; i >= 0; i--)
        {
            var texture = m_idle[i].Texture;
            if (texture.Descriptor != descriptor || texture.IsDestroyed)
                continue;
            m_idle.RemoveAt(i);
            return texture;
        }
        return null;
    }
}
