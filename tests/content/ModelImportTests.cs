/*
 * Builds small glTF models in memory, saves them into a test source and checks what the importer
 * makes of them. Tree gives one mesh with two primitives, and Sword gives two meshes on nested
 * nodes. Both use the same triangle, so the expected corners and positions can be worked out by
 * hand. Import negates x, and the tests follow the effect of that on corner order, node positions
 * and the picture drawn. SourceOf adds a plain shader and makes it the default for the model's
 * file type.
 */
using System.Runtime.InteropServices;
using SharpGLTF.Schema2;
using static Q7.Tests.SampleContent;
using Material = Q7.Engine.Material;
using Mesh = Q7.Engine.Mesh;

namespace Q7.Tests;

public class ModelImportTests
{
    // Anticlockwise as glTF sees it from +z, which is its front.
    private static readonly Vector3[] s_triangle = [new(0, 0, 0), new(2, 0, 0), new(0, 1, 0)];

    /// <summary>
    /// The expected values are the same with and without normals and indices, so the importer has
    /// to supply equal ones when the file has none.
    /// </summary>
    [Theory]
    [InlineData("tree.glb", true)]
    [InlineData("tree.glb", false)]
    [InlineData("tree.gltf", true)]
    public void A_mesh_is_mirrored_and_keeps_its_front(string file, bool withNormalsAndIndices)
    {
        using var game = SourceOf(file, Tree(withNormalsAndIndices)).Boot();

        var mesh = Load<Mesh>($"{file}#Trunk");

        // Each of the two primitives becomes a submesh of the one mesh.
        Assert.Equal(2, mesh.SubMeshCount);
        int[] corners = mesh.GetTriangles(1).ToArray();
        // Both submeshes index one shared vertex array. The first primitive fills places 0 to 2,
        // so the corners of the second must lie in 3 to 5.
        Assert.All(corners, index => Assert.InRange(index, 3, 5));
        // Negating x turns (2, 0, 0) into (-2, 0, 0), which alone would turn the triangle's front
        // away. The last two corners therefore trade places, and file order 0, 1, 2 is read as 0,
        // 2, 1.
        Assert.Equal([new(0, 0, 0), new(0, 1, 0), new(-2, 0, 0)], corners.Select(index => mesh.Vertices[index]));
        // The second texture coordinate becomes 1 - v, so (0, 0) arrives as (0, 1) and (1, 0) as
        // (1, 1). They are listed in the swapped corner order.
        Assert.Equal([new(0, 1), new(0, 0), new(1, 1)], corners.Select(index => mesh.GetUVs(0)[index]));
        Assert.All(mesh.Normals.ToArray(), normal => Assert.Equal(Vector3.UnitZ, normal));
    }

    [Fact]
    public void Nodes_become_a_template_with_the_models_materials_or_their_replacements()
    {
        // The tree's second primitive has no material, so it falls under the name "Default", which
        // these settings replace with the gold paint.
        using var game = SourceOf("tree.glb", Tree(withNormalsAndIndices: true))
            .Add("tree.glb.import.json", """{ "Materials": { "Default": "paints/gold.json" } }""")
            .Add("paints/gold.json", """{ "$type": "Material", "Shader": "Test/Plain" }""")
            .Boot();

        var tree = Load<SceneObject>("tree.glb").Instantiate();

        // In glTF, a quarter turn about y takes the child's (0, 0, 1) to (1, 0, 0), and its parent adds (3, 0, 0).
        var crown = tree.Transform.Find("Stem/Crown")!;
        // The sum in glTF is (4, 0, 0), and negating x gives -4. The tolerance absorbs the
        // rounding of the quarter turn.
        Assert.True(Vector3.Distance(new Vector3(-4, 0, 0), crown.Position) < 1e-4, $"{crown.Position}");
        Assert.Same(Load<Mesh>("tree.glb#Trunk"), crown.GetComponent<MeshFilter>()!.SharedMesh);

        var materials = crown.GetComponent<MeshRenderer>()!.SharedMaterials;
        // The mesh and its bark material are both named "Trunk" in the file, and the ".Material"
        // ending tells the two assets apart.
        Assert.Equal([Load<Material>("tree.glb#Trunk.Material"), Load<Material>("paints/gold.json")], materials);
        // glTF color factors are linear. The bark's red of 0.5 becomes 1.055 * 0.5^(1/2.4) - 0.055
        // in sRGB, about 0.735.
        Assert.Equal(0.735, materials[0]!.GetColor("_BaseColor").R, tolerance: 0.002);
        Assert.Equal(new Color(0, 1, 0), ((Texture2D)materials[0]!.GetTexture("_BaseMap")!).GetPixel(0, 0));
    }

