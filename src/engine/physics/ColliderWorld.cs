/*
 * Finds the colliders a ray meets, using a tree of their boxes and the pose that each collider
 * last captured. NoteChange only queues a collider; ApplyChanges then updates its box and pose
 * together, so until that call a cast meets the old shape. Cast runs a NearestHits search over the
 * tree, which fills the caller's buffer in order of distance.
 */
namespace Q7.Engine;

/// <summary>A set of enabled colliders in a bounding-volume tree, which learns of their moves only when it is asked to.</summary>
internal sealed class ColliderWorld
{
    private readonly BoundsTree<Collider> m_tree = new();

    // Locked, because parallel jobs move transforms.
    private readonly HashSet<Collider> m_changed = [];

    public int Count => m_tree.Count;

    public void Add(Collider collider)
    {
        collider.Leaf = m_tree.Add(collider, collider.Bounds);
        collider.Capture();
    }

    public void Remove(Collider collider)
    {
        m_tree.Remove(collider.Leaf);
        // The tree can give the freed leaf to a later item, so a collider left in the queue would
        // make ApplyChanges move the wrong box.
        lock (m_changed)
            m_changed.Remove(collider);
    }

    public void NoteChange(Collider collider)
    {
        lock (m_changed)
            m_changed.Add(collider);
    }

    public void ApplyChanges()
    {
        if (m_changed.Count == 0)
            return;
        lock (m_changed)
        {
            foreach (var collider in m_changed)
            {
                m_tree.Move(collider.Leaf, collider.Bounds);
                collider.Capture();
            }
            m_changed.Clear();
        }
    }

    public int Cast(Ray ray, Span<PhysicsHit> hits, float reach, LayerMask mask)
    {
        // Insert needs at least one slot, and a zero direction gives no length to count distances
        // in.
        if (hits.IsEmpty || ray.Direction == Vector3.Zero)
            return 0;

        var search = new NearestHits(new RayProbe(ray.Origin, ray.Direction), hits, reach, mask);
        m_tree.Search(ref search);
        return search.Count;
    }

    private ref struct NearestHits(RayProbe ray, Span<PhysicsHit> hits, float reach, LayerMask mask)
        : INearestSearch<Collider>
    {
        private readonly Span<PhysicsHit> m_hits = hits;

        public int Count { get; private set; }
        public float Reach { get; private set; } = reach;

        public readonly float DistanceTo(Vector3 min, Vector3 max) => ray.ToBox(min, max);

        public void Visit(Collider collider)
        {
            if (!mask.Contains(collider.SceneObject.Layer))
                return;
            float distance = collider.Cast(ray, Reach, out var normal);
            if (distance >= 0 && distance <= Reach)
                Insert(new PhysicsHit(collider, ray.GetPoint(distance), normal, distance));
        }

        // In a full buffer the farthest hit gives way, and nothing beyond the new farthest need be looked at.
        private void Insert(PhysicsHit hit)
        {
            // With 2, 5, 9 in a full buffer of three, a hit at 4 shifts 5 over 9 and takes its
            // slot, leaving 2, 4, 5 and a reach of 5.
            Count = Math.Min(Count + 1, m_hits.Length);
            int slot = Count - 1;
            for (; slot > 0 && m_hits[slot - 1].Distance > hit.Distance; slot--)
                m_hits[slot] = m_hits[slot - 1];
            m_hits[slot] = hit;
            if (Count == m_hits.Length)
                Reach = m_hits[^1].Distance;
        }
    }
}
