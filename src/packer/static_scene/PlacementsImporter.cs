/*
 * Reads a list of placed templates and lights, and bakes it into one static-scene file. Import
 * parses the list at once but hands Build over as a callback, since the box of each template's
 * mesh is known only once its path can be resolved. Build then feeds templates and lights to a
 * StaticSceneBuilder, which does the sorting and writing.
 */
namespace Q7.Packer;

/// <summary>Builds the static-scene file "x.bytes" from the list of placements in "x.placements.json".</summary>
internal sealed class PlacementsImporter : Importer
{
    private const string Suffix = ".placements.json";

    protected override string[] Suffixes => [Suffix];

    public override void Import(ImportJob job)
    {
        using var document = ContentReader.Parse(job.ReadBytes(), job.ResourcePath);
        var list = new ContentReader(job.ResourcePath, (_, _) => null).Read<PlacementList>(document.RootElement);
        job.AddBaked<TextCodec>(resolve => Build(list, job, resolve), job.ResourcePath[..^Suffix.Length] + ".bytes");
    }

    private static byte[] Build(PlacementList list, ImportJob job, AssetResolver resolve)
    {
        var builder = new StaticSceneBuilder();
        foreach (var (path, group) in list.Templates)
        {
            // A path that resolves to nothing, to another type or to a root without a mesh ends in
            // the same fault.
            var mesh =
                (resolve(path, typeof(SceneObject)) as SceneObject)?.GetComponent<MeshFilter>()?.SharedMesh
                ?? throw job.Fault($"Templates names \"{path}\", which is no template with a mesh on its root");
            // The quality level belongs to the group, so it holds for all of its instances.
            builder.AddTemplate(path, group.MinQualityLevel, mesh.Bounds, group.Instances.Select(each => each.Matrix));
        }
        foreach (var light in list.Lights)
            builder.AddLight(light.Position, light.Range);
        return builder.Build();
    }

    private sealed class PlacementList
    {
        public Dictionary<string, Group> Templates = [];
        public LocalLight[] Lights = [];
    }

    [Serialized]
    private sealed class Group
    {
        public sbyte MinQualityLevel = 0;
        public Placement[] Instances = [];
    }

    [Serialized]
    private sealed class Placement
    {
        public Vector3 Position = Vector3.Zero;
        public Quaternion Rotation = Quaternion.Identity;
        public Vector3 Scale = Vector3.One;

        /// <summary>
        /// A placement that gives only a position keeps the identity rotation and a scale of one.
        /// </summary>
        public Matrix4x4 Matrix => Matrices.Compose(Position, Rotation, Scale);
    }

    private record struct LocalLight(Vector3 Position, float Range);
}
