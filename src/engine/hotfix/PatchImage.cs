using System.Reflection;
using System.Security.Cryptography;

namespace Q7.Engine;

/// <summary>
/// The file in which a patch travels: a mark, the id of the build that it is for, the patch's assembly, and an ECDSA
/// P-256 signature over all of those.
/// </summary>
public static class PatchImage
{
    private const int SignatureLength = 64;
    private const int BuildIdLength = SHA256.HashSizeInBytes;

    public static ECCurve Curve => ECCurve.NamedCurves.nistP256;

    private static ReadOnlySpan<byte> Mark => "Q7FIX\0\0\x01"u8;

    /// <summary>Wraps a patch's assembly for the build that a patchable assembly is part of.</summary>
    public static byte[] Sign(byte[] assembly, Assembly patchable, ECDsa privateKey)
    {
        byte[] content = [.. Mark, .. BuildId(patchable), .. assembly];
        return [.. content, .. privateKey.SignData(content, HashAlgorithmName.SHA256)];
    }

    /// <summary>The patch's assembly. Nothing in it is looked at before the signature holds.</summary>
    /// <exception cref="PatchException">The image is unsigned, damaged, or for another build.</exception>
    internal static byte[] Open(ReadOnlySpan<byte> image, Assembly patchable, ECDsa publicKey)
    {
        if (!image.StartsWith(Mark) || image.Length < Mark.Length + BuildIdLength + SignatureLength)
            throw new PatchException("it is not a signed patch image");

        var content = image[..^SignatureLength];
        if (!publicKey.VerifyData(content, image[^SignatureLength..], HashAlgorithmName.SHA256))
            throw new PatchException("it is damaged, or signed with another key than the package's");
        if (!content[Mark.Length..].StartsWith(BuildId(patchable)))
            throw new PatchException("it was made for another build");
        return content[(Mark.Length + BuildIdLength)..].ToArray();
    }

    // Builds are deterministic, so the modules' ids change when the code does, and only then.
    private static byte[] BuildId(Assembly patchable)
    {
        Assembly[] layers = [typeof(LuaState).Assembly, typeof(PatchImage).Assembly, patchable];
        return SHA256.HashData([.. layers.SelectMany(layer => layer.ManifestModule.ModuleVersionId.ToByteArray())]);
    }
}
