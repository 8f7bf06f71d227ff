using System.Security.Cryptography;
using Q7.Engine;

namespace Q7.Packer;

/// <summary>Makes the keys of a game's hot-fixes, and turns a patch's assembly into a signed image for this build.</summary>
public static class PatchSigner
{
    /// <summary>Writes the public key into a game's source folder, and the private key to a file only its owner can read.</summary>
    /// <exception cref="IOException">Either key exists. A lost key can never be made again, so none is overwritten.</exception>
    public static void MakeKeys(string sourceFolder, string privateKeyFile)
    {
        string publicKeyFile = Path.Join(sourceFolder, Hotfix.PublicKeyFile);
        if (!Directory.Exists(sourceFolder))
            throw new IOException($"{sourceFolder} is not a folder");
        if (File.Exists(publicKeyFile))
            throw new IOException($"{publicKeyFile} exists; delete it first if the game is to have a new key");

        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using var key = ECDsa.Create(PatchImage.Curve);
        using (var privateKey = new StreamWriter(privateKeyFile, options))
            privateKey.WriteLine(key.ExportPkcs8PrivateKeyPem());
        File.WriteAllLines(publicKeyFile, [key.ExportSubjectPublicKeyInfoPem()]);
    }

    /// <summary>Writes the image, and gives the names of the methods that it replaces.</summary>
    /// <exception cref="PatchException">The game would refuse the patch, or the key is not a private key.</exception>
    public static IReadOnlyList<string> Sign(string assemblyFile, string privateKeyFile, string imageFile)
    {
        byte[] assembly = File.ReadAllBytes(assemblyFile);
        using var patch = new Patch(assembly);
        using var key = ECDsa.Create();
        try
        {
            key.ImportFromPem(File.ReadAllText(privateKeyFile));
            File.WriteAllBytes(imageFile, PatchImage.Sign(assembly, typeof(HotfixTools).Assembly, key));
        }
        catch (Exception failure) when (failure is ArgumentException or CryptographicException)
        {
            throw new PatchException($"{privateKeyFile} is not a private key made by \"hotfix keys\"");
        }
        return [.. patch.Targets];
    }
}
