/*
 * Loads a block's template and puts a copy under the shared block root before LoadRes returns.
 * SceneBlockManager chooses this class while UseSyncLoad is set, and calls LoadRes first, since
 * the other methods act on the object it makes.
 */
namespace Q7;

/// <summary>A block that is loaded at once.</summary>
public sealed class SceneBlockRes : SceneBlockResBase
{
    private SceneObject m_blockObject = null!;
    private string _path = "";

    public override void SetVisiable(bool visible)
    {
        // loadBlock also passes true for a block that was still waiting to be parked, which needs
        // no redraw.
        if (visible == IsVisable)
            return;
        IsVisable = visible;
        // With DoSetActive off, it is the move by SetPosition that takes a block out of view.
        if (SceneBlockManager.DoSetActive)
            m_blockObject.SetActive(visible);
        GVars.EnsureForceRenderOpaquePerFrame(RedrawFramesOnShowing);
    }

    public override void LoadRes(string path, Vector3 position)
    {
        // Set before loading, because LoadTemplate reads it; Unload later returns the asset under
        // the same path.
        _path = path;
        m_blockObject = LoadTemplate().Instantiate(SceneBlockManager.SceneBlockRoot);
        m_blockObject.Transform.Position = position;
        GVars.EnsureForceRenderOpaquePerFrame(RedrawFramesOnShowing);
    }

    public override void SetPosition(Vector3 position)
    {
        m_blockObject.Transform.Position = position;
        GVars.EnsureForceRenderOpaquePerFrame(RedrawFramesOnMoving);
    }

    public override void Unload()
    {
        // It is destroyed only after this frame is drawn, which would put it into the cached picture for good.
        m_blockObject.SetActive(false);
        m_blockObject.Destroy();
        Q7AssetBundleLoader.Instance().UnLoadAsset(_path);
        GVars.EnsureForceRenderOpaquePerFrame(RedrawFramesOnMoving);
    }

    private SceneObject LoadTemplate()
    {
        var asset = Q7AssetBundleLoader.Instance().LoadAsset(_path);
        if (asset is SceneObject template)
            return template;
        // An asset of another type is given back before the throw. loadBlock records a block only
        // after LoadRes returns, so a failed one is not recorded.
        if (asset is not null)
            Q7AssetBundleLoader.Instance().UnLoadAsset(_path);
        throw new InvalidOperationException($"The block \"{_path}\" is not a template that can be loaded");
    }
}
