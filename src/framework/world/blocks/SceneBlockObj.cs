namespace Q7;

/// <summary>The proxy of a block that loads in the background.</summary>
public sealed class SceneBlockObj : ProxyObject
{
    /// <summary>Leaves the placeholder, so that the block is released when it arrives and is never made.</summary>
    internal void Abandon()
    {
        DestroyObject();
        curentTransform = null!;
    }

    protected override void onAttach() =>
        GVars.EnsureForceRenderOpaquePerFrame(SceneBlockResBase.RedrawFramesOnShowing);
}
