namespace Q7.Packer;

/// <summary>What a settings file can say of a model.</summary>
internal sealed class ModelSettings
{
    /// <summary>The shader of the model's materials, by name or path. It needs _BaseColor and _BaseMap if they use those.</summary>
    public string? Shader = null;

    /// <summary>Resource paths of materials to use in place of the model's own, by their names in the model.</summary>
    public Dictionary<string, string> Materials = [];

    /// <summary>The names of the clips that loop, which glTF has no way to say.</summary>
    public string[] Loop = [];

    /// <summary>The events of clips, by the clips' names.</summary>
    public Dictionary<string, AnimationEvent[]> Events = [];
}