    [Theory]
    [InlineData("sword.gltf")]
    [InlineData("sword.glb")]
    public void Each_node_keeps_its_own_mesh_in_a_file_of_several(string file)
    {
        using var game = SourceOf(file, Sword()).Boot();

        var sword = Load<SceneObject>(file).Instantiate().Transform;

        Mesh MeshAt(string path) => sword.Find(path)!.GetComponent<MeshFilter>()!.SharedMesh!;
        // The blade mesh hangs on two nodes, and both must hold the very same asset, not copies of
        // it.
        Assert.Same(Load<Mesh>($"{file}#Blade"), MeshAt("Hilt/Guard/Blade"));
        Assert.Same(Load<Mesh>($"{file}#Blade"), MeshAt("Spare"));
        Assert.Same(Load<Mesh>($"{file}#Guard"), MeshAt("Hilt/Guard"));
        // The guard has 16-bit indices and the blade none, and neither has normals.
        Assert.Equal(
            (3, 3),
            (Load<Mesh>($"{file}#Guard").Vertices.Length, Load<Mesh>($"{file}#Blade").Vertices.Length)
        );
        // In glTF the blade is at (1, 2, 0) + (0, 0, 1) turned a quarter about y, which is (2, 2, 0).
        Near.Equal(new Vector3(-2, 2, 0), sword.Find("Hilt/Guard/Blade")!.Position);
        // Hilt only carries a transform in the file, so it must not get a renderer.
        Assert.Null(sword.Find("Hilt")!.GetComponent<MeshRenderer>());
    }

    [Fact]
    public void A_model_is_drawn_from_its_front_as_a_viewer_of_the_file_would_show_it()
    {
        // No import settings are added here, so the model is drawn with the importer's own choice
        // of shader.
        var source = new TestSource().Add("tree.glb", Tree(withNormalsAndIndices: false).WriteGLB().ToArray());
        using var screen = source.InstallIn(TestScreen.ForGame());
        screen.Boot();
        var thing = new SceneObject();
        thing.AddComponent<MeshFilter>().SharedMesh = Load<Mesh>("tree.glb#Trunk");
        thing.AddComponent<MeshRenderer>().SharedMaterial = Load<Material>("tree.glb#Trunk.Material");
        TestScreen.AddSun(-Vector3.UnitZ);
        TestScreen.AddCamera(new Vector3(0, 0, 4));

        // The triangle spans x from -2 to 0 after import. A camera on the +z side that looks back
        // at it has -x on its right, so it must show there.
        var shown = screen.Capture(2);

        // The triangle lies above the origin and to its right.
        Assert.True(shown[54, 52] is { R: < 0.2f, G: > 0.6f }, $"{shown[54, 52]}");
        // Column 42 is as far left of 48 as column 54 is right of it, so a picture flipped
        // sideways would be green here and fail.
        Assert.True(shown[42, 52].G < 0.1f);
    }

    private static TestSource SourceOf(string file, ModelRoot model)
    {
        // The settings file is named after the extension without its dot, such as
        // "glb.import.json", and so applies to the type and not to one model.
        var source = new TestSource()
            .Add("plain.shader", ShaderText("Test/Plain"))
            .Add($"{Path.GetExtension(file)[1..]}.import.json", """{ "Shader": "Test/Plain" }""");
        // The model is saved straight into the resource folder because a .gltf save may write its
        // buffers and images as separate files beside it.
        model.Save(Path.Join(source.Root, "res", file));
        return source;
    }

    private static ModelRoot Tree(bool withNormalsAndIndices)
    {
        var model = ModelRoot.CreateModel();
        var mesh = model.CreateMesh("Trunk");
        // Only the first triangle gets a material. The second is left without one to reach the
        // importer's "Default" case.
        AddTriangle(mesh, withNormalsAndIndices).Material = Bark(model);
        AddTriangle(mesh, withNormalsAndIndices);

        var stem = model.UseScene(0).CreateNode("Stem");
        // System.Numerics multiplies row vectors, so the left factor acts first: the node is
        // turned and then moved. The other order would swing the offset (3, 0, 0) around as well.
        stem.LocalMatrix = Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(3, 0, 0);
        var crown = stem.CreateNode("Crown");
        crown.LocalMatrix = Matrix4x4.CreateTranslation(0, 0, 1);
        crown.Mesh = mesh;
        return model;
    }

