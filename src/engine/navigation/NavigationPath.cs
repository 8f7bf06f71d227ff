namespace Q7.Engine;

/// <summary>A way over the navigation mesh: straight lines from corner to corner.</summary>
[Export]
public sealed class NavigationPath(Vector3[] corners)
{
    /// <summary>The start, each bend and the goal, in the world; empty when there is no way.</summary>
    [Export]
    public Vector3[] Corners { get; } = corners;

    /// <summary>The length from corner to corner.</summary>
    [Export]
    public float Length
    {
        get
        {
            double length = 0;
            for (int i = 1; i < Corners.Length; i++)
                length += Vector3.Distance(Corners[i - 1], Corners[i]);
            return (float)length;
        }
    }
}
