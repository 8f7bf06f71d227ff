namespace Q7;

/// <summary>The names of the post-process shaders that a renderer may replace with its own.</summary>
[Serialized]
public sealed class PostProcessData
{
    /// <summary>The stylised bloom's seven passes.</summary>
    public string mvPostprocessPS = "Pipeline/StylisedBloom";

    public string q7RadialBlurPS = "Pipeline/RadialBlur";
}
