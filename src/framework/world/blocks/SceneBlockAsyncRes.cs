namespace Q7;

/// <summary>A block that comes from the loading manager's pool, or loads in the background.</summary>
public sealed class SceneBlockAsyncRes : SceneBlockResBase
{
    private readonly Q7SceneBlockLoadingManager _sceneBlockLoader = Q7GameMain.GetSceneBlockLoadingManger();
    private SceneBlockObj _sceneBlockObj = null!;

    public override void SetVisiable(bool visible)
    {
        if (visible == IsVisable)
            return;
        IsVisable = visible;
        if (SceneBlockManager.DoSetActive)
            _sceneBlockObj.SetActive(visible);
    }

    public override void LoadRes(string path, Vector3 position)
    {
        var root = SceneBlockManager.SceneBlockRoot;
        _sceneBlockObj = _sceneBlockLoader.Spawn(path, root, position, Quaternion.Identity, Vector3.One);

        // One from the pool is there at once, and never arrives.
        if (_sceneBlockObj.HaveAttachedObject)
            GVars.EnsureForceRenderOpaquePerFrame(RedrawFramesOnShowing);
    }

    public override void SetPosition(Vector3 position)
    {
        _sceneBlockObj.SetPositionAndRotation(position, Quaternion.Identity);
        GVars.EnsureForceRenderOpaquePerFrame(RedrawFramesOnMoving);
    }

    public override void Unload()
    {
        _sceneBlockLoader.GiveBack(_sceneBlockObj);
        GVars.EnsureForceRenderOpaquePerFrame(RedrawFramesOnMoving);
    }
}
