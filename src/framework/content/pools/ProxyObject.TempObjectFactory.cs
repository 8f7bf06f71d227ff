/*
 * Create takes the oldest pooled placeholder, and Destroy pools one again unless maxCount are
 * waiting already.
 */
namespace Q7;

public partial class ProxyObject
{
    /// <summary>Makes the placeholders of one manager, and keeps some under a root for reuse.</summary>
    public sealed class TempObjectFactory(Transform root, int maxCount, string name)
    {
        private readonly Queue<Transform> pool = new();

        public Transform Create()
        {
            // A placeholder can be destroyed while it waits, so dead ones are dropped here.
            while (pool.TryDequeue(out var pooled))
            {
                if (pooled.IsAlive())
                    return pooled;
            }
            return new SceneObject(name).Transform;
        }

        public void Destroy(Transform t)
        {
            // OnObjectCreate copies the active state to the loaded object, so a reused placeholder
            // must not start inactive.
            t.SceneObject.SetActive(true);
            if (pool.Count >= maxCount)
            {
                t.SceneObject.Destroy();
                return;
            }
            t.Parent = root;
            pool.Enqueue(t);
        }
    }
}
