namespace Q7;

/// <summary>Draws scenery that has no renderers, whenever the static opaque layers are drawn.</summary>
public interface ICachedDrawObjectsPass_Draw
{
    void RenderObjects(RenderContext context, ref RenderingData renderingData);
}
