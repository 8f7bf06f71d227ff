namespace Q7.Engine.UI;

/// <summary>Draws, on a child of a skeleton graphic, a run of pieces that needs another texture than the run behind it.</summary>
internal sealed class SkeletonRunGraphic : MaskableGraphic
{
    private SkeletonGraphic? m_owner;
    private int m_run;

    public static SkeletonRunGraphic Create(SkeletonGraphic owner, int run)
    {
        var graphic = new SceneObject($"Run {run}")
        {
            Layer = owner.SceneObject.Layer,
        }.AddComponent<SkeletonRunGraphic>();
        (graphic.m_owner, graphic.m_run) = (owner, run);
        (graphic.RaycastTarget, graphic.Maskable) = (false, owner.Maskable);
        graphic.Transform.SetParent(owner.Transform, keepWorldPose: false);
        // The whole figure stays behind the owner's other children.
        graphic.Transform.SiblingIndex = run - 1;
        return graphic;
    }

    protected override void BuildMesh(VertexBuilder mesh) =>
        m_owner?.AddQuads(mesh, m_run, -Transform.LocalPosition.AsVector2());

    protected override void UpdateMaterial() =>
        CanvasRenderer.SetMaterial(m_owner?.Material, m_owner?.TextureOf(m_run));
}
