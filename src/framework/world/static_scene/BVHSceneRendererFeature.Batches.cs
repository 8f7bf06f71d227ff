namespace Q7;

public sealed partial class BVHSceneRendererFeature
{
    private static readonly PropertyId ShaderProperty_my_LightData = "my_LightData";
    private static readonly PropertyId ShaderProperty_my_LightIndices = "my_LightIndices";

    private readonly float[] const_myLightData_NoLight = new float[MAX_BATCH_DRAW_COUNT];
    private readonly MatrixSegments m_batchMatrices = new(MAX_BATCH_DRAW_COUNT);
    private readonly float[] m_batchLightCounts = new float[MAX_BATCH_DRAW_COUNT];
    private readonly Vector4[] m_batchLightIndices = new Vector4[MAX_BATCH_DRAW_COUNT];
    private int m_pending;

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
        m_batchMatrices.Clear();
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

    // A batch's matrices stay in the nodes' own arrays: the batch lists the pieces, which the device reads in order.
    // Light counts and indices are copied, since the block holds one array of each for the whole batch.
    private void copyInstanceData(BVHTreeNode node, int id, int start, int count, bool withAdditionalLight)
    {
        m_batchMatrices.Add(node.templateId2Mats![id]!, start, count);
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
        template.Draw(batching.cmd, batching.bShadow, m_batchMatrices, batching.mpb);
        m_pending = 0;
        m_batchMatrices.Clear();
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
