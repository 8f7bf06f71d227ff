namespace Q7;

/// <summary>The framework's primitive for destroying engine objects.</summary>
public static class Q7_RuntimeUtils
{
    public static void DestroyEngineObject(EngineObject target) => target.Destroy();
}
