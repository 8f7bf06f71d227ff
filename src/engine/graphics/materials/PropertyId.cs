namespace Q7.Engine;

/// <summary>
/// The number that stands for the name of a shader property or keyword. A name converts to one by itself; code that
/// runs every frame keeps the result in a static field. Numbers never change while the process runs.
/// </summary>
public readonly record struct PropertyId(int Value)
{
    private static readonly Lock s_lock = new();
    private static readonly List<string> s_names = [""];
    private static readonly Dictionary<string, int> s_values = new() { [""] = 0 };

    public string Name
    {
        get
        {
            lock (s_lock)
                return (uint)Value < s_names.Count ? s_names[Value] : $"#{Value}";
        }
    }

    public static implicit operator PropertyId(string name)
    {
        lock (s_lock)
        {
            if (s_values.TryAdd(name, s_names.Count))
                s_names.Add(name);
            return new PropertyId(s_values[name]);
        }
    }

    public override string ToString() => Name;
}
