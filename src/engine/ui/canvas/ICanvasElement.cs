namespace Q7.Engine.UI;

/// <summary>The stages of a frame's canvas rebuild that follow layout, in order.</summary>
public enum CanvasStage
{
    /// <summary>Graphics make their meshes.</summary>
    PreRender,

    /// <summary>For geometry that depends on a graphic's finished mesh, such as a caret.</summary>
    LatePreRender,
}

/// <summary>Something that <see cref="Canvases.Queue"/> rebuilds once, after layout, in the frame of the request.</summary>
public interface ICanvasElement
{
    void Rebuild(CanvasStage stage);
}
