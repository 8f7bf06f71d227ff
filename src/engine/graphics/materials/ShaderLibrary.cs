namespace Q7.Engine;

/// <summary>Finds shaders by name: those that content brought, the latest first, and then the built-in ones.</summary>
internal sealed class ShaderLibrary
{
    public const string Folder = "shaders/";

    private readonly List<Shader> m_shaders = [];

    public void Add(Shader shader) => m_shaders.Add(shader);

    public void Remove(Shader shader) => m_shaders.Remove(shader);

    public Shader? Find(string name)
    {
        for (int i = m_shaders.Count - 1; i >= 0; i--)
        {
            if (m_shaders[i].Name == name)
                return m_shaders[i];
        }
        string path = $"{Folder}{name}.shader";
        return BuiltInFiles.ReadText(path) is { } text ? Shader.Parse(text, path) : null;
    }
}
