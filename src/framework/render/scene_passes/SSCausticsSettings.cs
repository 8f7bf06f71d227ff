namespace Q7RenderFeature;

/// <summary>The rippling light on the ground under water.</summary>
public sealed class SSCausticsSettings : VolumeComponent
{
    public readonly VolumeParameter<bool> Enable = new(true);

    /// <summary>Usually one of the shader "Pipeline/Caustics".</summary>
    public readonly VolumeParameter<Material?> Material = new(null);

    public bool IsValid() => Enable && Material.Value.IsAlive();
}
