using System.Reflection;

namespace Q7.Engine;

/// <summary>The types that content can name: components and assets, and nothing else.</summary>
public static class ContentTypes
{
    private static readonly Dictionary<string, Type> s_byName = [];

    static ContentTypes() => Register(typeof(ContentTypes).Assembly);

    /// <summary>Adds an assembly's components and assets under their plain names, and the codecs for its assets.</summary>
    public static void Register(Assembly assembly)
    {
        AssetCodec.Register(assembly);
        foreach (var type in assembly.GetExportedTypes().Where(CanBeNamed))
        {
            if (!s_byName.TryAdd(type.Name, type) && s_byName[type.Name] != type)
                throw new InvalidOperationException($"Content could not tell {type} from {s_byName[type.Name]}.");
        }
    }

    /// <summary>The type with a name that is, or derives from, the expected one; null when there is none.</summary>
    public static Type? Find(string name, Type expected) =>
        s_byName.TryGetValue(name, out var type) && type.IsAssignableTo(expected) ? type : null;

    private static bool CanBeNamed(Type type) =>
        type is { IsAbstract: false, IsGenericTypeDefinition: false }
        && (type.IsSubclassOf(typeof(Component)) || type.IsSubclassOf(typeof(Asset)));
}
