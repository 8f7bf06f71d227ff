namespace Q7.Engine;

/// <summary>A component that must know when a clip has changed one of its fields, as a graphic must to redraw.</summary>
public interface IAnimated
{
    void OnAnimated();
}
