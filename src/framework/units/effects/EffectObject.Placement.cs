namespace Q7;

// Scripts do not see ProxyObject, so the effect offers them its transform and activity operations as its own.
public sealed partial class EffectObject
{
    /// <summary>The position in the world.</summary>
    [Export]
    public new Vector3 position
    {
        get => base.position;
        set => base.position = value;
    }

    /// <summary>The rotation in the world.</summary>
    [Export]
    public new Quaternion rotation
    {
        get => base.rotation;
        set => base.rotation = value;
    }

    /// <summary>The position under the parent.</summary>
    [Export]
    public new Vector3 localPosition
    {
        get => base.localPosition;
        set => base.localPosition = value;
    }

    /// <summary>The rotation under the parent.</summary>
    [Export]
    public new Quaternion localRotation
    {
        get => base.localRotation;
        set => base.localRotation = value;
    }

    /// <summary>The scale under the parent.</summary>
    [Export]
    public new Vector3 localScale
    {
        get => base.localScale;
        set => base.localScale = value;
    }

    /// <summary>What the effect hangs on. Changing that keeps its place in the world.</summary>
    [Export]
    public new Transform? parent
    {
        get => base.parent;
        set => base.parent = value;
    }

    /// <summary>Sets the position and the rotation in the world.</summary>
    [Export]
    public new void SetPositionAndRotation(Vector3 pos, Quaternion rot) => base.SetPositionAndRotation(pos, rot);

    /// <summary>How many children the effect's object has.</summary>
    [Export]
    public new int childCount => base.childCount;

    /// <summary>A child of the effect's object, by its place among the children.</summary>
    [Export]
    public new Transform GetChild(int index) => base.GetChild(index);

    /// <summary>Whether the effect's object carries a tag.</summary>
    [Export]
    public new bool CompareTag(string tag) => base.CompareTag(tag);

    /// <summary>Every component of a class on the effect's object and on its active descendants.</summary>
    [Export]
    public Component[] GetComponentsInChildren(Type type) => curentTransform.SceneObject.GetComponentsInChildren(type);

    /// <summary>Has no effect.</summary>
    [Export]
    public new void SetDebugName(string text) => base.SetDebugName(text);

    /// <summary>Turns the effect to a point in the world, once.</summary>
    [Export]
    public new void LookAt(Vector3 point) => base.LookAt(point);

    /// <summary>Shows or hides the effect.</summary>
    [Export]
    public new void SetActive(bool active) => base.SetActive(active);

    /// <summary>Shows or hides the effect, if its object still exists.</summary>
    [Export]
    public new void SafeSetActive(bool active) => base.SafeSetActive(active);
}
