namespace Q7;

/// <summary>Tells the renderers below it the height of the ground that their planar shadows lie on, once, when it wakes.</summary>
public sealed class PlanarShadowHeight : Component
{
    private static readonly PropertyId s_planarHeight = "_PlanarHeight";

    /// <summary>Whether the ground is at the object's own height, plus <see cref="ObjectHeightOffSet"/>.</summary>
    public bool UseObjectHeight = true;

    public float ObjectHeightOffSet;

    /// <summary>The height otherwise.</summary>
    public float ForcePlanarHeight;

    public float getPlanHeight() => UseObjectHeight ? Transform.Position.Y + ObjectHeightOffSet : ForcePlanarHeight;

    /// <summary>Replaces the property block of every active renderer below the object.</summary>
    public void updateHeight(float height)
    {
        var block = new PropertyBlock();
        block.SetFloat(s_planarHeight, height);
        foreach (var renderer in SceneObject.GetComponentsInChildren<Renderer>())
            renderer.SetPropertyBlock(block);
    }

    protected override void OnAwake() => updateHeight(getPlanHeight());
}
