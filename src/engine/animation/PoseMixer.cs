namespace Q7.Engine;

/// <summary>
/// Blends samples of clips and writes them to a hierarchy. Where the weights on a member come to less than 1, the rest
/// goes to the value that the member had when a clip first drove it. Copies of one original share the numbering of
/// what clips drive, so a pooled copy that meets a clip which another copy has played allocates nothing for it; only a
/// member that this hierarchy has never driven does. Each clip's members are looked up when this mixer first meets
/// it, as are those that an earlier clip missed or whose object has been destroyed since.
/// </summary>
public sealed class PoseMixer
{
    private const int Unbound = -1;
    private const int Unresolved = -2;

    private readonly MixerLayout m_layout;
    private readonly Func<string, AnimatedMember, SceneObject?> m_findTarget;
    private int[] m_slotOfKey = [];
    private Slot[] m_slots = [];
    private int m_slotCount;
    private bool[] m_metClips = [];
    private AnimationClip? m_lastClip;
    private int[] m_lastKeys = [];

    public PoseMixer(Transform root)
        : this(new MixerLayout(), (path, _) => root.Find(path)?.SceneObject) { }

    /// <param name="layout">
    /// Shared by the mixers of copies of one original. The mixer starts with room for all that it numbers, so that it
    /// meets the clips that are numbered already without growing.
    /// </param>
    internal PoseMixer(MixerLayout layout, Func<string, AnimatedMember, SceneObject?> findTarget)
    {
        (m_layout, m_findTarget) = (layout, findTarget);
        m_metClips = new bool[layout.ClipCount];
        m_slotOfKey = new int[layout.KeyCount];
        m_slotOfKey.AsSpan().Fill(Unresolved);
        // Each key drives one member at most.
        m_slots = new Slot[layout.KeyCount];
    }

    /// <summary>Adds a clip's values at a time within it to the pose.</summary>
    public void Add(AnimationClip clip, float time, float weight = 1)
    {
        if (!(weight > 0))
            return;

        var curves = clip.Curves;
        // Mostly the same clip as last time; the shared layout's own memory of the last one is everybody's.
        if (clip != m_lastClip)
            (m_lastKeys, m_lastClip) = (m_layout.KeysOf(clip), clip);
        int[] keys = m_lastKeys;
        Meet(keys);
        for (int i = 0; i < curves.Length; i++)
        {
            int slot = m_slotOfKey[keys[i]];
            if (slot != Unbound)
                m_slots[slot].Add(curves[i].Evaluate(time), weight);
        }
    }

    // At the first use of a clip, before any of its values is added, every member that it drives is looked up.
    private void Meet(int[] keys)
    {
        int clip = m_layout.ClipNumber(keys);
        if (clip < m_metClips.Length && m_metClips[clip])
            return;
        if (clip >= m_metClips.Length)
            Array.Resize(ref m_metClips, Math.Max(8, 2 * clip));
        foreach (int key in keys)
        {
            if (key >= m_slotOfKey.Length)
                MakeRoomForKeys();
            ref int slot = ref m_slotOfKey[key];
            if (slot == Unbound || slot >= 0 && m_slots[slot].Target.IsDestroyed)
                slot = Unresolved;
            if (slot == Unresolved)
                slot = Resolve(m_layout[key]);
        }
        m_metClips[clip] = true;
    }

    /// <summary>Writes the pose and begins a new one. What the last pose drove and this one does not goes back to rest.</summary>
    public void Apply()
    {
        foreach (ref var slot in m_slots.AsSpan(0, m_slotCount))
            slot.Apply();
    }

    // The layout grows as any hierarchy of its shape meets new clips; the room to spare keeps this rare.
    private void MakeRoomForKeys()
    {
        int known = m_slotOfKey.Length;
        Array.Resize(ref m_slotOfKey, Math.Max(m_layout.KeyCount, 2 * known));
        m_slotOfKey.AsSpan(known).Fill(Unresolved);
    }

    private int Resolve((string Path, AnimatedMember Member) key)
    {
        var (found, member) = (m_findTarget(key.Path, key.Member), key.Member);
        EngineObject? target = member.Owner == typeof(SceneObject) ? found : found?.GetComponent(member.Owner);
        if (target is null)
            return Unbound;

        for (int i = 0; i < m_slotCount; i++)
        {
            if (m_slots[i].Target == target && m_slots[i].Member == member)
                return i;
        }
        if (m_slotCount == m_slots.Length)
            Array.Resize(ref m_slots, Math.Max(4, 2 * m_slotCount));
        m_slots[m_slotCount] = new Slot(target, member);
        return m_slotCount++;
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
