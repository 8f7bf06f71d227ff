namespace Q7.Engine;

/// <summary>
/// What draws. A device makes its own copy of a mesh, texture or shader variant when it first meets it, and keeps
/// the copy until it is told to release it.
/// </summary>
public interface IGraphicsDevice
{
    /// <summary>How many buffers, textures, frame buffers and programs the device holds.</summary>
    int LiveObjectCount { get; }

    /// <summary>Draws into these from now on. At least one is given; one texture may serve as both.</summary>
    void SetTarget(RenderTexture? color, RenderTexture? depth);

    void SetViewport(PixelRect area);

    void SetScissor(PixelRect? area);

    /// <summary>Clears what the scissor leaves of the target. Clearing depth also zeroes the stencil.</summary>
    void Clear(ClearTargets targets, Color linearColor);

    void Draw(in DrawCall call);

    /// <summary>
    /// Keeps posed vertices as the places and normals that draws of the posed meshes read from then on. The skins are
    /// of one mesh, and the vertices theirs in turn, each as nine floats: its place, its normal and its smooth normal
    /// in the world.
    /// </summary>
    void Pose(ReadOnlySpan<PosedMesh> skins, ReadOnlySpan<float> vertices);

    /// <summary>Whether the device draws posed vertices; the engine poses nothing for one that does not.</summary>
    bool TakesPoses { get; }

    /// <summary>Copies colour and depth, sample for sample, between textures of one description.</summary>
    void Copy(RenderTexture source, RenderTexture destination);

    void ReadPixels(RenderTexture source, PixelRect area, Span<Color32> pixels);

    /// <summary>Hands a finished frame to the window, which shows it at its next swap.</summary>
    void Present(RenderTexture frame);

    /// <summary>
    /// Has draws into this frame go straight into the window, so that presenting it copies nothing; null ends that.
    /// Until the window swaps, the frame reads back as drawn, and the device moves it into the texture wherever the
    /// window cannot serve. False when the window cannot hold the frame, which is then drawn into its texture.
    /// </summary>
    bool DrawIntoWindow(RenderTexture? frame);

    /// <summary>Readies a variant for drawing. False when it does not compile, which is logged the first time.</summary>
    bool Compile(ShaderVariant variant);

    /// <summary>Frees the copy of a mesh, texture or shader variant, if there is one.</summary>
    void Release(object resource);

    /// <summary>Frees every copy.</summary>
    void ReleaseAll();
}

/// <summary>The parts of a render target to clear.</summary>
[Flags]
public enum ClearTargets
{
    None = 0,
    Color = 1,
    Depth = 2,
    All = Color | Depth,
}
