using System.Reflection;
using System.Security.Cryptography;

namespace Q7.Engine;

/// <summary>The hot-fix layer: loads signed patches, whose methods then run in place of the woven ones they name.</summary>
public static class Hotfix
{
    /// <summary>The file in the package's root that holds the key. Updates cannot replace it.</summary>
    public const string PublicKeyFile = "hotfix.public.pem";

    // By digest: every restart offers the same image again.
    private static readonly Dictionary<string, Patch> s_patches = [];

    public static int LoadedCount => s_patches.Count;

    /// <summary>
    /// Applies a patch whole, or refuses it whole and logs why. Where two patches replace one method, the later wins.
    /// </summary>
    /// <param name="image">A <see cref="PatchImage"/>.</param>
    /// <param name="patchable">The woven assembly that the image must have been made for.</param>
    public static void Load(Stream image, Assembly patchable)
    {
        using var bytes = new MemoryStream();
        image.CopyTo(bytes);
        try
        {
            using var key = ReadPublicKey();
            var patch = PatchFrom(PatchImage.Open(bytes.ToArray(), patchable, key));
            patch.Apply();
            Log.Info($"Hot-fix patch loaded; it replaces {string.Join(", ", patch.Targets)}");
        }
        catch (PatchException refusal)
        {
            Log.Error($"Hot-fix patch refused: {refusal.Message}");
        }
    }

    internal static void UnloadAll()
    {
        foreach (var patch in s_patches.Values)
            patch.Dispose();
        s_patches.Clear();
    }

    private static Patch PatchFrom(byte[] assembly)
    {
        string digest = Convert.ToHexString(SHA256.HashData(assembly));
        return s_patches.GetValueOrDefault(digest) ?? (s_patches[digest] = new(assembly));
    }

    private static ECDsa ReadPublicKey()
    {
        var key = ECDsa.Create();
        try
        {
            key.ImportFromPem(File.ReadAllText(Path.Join(Application.StreamingAssetsPath, PublicKeyFile)));
            return key;
        }
        catch (Exception failure) when (failure is IOException or ArgumentException or CryptographicException)
        {
            key.Dispose();
            throw new PatchException($"the package has no readable {PublicKeyFile} to check it with");
        }
    }
}
