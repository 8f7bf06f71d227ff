namespace Q7.Bench;

/// <summary>One named benchmark. Every class derived from this one is found and run; there is no list to join.</summary>
internal abstract class Benchmark
{
    /// <summary>The name to give to <c>./run bench</c>.</summary>
    public abstract string Name { get; }

    public abstract void Run(Report report);
}
