namespace Q7;

/// <summary>A handle for one named mesh among the assets at a path.</summary>
public sealed class IndirectMesh : Q7_IndirectAsset<Mesh>
{
    [Serialized]
    private string m_MeshName = "";

    public Mesh? Mesh => Asset;

    public override void LoadAsset()
    {
        if (IsLoaded)
            return;
        var assets = IsAssetNull ? null : Q7_ResourcesBriage.LoadAllAssets(m_AssetPath);
        OnLoaded(assets?.OfType<Mesh>().FirstOrDefault(mesh => mesh.Name == m_MeshName));
    }
}
