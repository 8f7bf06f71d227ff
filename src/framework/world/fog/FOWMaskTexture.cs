namespace Q7;

/// <summary>
/// The mask of the fog of war: a square grid in which 1 hides a cell and 0 reveals it. A worker thread blurs it after
/// each change, so a change shows a frame or more later. Scripts get it from Q7GameMain.GetFOWMaskTexture().
/// </summary>
[Export]
public sealed class FOWMaskTexture : IDisposable
{
    private readonly UpdateTextureThread m_thread = new();
    private Texture2D? m_MaskTexture;

    public FOWMaskTexture()
    {
        m_MaskTexture = new Texture2D(1, 1, TextureFormat.R8, linear: true)
        {
            Name = nameof(FOWMaskTexture),
            WrapMode = TextureWrapMode.Clamp,
        };
        m_MaskTexture.SetPixel(0, 0, Color.White);
        Q7FogOfWarRender.FOWTexture = m_MaskTexture;
    }

    public Texture2D? texture => m_MaskTexture;

    /// <summary>Whether a clear or a write has yet to reach the texture.</summary>
    public bool HasWork => m_thread.HasWork;

    public bool IsWorkerAlive => m_thread.IsAlive;

    /// <summary>Sets the cells to a side. A new size starts with all cells 0, and drops the writes that still wait.</summary>
    [Export]
    public void ResetSize(int nSize)
    {
        if (nSize > Graphics.MaxTextureSize)
            throw new ArgumentException($"A mask has at most {Graphics.MaxTextureSize} cells to a side, not {nSize}");
        m_thread.ResetSize(nSize);
    }

    /// <summary>Sets every cell. It comes before the writes that wait with it, even those that were asked for earlier.</summary>
    [Export]
    public void ClearColor(float val) => m_thread.ClearColor(val);

    /// <summary>Sets some cells. The one in column x and row y, both from 0, has the index x + size * y.</summary>
    [Export]
    public void SetColors(int[] idxs, float val) => m_thread.SetColors(idxs, val);

    public void Update() => m_thread.HandOff();

    public void LateUpdate()
    {
        if (m_MaskTexture.IsAlive())
            m_thread.PickUp(m_MaskTexture);
    }

    public void Reset()
    {
        Dispose();
        Q7FogOfWarRender.FOWTexture = null;
    }

    /// <summary>Ends the worker and destroys the texture. What a later mask has published stays.</summary>
    public void Dispose()
    {
        m_thread.Dispose();
        m_MaskTexture?.Destroy();
        m_MaskTexture = null;
    }
}
