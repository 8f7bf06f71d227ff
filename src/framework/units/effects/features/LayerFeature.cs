/*
 * Records the layer of each object when the effect's object arrives, then writes either one layer
 * to all of them or the recorded layers back. A layer set earlier only waits in m_layer, as there
 * are no objects to move yet, and OnCreate applies it. OnDestroy restores the recorded layers.
 */
namespace Q7;

/// <summary>Moves all the objects of an effect to one layer, and back to their own.</summary>
internal sealed class LayerFeature : EffectObjectFeature
{
    private const int OwnLayers = -1;

    private readonly Dictionary<Transform, int> m_childlayerMap = [];
    private int m_layer = OwnLayers;
    private Transform[] m_allChildern = [];

    public int GetLayer() => m_layer;

    public void SetLayer(int layer)
    {
        if (layer == m_layer)
            return;
        if (layer is < OwnLayers or >= Layers.Count)
            throw new ArgumentOutOfRangeException(nameof(layer), $"An effect's layer is 0 to 31, or -1, not {layer}.");

        m_layer = layer;
        if (layer == OwnLayers)
            RecoverToOriginLayer();
        else
            MoveToLayer();
    }

    public void RecoverToOriginLayer()
    {
        // Before the object arrives the map is empty, so dropping the waiting request is all there
        // is to undo.
        if (!m_hasObject)
            m_layer = OwnLayers;
        foreach (var (child, layer) in m_childlayerMap)
            child.SceneObject.Layer = layer;
    }

    public override void OnCreate()
    {
        m_allChildern = [.. m_owner.GetComponentsInChildren<Transform>()];
        foreach (var child in m_allChildern)
            m_childlayerMap[child] = child.SceneObject.Layer;

        // With no layer chosen, or only the hiding one, the manager's spawn layer is taken; if
        // that is negative, the objects stay on their own layers.
        if (m_layer < 0 || m_layer == EffectObjPlayFeature.Layer_Effect_InVisable)
            m_layer = Q7GameMain.GetQ7EffectManager().GetLyerOnSpawn();
        if (m_layer >= 0)
            MoveToLayer();
    }

    public override void OnDestroy()
    {
        RecoverToOriginLayer();
        m_layer = OwnLayers;
    }

    private void MoveToLayer()
    {
        foreach (var child in m_allChildern)
            child.SceneObject.Layer = m_layer;
    }
}
