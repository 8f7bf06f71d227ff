namespace Q7.Engine;

/// <summary>The names of the 32 layers that cameras, lights and ray queries select scene objects by.</summary>
[Export]
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int UI = 5;

    private static readonly string?[] s_names = new string?[Count];

    static Layers()
    {
        Define(Default, nameof(Default));
        Define(UI, nameof(UI));
    }

    public static void Define(int layer, string name) => s_names[layer] = name;

    /// <summary>The layer with a name, or -1 when there is none.</summary>
    [Export]
    public static int Find(string name) => Array.IndexOf(s_names, name);

    /// <summary>A layer's name; empty when it has none.</summary>
    [Export]
    public static string NameOf(int layer) => (uint)layer < Count ? s_names[layer] ?? "" : "";

    /// <summary>The mask of the named layers. Unknown names add nothing.</summary>
    [Export]
    public static int Mask(params string[] names) =>
        names.Select(Find).Where(layer => layer >= 0).Aggregate(0, (mask, layer) => mask | 1 << layer);
}
