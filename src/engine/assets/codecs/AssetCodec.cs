using System.Reflection;

namespace Q7.Engine;

/// <summary>Makes the object of a decoded asset. It runs once, on the main thread.</summary>
public delegate EngineObject AssetBuilder(AssetBuild build);

/// <summary>
/// Reads one kind of asset out of a bundle. A public subclass is found by itself, and its class name is the kind that
/// bundles store. By convention its static <c>Encode</c> writes what it reads, for the packer to call.
/// </summary>
public abstract class AssetCodec
{
    private static readonly Dictionary<string, AssetCodec> s_byKind = [];

    static AssetCodec() => Register(typeof(AssetCodec).Assembly);

    /// <summary>
    /// Does the heavy part of a load. This runs on any thread and so makes no engine object; the builder does that.
    /// </summary>
    /// <param name="path">The asset's resource path, for messages.</param>
    public abstract AssetBuilder Decode(byte[] data, string path);

    internal static void Register(Assembly assembly)
    {
        var codecs = assembly
            .GetExportedTypes()
            .Where(type => !type.IsAbstract && type.IsSubclassOf(typeof(AssetCodec)));
        lock (s_byKind)
        {
            foreach (var type in codecs)
                s_byKind[type.Name] = (AssetCodec)Activator.CreateInstance(type)!;
        }
    }

    internal static AssetCodec? Find(string kind)
    {
        lock (s_byKind)
            return s_byKind.GetValueOrDefault(kind);
    }
}
