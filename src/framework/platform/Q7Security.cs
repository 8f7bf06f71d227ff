using System.Security.Cryptography;

namespace Q7;

/// <summary>MD5 digests and RSA encryption for scripts. It holds no key: the script brings its own.</summary>
[Export]
public sealed class Q7Security : Component
{
    /// <summary>The MD5 digest of the bytes, as 32 lower-case hexadecimal digits.</summary>
    [Export]
    public static string Md5Sum(byte[] bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));

    /// <summary>The MD5 digest of a file, as 32 lower-case hexadecimal digits; nil when it cannot be read.</summary>
    [Export]
    public static string? FileMd5Sum(string path)
    {
        try
        {
            using var file = File.OpenRead(path);
            return Convert.ToHexStringLower(MD5.HashData(file));
        }
        catch (Exception exception)
        {
            Log.Info("FileMd5Sum() fail,error:" + exception.Message);
            return null;
        }
    }

    /// <summary>Encrypts with PKCS#1 v1.5 padding and a big-endian public key; nil for a bad key or too long a message.</summary>
    [Export]
    public static byte[]? RSAPublicEnc(byte[]? modulus, byte[]? exponent, byte[]? message)
    {
        try
        {
            using var rsa = RSA.Create(new RSAParameters { Modulus = modulus, Exponent = exponent });
            return rsa.Encrypt(message!, RSAEncryptionPadding.Pkcs1);
        }
        catch (Exception exception)
        {
            Log.Info("RSAPublicEnc() fail,error:" + exception.Message);
            return null;
        }
    }
}
