namespace Q7;

public sealed partial class BVHSceneRendererFeature
{
    private static readonly PropertyId ShaderProperty_my_LightData = "my_LightData";
    private static readonly PropertyId ShaderProperty_my_LightIndices = "my_LightIndices";

    private readonly float[] const_myLightData_NoLight = new float[MAX_BATCH_DRAW_COUNT];
    private readonly Matrix4x4[] m_batchMatrices = new Matrix4x4[MAX_BATCH_DRAW_COUNT];
    private readonly float[] m_batchLightCounts = new float[MAX_BATCH_DRAW_COUNT];
    private readonly Vector4[] m_batchLightIndices = new Vector4[MAX_BATCH_DRAW_COUNT];
    private int m_pending;
    private ArraySegment<Matrix4x4> m_pendingMatrices;

    private void DrawNodes(Q7BVHScene scene, in Batching batching)
    {
        for (int id = 0; id < scene.TemplateCount; id++)
        {
            if (
                Q7BVHSceneTemplateMgr.GetTemplate(id) is { } template
                && template.CheckQualityLevel(QualitySettings.Level)
            )
                DrawTemplate(template, id, batching);
        }
    }

    // Nodes share a batch while they fit into it whole; one that is larger than a batch is drawn by itself.
    private void DrawTemplate(TemplateInfo template, int id, in Batching batching)
    {
        m_pending = 0;
        foreach (var node in m_result)
        {
            int count = node.templateId2Mats![id]?.Length ?? 0;
            if (m_pending + count > MAX_BATCH_DRAW_COUNT)
                Flush(template, batching);
            for (int start = 0; start < count; start += MAX_BATCH_DRAW_COUNT)
            {
                copyInstanceData(
                    node,
                    id,
                    start,
                    Math.Min(count - start, MAX_BATCH_DRAW_COUNT),
                    batching.withAdditionalLight
                );
                if (count > MAX_BATCH_DRAW_COUNT)
                    Flush(template, batching);
            }
        }
        Flush(template, batching);
    }

    // The matrices of a batch that holds one node's instances only are drawn from the node's own array, since the draw
    // copies them anyway: they are copied into the batch's array only when a second node joins.
    private void copyInstanceData(BVHTreeNode node, int id, int start, int count, bool withAdditionalLight)
    {
        var matrices = node.templateId2Mats![id]!;
        if (m_pending == 0)
            m_pendingMatrices = new ArraySegment<Matrix4x4>(matrices, start, count);
        else
        {
            if (m_pendingMatrices.Array is { } first)
                first.AsSpan(m_pendingMatrices.Offset, m_pending).CopyTo(m_batchMatrices);
            m_pendingMatrices = default;
            Array.Copy(matrices, start, m_batchMatrices, m_pending, count);
        }
        if (withAdditionalLight && node.templateId2MyLightData?[id] is { } lightCounts)
        {
            Array.Copy(lightCounts, start, m_batchLightCounts, m_pending, count);
            Array.Copy(node.templateId2MyLightIndices![id]!, start, m_batchLightIndices, m_pending, count);
        }
        else if (withAdditionalLight)
            Array.Clear(m_batchLightCounts, m_pending, count);
        m_pending += count;
    }

    private void Flush(TemplateInfo template, in Batching batching)
    {
        if (m_pending == 0)
            return;
        if (batching.withAdditionalLight)
            prepareInstanceAttr(batching.mpb!);
        var matrices = m_pendingMatrices.Array is null
            ? m_batchMatrices.AsSpan(0, m_pending)
            : m_pendingMatrices.AsSpan();
        template.Draw(batching.cmd, batching.bShadow, matrices, batching.mpb);
        (m_pending, m_pendingMatrices) = (0, default);
    }

    private void prepareInstanceAttr(PropertyBlock mpb)
    {
        mpb.SetFloatArray(ShaderProperty_my_LightData, m_batchLightCounts);
        mpb.SetVectorArray(ShaderProperty_my_LightIndices, m_batchLightIndices);
    }

    /// <summary>What stays the same through all the batches of one walk.</summary>
    private readonly record struct Batching(
        CommandBuffer cmd,
        bool bShadow,
        PropertyBlock? mpb,
        bool withAdditionalLight
    );
}
