namespace Q7;

/// <summary>Adds passes to a renderer. Its public fields are its settings in the renderer's data.</summary>
public abstract class RendererFeature : Asset
{
    /// <summary>An inactive feature is not asked for passes.</summary>
    [Serialized]
    public bool Active { get; set; } = true;

    /// <summary>Runs whenever a renderer is made with this feature.</summary>
    public abstract void Create();

    /// <summary>Runs for each camera, after culling and the blending of volumes.</summary>
    public abstract void AddRenderPasses(ForwardRenderer renderer, ref RenderingData renderingData);

    /// <summary>Runs when that renderer is disposed.</summary>
    public virtual void Dispose() { }
}
