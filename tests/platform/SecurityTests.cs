/*
 * Checks the digests of Q7Security through Lua and its RSA encryption directly from C#. Failures
 * give nil or null and a logged line, so both tests read the engine's messages as well.
 */
using System.Security.Cryptography;

namespace Q7.Tests;

public sealed class SecurityTests
{
    [Fact]
    public void Digests_are_lower_case_and_a_missing_file_gives_nil()
    {
        using var game = TestGame.Booted();
        string file = game.WriteDataFile("a", "abc");

        Assert.Equal(
            "d41d8cd98f00b204e9800998ecf8427e 900150983cd24fb0d6963f7d28e17f72 nil",
            game.Eval($"Q7Security.Md5Sum(''), Q7Security.FileMd5Sum('{file}'), Q7Security.FileMd5Sum('{file}b')")
        );
        Assert.Single(game.Messages, line => line.StartsWith("FileMd5Sum() fail,error:"));
    }

    [Fact]
    public void The_key_s_owner_can_decrypt_the_longest_message_and_a_longer_one_is_refused()
    {
        using var engine = new TestEngine();
        using var owner = RSA.Create(1024);
        var key = owner.ExportParameters(includePrivateParameters: false);
        // PKCS#1 v1.5 padding takes at least 11 bytes of the block, and a 1024-bit key has blocks
        // of 128, so 128 - 11 = 117 is the longest message.
        byte[] message = RandomNumberGenerator.GetBytes(117);

        byte[] encrypted = Q7Security.RSAPublicEnc(key.Modulus, key.Exponent, message)!;

        Assert.Equal(message, owner.Decrypt(encrypted, RSAEncryptionPadding.Pkcs1));
        Assert.Null(Q7Security.RSAPublicEnc(key.Modulus, key.Exponent, new byte[118]));
        Assert.Null(Q7Security.RSAPublicEnc([], key.Exponent, message));
        // One line for the message of 118 bytes, one for the empty modulus.
        Assert.Equal(2, engine.Messages.Count(line => line.StartsWith("RSAPublicEnc() fail,error:")));
    }
}
