/*
 * Queues a debug box for the leaves of the block tree, frame by frame, while DrawBlocks is set.
 * OnUpdate makes the DebugView on the first such frame and picks colours from
 * _visableLeafBlockIndexes, which changes only with a culling pass. The manager's OnDestroy
 * disposes the view.
 */
namespace Q7;

public sealed partial class SceneBlockManager
{
    /// <summary>Draws each block's box: red while it is in view and green otherwise.</summary>
    public bool DrawBlocks;

    private DebugView? m_debugView;

    protected override void OnUpdate()
    {
        // Turning the flag off only stops the drawing; the view keeps its mesh and materials for
        // the next time.
        if (!DrawBlocks)
            return;
        m_debugView ??= new DebugView();
        foreach (var node in blocks)
        {
            // Inner nodes are skipped, since CollectVisible puts only leaf indexes into the
            // visible set.
            if (node.IsLeaf)
                m_debugView.Draw(node, _visableLeafBlockIndexes.Contains(node.index), SceneObject.Layer);
        }
    }

    private sealed class DebugView : IDisposable
    {
        private const float FillAlpha = 0.45f;

        private readonly Mesh m_cube = Primitives.Cube();
        private readonly Material m_seen = Colored(new Color(1, 0, 0, 0));
        private readonly Material m_unseen = Colored(new Color(0, 1, 0, 0));
        private readonly Material m_marked = Colored(new Color(1, 0, 0, FillAlpha));

        public void Draw(BVHNodeAsBlock leaf, bool seen, int layer)
        {
            var matrix = Matrices.Compose(leaf.aabb.Center, Quaternion.Identity, leaf.aabb.Size);
            // A marked leaf is queued twice with one matrix, the 0.45 fill and then its usual box.
            if (leaf.DebugDraw)
                Graphics.Queue(new MeshDraw(m_cube, m_marked, matrix), layer);
            Graphics.Queue(new MeshDraw(m_cube, seen ? m_seen : m_unseen, matrix), layer);
        }

        public void Dispose()
        {
            foreach (var asset in (Asset[])[m_cube, m_seen, m_unseen, m_marked])
                asset.Destroy();
        }

        private static Material Colored(Color color)
        {
            var material = new Material(Shader.Require("Q7/DebugBox"));
            material.SetColor("_BaseColor", color);
            return material;
        }
    }
}
