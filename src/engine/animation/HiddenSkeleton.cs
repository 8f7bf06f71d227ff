namespace Q7.Engine;

/// <summary>
/// Takes an animated object's bones out of the scene, where every move and search would have to walk them, and poses
/// stand-ins for them instead. Exposed objects, and those that carry components, stay as the root's direct children.
/// </summary>
internal sealed class HiddenSkeleton
{
    private readonly Transform m_root;
    private readonly Transform m_hiddenRoot = SceneObject.CreateTemplate("Skeleton").Transform;
    private readonly Dictionary<Transform, Transform> m_keptByStandIn = [];

    public HiddenSkeleton(Transform root, IReadOnlyCollection<string> exposedNames)
    {
        m_root = root;
        Dictionary<Transform, Transform> standIns = [];
        MakeStandIns(root, m_hiddenRoot, standIns);

        foreach (var skin in root.SceneObject.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true))
        {
            skin.Bones =
            [
                .. skin.Bones.Select(bone => bone is null ? null : standIns.GetValueOrDefault(bone, m_hiddenRoot)),
            ];
            skin.BoneSpace = root;
        }
        foreach (var (original, standIn) in standIns)
        {
            if (original.SceneObject.Components.Count > 1 || exposedNames.Contains(original.Name))
                (m_keptByStandIn[standIn] = original).SetParent(root);
        }
        foreach (var original in standIns.Keys.Except(m_keptByStandIn.Values))
            original.SceneObject.DestroyImmediate();
    }

    /// <summary>The object that a curve drives: a stand-in for a pose, and for anything else the object that stayed.</summary>
    public SceneObject? FindTarget(ClipCurve curve)
    {
        var standIn = m_hiddenRoot.Find(curve.Path);
        if (standIn == m_hiddenRoot)
            return m_root.SceneObject;
        bool drivesPose = standIn is null || curve.Driven.Owner == typeof(Transform);
        return (drivesPose ? standIn : m_keptByStandIn.GetValueOrDefault(standIn!))?.SceneObject;
    }

    public void MoveKeptObjects()
    {
        foreach (var (standIn, kept) in m_keptByStandIn)
        {
            if (!kept.IsDestroyed)
                (kept.LocalPosition, kept.LocalRotation, kept.LocalScale) = (
                    standIn.Position,
                    standIn.Rotation,
                    standIn.WorldScale
                );
        }
    }

    public void Destroy() => m_hiddenRoot.SceneObject.DestroyImmediate();

    private static void MakeStandIns(
        Transform parent,
        Transform hiddenParent,
        Dictionary<Transform, Transform> standIns
    )
    {
        foreach (var child in parent.Children)
        {
            var standIn = standIns[child] = SceneObject.CreateTemplate(child.Name).Transform;
            standIn.Link(hiddenParent, null);
            (standIn.LocalPosition, standIn.LocalRotation, standIn.LocalScale) = (
                child.LocalPosition,
                child.LocalRotation,
                child.LocalScale
            );
            MakeStandIns(child, standIn, standIns);
        }
    }
}
