namespace Q7;

/// <summary>What the framework adds to the vocabulary of content: its types, its built-in files and its layers.</summary>
public static class Q7Content
{
    // Content and scripts store these numbers in masks, so a layer keeps its place.
    [LivesForProcess("the layers that content names, fixed when the framework is built")]
    private static readonly (int Layer, string Name)[] s_layers =
    [
        (4, "Water"),
        (8, "Default_Static"),
        (9, "Default_Static_Medium"),
        (10, "Default_Static_High"),
        (11, "ENTITY"),
        (13, "Special"),
        (14, "Effect_Low"),
        (15, "Effect_Medium"),
        (16, "Effect_High"),
        (17, "Effect_InVisable"),
    ];

    /// <summary>Must run before content is read, in the player and in the packer alike. Running it again is harmless.</summary>
    public static void Register()
    {
        ContentTypes.Register(typeof(Q7Content).Assembly);
        BuiltInFiles.Register(typeof(Q7Content).Assembly);
        foreach (var (layer, name) in s_layers)
            Layers.Define(layer, name);
    }
}
