namespace Q7.Engine;

/// <summary>Work that places each transform of a <see cref="TransformArray"/>, on any thread and in any order.</summary>
public interface ITransformJob
{
    void Execute(int index, ref Vector3 localPosition);
}
