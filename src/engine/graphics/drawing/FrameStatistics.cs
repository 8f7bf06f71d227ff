namespace Q7.Engine;

/// <summary>What the latest frame drew. The counts are the same with and without a screen.</summary>
[Export]
public sealed class FrameStatistics
{
    private readonly Dictionary<string, int> m_drawsBySampler = [];

    /// <summary>How many draws the frame issued.</summary>
    [Export]
    public int DrawCalls { get; private set; }

    /// <summary>How many objects those draws held, counting each instance.</summary>
    [Export]
    public int Instances { get; private set; }

    /// <summary>How many triangles the frame drew.</summary>
    [Export]
    public long Triangles { get; private set; }

    /// <summary>How many skinned meshes were posed for the frame's draws.</summary>
    internal int Poses { get; private set; }

    /// <summary>How many draws were issued under the profiling name of a render pass.</summary>
    [Export]
    public int DrawCallsIn(string profilingName) => m_drawsBySampler.GetValueOrDefault(profilingName);

    internal void Count(int instances, int trianglesEach)
    {
        DrawCalls++;
        Instances += instances;
        Triangles += (long)instances * trianglesEach;
    }

    internal void CountPose() => Poses++;

    internal void Credit(string name, int drawCalls) => m_drawsBySampler[name] = DrawCallsIn(name) + drawCalls;

    internal void Reset()
    {
        (DrawCalls, Instances, Triangles, Poses) = (0, 0, 0, 0);
        m_drawsBySampler.Clear();
    }
}
