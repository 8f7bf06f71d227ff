namespace Q7;

/// <summary>A block that has been loaded. Whatever changes its look has the cached picture redrawn.</summary>
public abstract class SceneBlockResBase
{
    public const int RedrawFramesOnShowing = 3;
    protected const int RedrawFramesOnMoving = 1;

    public bool IsVisable { get; protected set; }

    public abstract void SetVisiable(bool visible);

    public abstract void LoadRes(string path, Vector3 position);

    public abstract void SetPosition(Vector3 position);

    public abstract void Unload();
}