    // As exporters write a small prop: an empty at the top, meshes of their own on nested nodes, one of them used twice.
    private static ModelRoot Sword()
    {
        var model = ModelRoot.CreateModel();
        var guard = model.CreateMesh("Guard");
        var guardSurface = guard.CreatePrimitive();
        AddAttribute(guardSurface, "POSITION", s_triangle, DimensionType.VEC3);
        var indices = model.CreateAccessor();
        indices.SetIndexData(View(model, new ushort[] { 0, 1, 2 }), 0, 3, IndexEncodingType.UNSIGNED_SHORT);
        guardSurface.SetIndexAccessor(indices);
        var blade = model.CreateMesh("Blade");
        // The blade has positions only, so its corners are simply the vertices in order.
        AddAttribute(blade.CreatePrimitive(), "POSITION", s_triangle, DimensionType.VEC3);

        var scene = model.UseScene(0);
        var hilt = scene.CreateNode("Hilt");
        hilt.LocalMatrix = Matrix4x4.CreateTranslation(1, 2, 0);
        var guardNode = hilt.CreateNode("Guard");
        guardNode.LocalMatrix = Matrix4x4.CreateRotationY(MathF.PI / 2);
        guardNode.Mesh = guard;
        var bladeNode = guardNode.CreateNode("Blade");
        bladeNode.LocalMatrix = Matrix4x4.CreateTranslation(0, 0, 1);
        bladeNode.Mesh = blade;
        scene.CreateNode("Spare").Mesh = blade;
        return model;
    }

    private static SharpGLTF.Schema2.Material Bark(ModelRoot model)
    {
        var material = model.CreateMaterial("Trunk");
        // The base color channel belongs to the metallic-roughness model, so that must be set up
        // before the lookup, whose Value would throw on null.
        material.InitializePBRMetallicRoughness();
        var channel = material.FindChannel("BaseColor")!.Value;
        channel.Color = new Vector4(0.5f, 1, 1, 1);
        channel.SetTexture(0, model.UseImage(TestSource.Png(2, 2, new Color32(0, 255, 0))));
        return material;
    }

    private static MeshPrimitive AddTriangle(SharpGLTF.Schema2.Mesh mesh, bool withNormalsAndIndices)
    {
        var primitive = mesh.CreatePrimitive();
        AddAttribute(primitive, "POSITION", s_triangle, DimensionType.VEC3);
        AddAttribute<Vector2>(primitive, "TEXCOORD_0", [new(0, 0), new(1, 0), new(0, 1)], DimensionType.VEC2);
        if (!withNormalsAndIndices)
            return primitive;

        AddAttribute(primitive, "NORMAL", [.. s_triangle.Select(_ => Vector3.UnitZ)], DimensionType.VEC3);
        // The accessor must come from the same model as the mesh, which LogicalParent gives.
        var indices = mesh.LogicalParent.CreateAccessor();
        indices.SetIndexData(View(mesh.LogicalParent, [0, 1, 2]), 0, 3, IndexEncodingType.UNSIGNED_INT);
        primitive.SetIndexAccessor(indices);
        return primitive;
    }

    private static void AddAttribute<T>(MeshPrimitive primitive, string name, T[] values, DimensionType dimensions)
        where T : unmanaged
    {
        var model = primitive.LogicalParent.LogicalParent;
        var accessor = model.CreateAccessor();
        accessor.SetVertexData(View(model, values), 0, values.Length, new SharpGLTF.Memory.AttributeFormat(dimensions));
        primitive.SetVertexAccessor(name, accessor);
    }

    /// <summary>
    /// Copies the raw bytes of the values, so the encoding named by the caller must match the width
    /// of T: ushort with UNSIGNED_SHORT, int with UNSIGNED_INT.
    /// </summary>
    private static BufferView View<T>(ModelRoot model, T[] values)
        where T : unmanaged => model.UseBufferView(MemoryMarshal.AsBytes(values.AsSpan()).ToArray());
}
