namespace Q7;

/// <summary>Finds ways over the navigation mesh.</summary>
[Export]
public static class Q7PathFind
{
    /// <summary>Whether there is a way between two points on the areas in the mask, and the path with its corners.</summary>
    [Export]
    public static bool GetPath(Vector3 from, Vector3 to, int mask, out NavigationPath path) =>
        Navigation.FindPath(from, to, mask, out path);
}
