namespace Q7.Desktop;

public sealed partial class OpenGLDevice
{
    private readonly Dictionary<int, GLTexture> m_textures = [];

    // One texel each, for samplers that were given no texture.
    private readonly Dictionary<(Color32 Texel, bool IsShadow), GLTexture> m_plainTextures = [];

    private void BindTextures(GLProgram program, in DrawProperties properties)
    {
        if (m_awaiting.Count > 0)
            MakeCopiesSampledUnlikeTheirOriginals(program, properties);
        for (int unit = 0; unit < program.Samplers.Length; unit++)
        {
            var (id, isShadow) = program.Samplers[unit];
            var asset = properties.FindTexture(id);
            // A shadow sampler accepts nothing but a render texture without colour. Given a
            // Texture2D it reads the plain texture, just as if it had been given nothing.
            if (asset is null || isShadow && asset is not RenderTexture { Descriptor.HasColor: false })
            {
                m_state.BindTexture(unit, PlainTexture(properties.DefaultTexel(id), isShadow).Sampled);
                continue;
            }
            var texture = Original(Resolved(asset));
            // Set at each bind, because the same texture may be read through a shadow sampler in
            // one draw and an ordinary one in the next.
            texture.SetSampling(asset.FilterMode, asset.WrapMode, isShadow);
            m_state.BindTexture(unit, texture.Sampled);
        }
    }

    private GLTexture CopyOf(Texture asset)
    {
        if (!m_textures.TryGetValue(asset.Id, out var texture))
        {
            m_textures[asset.Id] = texture = new GLTexture(m_gl, m_objects, m_state);
            if (asset is RenderTexture target)
                texture.Allocate(target.Descriptor);
        }
        // Runs on later calls too, not just when the copy is created, whereas a render texture
        // gets its storage once.
        if (asset is Texture2D image)
            texture.Upload(image);
        return texture;
    }

    private GLTexture PlainTexture(Color32 texel, bool isShadow)
    {
        if (!m_plainTextures.TryGetValue((texel, isShadow), out var texture))
        {
            m_plainTextures[(texel, isShadow)] = texture = new GLTexture(m_gl, m_objects, m_state);
            texture.AllocatePlain(texel, isShadow);
        }
        return texture;
    }

    private void Release(GLTexture texture)
    {
        // Comes first, while the texture still exists to be copied from. The fields below must let
        // go of it before it is disposed of.
        MakeCopiesOf(texture);
        Forget(texture);
        if (texture == m_color || texture == m_depth)
            SetTarget(null, null);
        if (texture == m_inWindow)
            m_inWindow = null;
        if (texture == m_frame)
            m_frame = null;
        if (texture == m_shownByWindow)
            m_shownByWindow = null;
        texture.Dispose();
    }
}
