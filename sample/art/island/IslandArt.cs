namespace Q7.SampleArt;

/// <summary>Writes the island.</summary>
public static class IslandArt
{
    public static void Write(ArtFolder folder) => folder.Write("island/sea.glb", Gltf.Of([("Sea", Terrain.Sea())]));
}
