namespace Q7RenderFeature;

/// <summary>Grades the opaque image through a lookup texture. Transparent effects and the UI keep their colours.</summary>
public sealed class SceneLUTSettings : VolumeComponent
{
    public readonly VolumeParameter<bool> Enable = new(true);

    /// <summary>Usually one of the shader "Pipeline/ColorLookup".</summary>
    public readonly VolumeParameter<Material?> Material = new(null);

    /// <summary>N squares of N by N sRGB colours in a row: red grows rightward, green upward, blue by the square.</summary>
    public readonly VolumeParameter<Texture?> LookUpTex = new(null);

    public readonly FloatParameter Blend = new(1, 0, 1);

    public bool IsActive() => Enable && Material.Value.IsAlive() && LookUpTex.Value.IsAlive() && Blend > 0;
}
