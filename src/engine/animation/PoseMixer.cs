namespace Q7.Engine;

/// <summary>
/// Blends samples of clips and writes them to a hierarchy. Where the weights on a member come to less than 1, the rest
/// goes to the value that the member had when a clip first drove it. Only a clip's first use allocates.
/// </summary>
public sealed class PoseMixer
{
    private const int Unbound = -1;

    private readonly ClipBindings<int> m_slotsByClip;
    private readonly Func<ClipCurve, SceneObject?> m_findTarget;
    private Slot[] m_slots = [];

    public PoseMixer(Transform root)
        : this(curve => root.Find(curve.Path)?.SceneObject) { }

    internal PoseMixer(Func<ClipCurve, SceneObject?> findTarget) =>
        (m_findTarget, m_slotsByClip) = (findTarget, new(AddSlots));

    /// <summary>Adds a clip's values at a time within it to the pose.</summary>
    public void Add(AnimationClip clip, float time, float weight = 1)
    {
        if (!(weight > 0))
            return;

        var curves = clip.Curves;
        int[] slots = m_slotsByClip.Of(clip);
        for (int i = 0; i < curves.Length; i++)
        {
            if (slots[i] != Unbound)
                m_slots[slots[i]].Add(curves[i].Evaluate(time), weight);
        }
    }

    /// <summary>Writes the pose and begins a new one. What the last pose drove and this one does not goes back to rest.</summary>
    public void Apply()
    {
        foreach (ref var slot in m_slots.AsSpan())
            slot.Apply();
    }

    private int[] AddSlots(ClipCurve[] curves)
    {
        List<Slot> slots = [.. m_slots];
        int[] indices = [.. curves.Select(SlotOf)];
        m_slots = [.. slots];
        return indices;

        int SlotOf(ClipCurve curve)
        {
            var (found, member) = (m_findTarget(curve), curve.Driven);
            EngineObject? target = member.Owner == typeof(SceneObject) ? found : found?.GetComponent(member.Owner);
            if (target is null)
                return Unbound;

            int index = slots.FindIndex(slot => slot.Target == target && slot.Member == member);
            if (index < 0)
                slots.Add(new Slot(target, member));
            return index < 0 ? slots.Count - 1 : index;
        }
    }

    private struct Slot(EngineObject target, AnimatedMember member)
    {
        private readonly Vector4 m_rest = member.Read(target);
        private readonly IAnimated? m_listener = target as IAnimated;
        private Vector4 m_sum;
        private float m_weight;
        private bool m_driven;

        public readonly EngineObject Target => target;
        public readonly AnimatedMember Member => member;

        public void Add(Vector4 value, float weight)
        {
            // A rotation and its negative are the same; the nearer one blends the short way round.
            bool opposed = m_weight > 0 && member.IsRotation && Vector4.Dot(m_sum, value) < 0;
            m_sum += value * (opposed ? -weight : weight);
            m_weight += weight;
        }

        public void Apply()
        {
            bool wasDriven = m_driven;
            m_driven = m_weight > 0;
            if (!m_driven && !wasDriven)
                return;

            if (m_weight < 1)
                Add(m_rest, 1 - m_weight);
            var value = m_sum / m_weight;
            (m_sum, m_weight) = (Vector4.Zero, 0);
            if (target.IsDestroyed)
                return;

            member.Write(target, value);
            m_listener?.OnAnimated();
        }
    }
}
