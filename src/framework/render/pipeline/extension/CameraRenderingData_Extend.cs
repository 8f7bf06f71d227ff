namespace Q7;

/// <summary>One camera's record, through which features, passes and the static scene hand each other state and hooks.</summary>
public sealed class CameraRenderingData_Extend(Camera camera)
{
    /// <summary>The toon pre-pass drew the character mask in this camera's current frame.</summary>
    public bool m_toonSimpleMaskIdValid;

    public readonly Camera m_Camera = camera;

    /// <summary>Typed entries, at most one of each type. One that is not marked valid during a render is dropped.</summary>
    public readonly Dictionary<Type, ICameraRenderingData_Extend> m_RenderingDataDic = [];

    private readonly List<ICameraRenderingData_Extend> m_RenderingDataToRemove = [];

    /// <summary>The per-object shadows' state, while the camera has their passes.</summary>
    public EngineObject? POSImpl;

    /// <summary>Taken and called by the cached opaque pass when it next draws the static layers.</summary>
    public ICachedDrawObjectsPass_Draw? iCachedDrawObjectsPass_Draw;

    /// <summary>Taken by the shadow pass, and called for each cascade that it draws.</summary>
    public ICachedMainLightShadowCasterPass_DrawShadowSlice? iCachedMainLightShadowCasterPass_DrawShadowSlice;

    /// <summary>The keywords that features ask to have enabled on the uber material this frame.</summary>
    public readonly List<string> uberMaterialKeywords = [];

    /// <summary>The colour target that the final pass reads; set only for the last camera of a stack.</summary>
    public RenderTargetId sourceForFinalPass { get; set; }

    /// <summary>The post-process pass's combining material for this frame.</summary>
    public Material? uberMaterial { get; set; }

    public void BeforeCameraRender()
    {
        foreach (var entry in m_RenderingDataDic.Values)
            entry.isValid = false;
    }

    public void EndCameraRender()
    {
        foreach (var entry in m_RenderingDataDic.Values)
        {
            if (!entry.isValid)
                m_RenderingDataToRemove.Add(entry);
        }
        foreach (var entry in m_RenderingDataToRemove)
        {
            entry.Release();
            m_RenderingDataDic.Remove(entry.GetType());
        }
        m_RenderingDataToRemove.Clear();
    }

    /// <summary>Releases every typed entry, and keeps them.</summary>
    public void Release()
    {
        foreach (var entry in m_RenderingDataDic.Values)
            entry.Release();
    }
}
