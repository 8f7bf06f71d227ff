namespace Q7;

/// <summary>Gives texts small ids, counted from 0 and valid until the game restarts.</summary>
[Export]
public static class Q7StringPool
{
    [ClearedByRestart]
    private static readonly List<string> id2str = [];

    [ClearedByRestart]
    private static readonly Dictionary<string, int> str2id = [];

    /// <summary>A text's id; a new text gets the next one.</summary>
    [Export]
    public static int Str2Id(string text)
    {
        if (str2id.TryAdd(text, id2str.Count))
            id2str.Add(text);
        return str2id[text];
    }

    /// <summary>The text with an id, or nil.</summary>
    [Export]
    public static string? Id2Str(int id) => (uint)id < id2str.Count ? id2str[id] : null;

    public static void Reset()
    {
        id2str.Clear();
        str2id.Clear();
    }
}
