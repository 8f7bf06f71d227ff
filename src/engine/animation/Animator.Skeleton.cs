namespace Q7.Engine;

// The optimised hierarchy. Its members are serialised so that the copies of an optimised template are optimised too.
public sealed partial class Animator
{
    [Serialized]
    private Skeleton? m_skeleton;

    [Serialized]
    private ExposedBone[] m_exposed = [];

    internal Skeleton? Skeleton => m_skeleton;

    /// <summary>
    /// Takes the bones out of the hierarchy for good; they go on deforming the skins, for this animator alone. The named
    /// objects, and those that carry components, stay as direct children. It is cheapest on a template, once.
    /// </summary>
    public void OptimizeHierarchy(string[] exposedNames)
    {
        if (m_skeleton is not null)
            return;

        // An empty pose puts the bones back at rest, which is how the skeleton must find them.
        m_mixer?.Apply();
        (m_mixer, m_clipsKnown) = (null, false);
        var skins = SceneObject.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true);
        var bones = SceneObject.GetComponentsInChildren<Transform>(includeInactive: true);
        bones.RemoveAll(each => each == Transform || NeedsNoBone(each));

        m_skeleton = new Skeleton(Transform, bones);
        m_exposed = [.. bones.Where(Stays).Select(bone => new ExposedBone(bone, bones.IndexOf(bone)))];
        foreach (var skin in skins)
            skin.FollowSkeleton(this, bones);
        foreach (var exposed in m_exposed)
            exposed.Object.SetParent(Transform);
        foreach (var bone in bones.Except(m_exposed.Select(exposed => exposed.Object)))
            bone.SceneObject.DestroyImmediate();

        bool Stays(Transform each) => each.SceneObject.Components.Count > 1 || exposedNames.Contains(each.Name);

        bool NeedsNoBone(Transform each) =>
            Stays(each)
            && each.Parent == Transform
            && each.ChildCount == 0
            && !skins.Exists(skin => skin.Bones.Contains(each));
    }

    /// <summary>Writes the matrix from each bone's space to this object's, as the states that play now pose it.</summary>
    internal void PoseSkeleton(Span<Matrix4x4> matrices)
    {
        Span<Vector4> pose = stackalloc Vector4[m_skeleton!.BoneCount * Skeleton.ValuesPerBone];
        Span<Vector4> other = stackalloc Vector4[IsFading ? pose.Length : 0];
        if (m_playing.Count == 0)
            m_skeleton.Sample(null, 0, pose);

        float weight = 0;
        for (int i = 0; i < m_playing.Count; i++)
        {
            var (state, time, added) = m_playing[i];
            var clip = Controller!.ClipOf(state);
            m_skeleton.Sample(clip, clip?.LocalTime(time) ?? 0, i == 0 ? pose : other);
            weight += added;
            if (i > 0 && added > 0)
                Skeleton.Blend(pose, other, added / weight);
        }
        m_skeleton.ToMatrices(pose, matrices);
    }

    private void MoveExposedBones()
    {
        if (m_exposed.Length == 0)
            return;

        Span<Matrix4x4> matrices = stackalloc Matrix4x4[m_skeleton!.BoneCount];
        PoseSkeleton(matrices);
        foreach (var (exposed, bone) in m_exposed)
        {
            Matrix4x4.Decompose(matrices[bone], out var scale, out var rotation, out var position);
            (exposed.LocalPosition, exposed.LocalRotation, exposed.LocalScale) = (position, rotation, scale);
        }
    }

    // What the skeleton does not play: the members of components, and the objects that never were bones.
    private SceneObject? FindTarget(string path, AnimatedMember member)
    {
        if (m_skeleton?.Find(path) is not (>= 0 and var bone))
            return Transform.Find(path)?.SceneObject;
        if (member.Owner == typeof(Transform))
            return null;
        // A loop, not a search with a lambda: a clip's first use looks members up again, and that allocates nothing.
        foreach (var exposed in m_exposed)
        {
            if (exposed.Bone == bone)
                return exposed.Object.SceneObject;
        }
        return null;
    }

    private record struct ExposedBone(Transform Object, int Bone);
}
