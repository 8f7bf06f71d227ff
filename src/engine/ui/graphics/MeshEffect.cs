namespace Q7.Engine.UI;

/// <summary>Changes the mesh of the graphic on its object. Several effects apply in the order they were added.</summary>
[Export]
public abstract class MeshEffect : UIComponent
{
    /// <summary>The graphic on this object, or null.</summary>
    protected Graphic? Graphic => GetComponent<Graphic>();

    /// <summary>Runs whenever the graphic has built its mesh, while the effect is enabled.</summary>
    public abstract void ModifyMesh(VertexBuilder mesh);

    protected override void OnEnable() => Graphic?.SetVerticesDirty();

    protected override void OnDisable() => Graphic?.SetVerticesDirty();

    protected override void OnSettingChanged() => Graphic?.SetVerticesDirty();
}
