namespace Q7.Engine;

/// <summary>Work that is done once for each index of a range, on any thread and in any order.</summary>
public interface IParallelJob
{
    void Execute(int index);
}
