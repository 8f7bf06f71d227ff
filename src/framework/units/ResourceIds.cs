namespace Q7;

/// <summary>For the calls that take a resource id in place of a path, and cannot go on without one.</summary>
internal static class ResourceIds
{
    public static string PathOf(int resId) =>
        ResId2ResPathConfig.GetPathByResId(resId)
        ?? throw new ArgumentException($"The bundle list has no resource with the id {resId}.");
}
