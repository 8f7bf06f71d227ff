namespace Q7;

public enum ETemplateState
{
    ETemplateState_NotLoad,
    ETemplateState_Load,
    ETemplateState_Bad,
}

/// <summary>A template of the static scene. It is loaded and checked when it is first drawn.</summary>
public sealed class TemplateInfo(string path, sbyte needQualityLevel = -1)
{
    public const float NoExpiry = -1;

    private const int NoPass = -1;

    public readonly string path = path;

    /// <summary>The game time from which the template may be unloaded.</summary>
    public float unloadTime = NoExpiry;

    private SceneObject? templateObj;
    private Mesh? mesh;
    private Material? material;
    private int ShadowPass = NoPass;
    private int OpaquePass = NoPass;

    public ETemplateState state { get; private set; }

    public bool CheckQualityLevel(int curQualityLevel) => curQualityLevel >= needQualityLevel;

    /// <summary>Draws the matrices of these pieces as one batch, unless the template is unusable or lacks that pass.</summary>
    public void Draw(CommandBuffer cmd, bool bShadow, MatrixSegments matrices, PropertyBlock? properties)
    {
        if (CheckOrLoadTemplate() && (bShadow ? ShadowPass : OpaquePass) is >= 0 and int pass)
            cmd.DrawMeshInstanced(mesh!, 0, material!, pass, matrices, properties);
    }

    /// <summary>Whether the template can be drawn. Every use cancels a pending expiry.</summary>
    public bool CheckOrLoadTemplate()
    {
        unloadTime = NoExpiry;
        if (state == ETemplateState.ETemplateState_NotLoad)
        {
            templateObj = Load();
            state = TakeParts() ? ETemplateState.ETemplateState_Load : ETemplateState.ETemplateState_Bad;
        }
        return state == ETemplateState.ETemplateState_Load;
    }

    public void Unload()
    {
        state = ETemplateState.ETemplateState_NotLoad;
        if (templateObj is null)
            return;
        templateObj = null;
        Q7AssetBundleLoader.Instance().UnLoadAsset(path);
    }

    private SceneObject? Load()
    {
        var loader = Q7AssetBundleLoader.Instance();
        var loaded = loader.LoadAsset(path);
        // An asset of another kind is not kept, so nothing else would give its reference back.
        if (loaded is not (null or SceneObject))
            loader.UnLoadAsset(path);
        return loaded as SceneObject;
    }

    private bool TakeParts()
    {
        if (
            templateObj?.GetComponent<Renderer>() is not { SharedMaterials: [{ EnableInstancing: true } only] } renderer
            || templateObj.GetComponent<MeshFilter>() is not { SharedMesh.SubMeshCount: 1 } filter
        )
        {
            Log.Warning($"Q7BVHSceneTemplateMgr bad template state @{path}");
            return false;
        }
        if (only.Shader.Name is not ("Mv/SimpleLit" or "Mv/Unlit"))
        {
            Log.Warning($"Q7BVHSceneTemplateMgr unsupport shaderName={only.Shader.Name}");
            return false;
        }

        (mesh, material) = (filter.SharedMesh, only);
        OpaquePass = 0;
        ShadowPass =
            only.Shader.Name == "Mv/SimpleLit" && renderer.ShadowCastingMode != ShadowCastingMode.Off ? 1 : NoPass;
        return true;
    }
}
