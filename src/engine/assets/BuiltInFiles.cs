using System.Reflection;
using System.Text;

namespace Q7.Engine;

/// <summary>
/// The shaders and default assets that ship inside the assemblies, so that a game needs no bundle to run. A path is
/// relative to a project's <c>builtin</c> folder.
/// </summary>
public static class BuiltInFiles
{
    private const string Folder = "builtin/";

    private static readonly SortedDictionary<string, Assembly> s_owners = new(StringComparer.Ordinal);

    static BuiltInFiles() => Register(typeof(BuiltInFiles).Assembly);

    public static IEnumerable<string> Paths => s_owners.Keys;

    public static void Register(Assembly assembly)
    {
        foreach (string name in assembly.GetManifestResourceNames())
        {
            if (name.StartsWith(Folder, StringComparison.Ordinal))
                s_owners[name[Folder.Length..]] = assembly;
        }
    }

    /// <summary>A file's bytes, or null when there is no such file.</summary>
    public static byte[]? Read(string path)
    {
        if (!s_owners.TryGetValue(path, out var assembly))
            return null;

        using var stream = assembly.GetManifestResourceStream(Folder + path)!;
        byte[] bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>A file's text, or null when there is no such file.</summary>
    public static string? ReadText(string path) => Read(path) is { } bytes ? Encoding.UTF8.GetString(bytes) : null;
}
