namespace Q7;

/// <summary>Tells the cached passes of changes that the camera's state does not reveal.</summary>
public static class CachedDrawObjectsPassCtrl
{
    /// <summary>How many of the coming camera renders must bypass the caches. The cached opaque pass counts it down.</summary>
    public static int ForceRenderOpaquePerFrame { get; set; }
}
