namespace Q7;

/// <summary>What the features and passes of one camera render share.</summary>
public struct RenderingData
{
    public PipelineAsset Asset;
    public CameraData CameraData;
    public CullingResults CullResults;
    public CameraRenderingData_Extend renderingData_Extend;
}
