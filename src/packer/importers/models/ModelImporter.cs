using SharpGLTF.Schema2;
using SharpGLTF.Validation;

namespace Q7.Packer;

/// <summary>A glTF file gives a template of its nodes, and its meshes, materials, textures and clips as parts.</summary>
internal sealed class ModelImporter : Importer
{
    protected override string[] Suffixes => [".gltf", ".glb"];

    public override void Import(ImportJob job)
    {
        var model = ModelRoot.Load(job.FullPath, new ReadSettings { Validation = ValidationMode.TryFix });
        new ModelConversion(job, model, job.ReadSettings<ModelSettings>()).Run();
    }
}
