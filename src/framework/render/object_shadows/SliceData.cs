namespace Q7;

/// <summary>One caster of a per-object shadow: what is drawn of it, and where its slice lies this frame.</summary>
internal sealed class SliceData
{
    private const int CasterPass = 2;

    public SceneObject? @object;

    /// <summary>Collected once, in hierarchy order.</summary>
    public Renderer[] renderers = [];

    /// <summary>For each renderer, how many sub-meshes are drawn.</summary>
    public int[] render2MeshCount = [];

    /// <summary>For each renderer, its caster pass. At -1, which means none, drawing stops.</summary>
    public int[] render2ShaderPass = [];

    public SliceDataPerFrame sliceDataPerFrame;

    public bool IsValid => @object is { IsDestroyed: false, ActiveInHierarchy: true };

    public void SetObject(SceneObject caster)
    {
        @object = caster;
        renderers = caster.IsDestroyed ? [] : [.. caster.GetComponentsInChildren<Renderer>()];
        render2MeshCount = Array.ConvertAll(renderers, CountSubMeshes);
        render2ShaderPass = Array.ConvertAll(render2MeshCount, count => count > 0 ? CasterPass : -1);
    }

    /// <summary>The box around the renderers that still exist; without any, an empty one at the origin.</summary>
    public Bounds WorldBounds()
    {
        Bounds? box = null;
        foreach (var renderer in renderers)
        {
            if (renderer.IsAlive())
                box = box?.Including(renderer.Bounds) ?? renderer.Bounds;
        }
        return box ?? default;
    }

    private static int CountSubMeshes(Renderer renderer)
    {
        if (renderer.SharedMaterials is not [{ Shader.Name: "Mv/SimpleLit" or "Mv/ToonSimple" }])
            return 0;
        var mesh = renderer switch
        {
            MeshRenderer => renderer.GetComponent<MeshFilter>()?.SharedMesh,
            SkinnedMeshRenderer skin => skin.SharedMesh,
            _ => null,
        };
        return mesh.IsAlive() ? mesh.SubMeshCount : 0;
    }
}
