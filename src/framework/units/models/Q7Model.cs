namespace Q7;

/// <summary>Marks the root of a model template.</summary>
public class Q7Model : Component
{
    public virtual Transform? GetModelTransform() => Transform;
}
