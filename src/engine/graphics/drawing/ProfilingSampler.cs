namespace Q7.Engine;

/// <summary>Names a stretch of rendering, so that its draws can be told from the rest of a frame's.</summary>
public sealed class ProfilingSampler(string name)
{
    public string Name => name;

    /// <summary>Counts the draws made until the result is disposed.</summary>
    public Scope Begin() => new(name, Graphics.Statistics.DrawCalls);

    /// <summary>An open stretch.</summary>
    public readonly struct Scope(string name, int drawCallsBefore) : IDisposable
    {
        public void Dispose() => Graphics.Statistics.Credit(name, Graphics.Statistics.DrawCalls - drawCallsBefore);
    }
}
