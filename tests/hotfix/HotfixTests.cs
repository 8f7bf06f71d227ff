using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using Q7.Packer;

namespace Q7.Tests;

/// <summary>Uses the sample patch, which makes <c>Q7IO.GetDirectoryName</c> understand backslashes.</summary>
public sealed class HotfixTests : IDisposable
{
    private static readonly string s_patchFile = Path.Join(AppContext.BaseDirectory, "Q7.Patch.dll");

    private readonly TestGame m_game = new();

    public HotfixTests() => PatchSigner.MakeKeys(m_game.PackagePath, KeyFile);

    private string KeyFile => Path.Join(m_game.DataPath, "key.pem");
    private static bool IsPatched => Q7IO.GetDirectoryName(@"a\b") == "a";

    public void Dispose()
    {
        m_game.Dispose();
        Assert.False(IsPatched);
    }

    [Fact]
    public void A_script_loads_a_patch_that_changes_methods_which_have_already_run_hot()
    {
        m_game.Boot();
        const string Ask = @"Q7IO.GetDirectoryName('a\\b') .. '.', Q7GameMain.GetInstance():CheckLuaStateValid()";
        m_game.Lua($"for _ = 1, 1e5 do local _, _ = {Ask} end");
        Assert.Equal(". true", m_game.Eval(Ask));

        m_game.Lua($"HotfixTools.LoadFixData('{m_game.WriteDataFile("late.patch", Sign())}')");
        Assert.Equal("a. true", m_game.Eval(Ask));
        Assert.StartsWith("Patched: the boot object of \"startup\"", m_game.Messages[^1]);
    }

    [Fact]
    public void The_patch_in_the_data_directory_holds_from_the_boot_and_is_loaded_once_over_restarts()
    {
        m_game.WriteDataFile("hotfix.patch", Sign());
        m_game.Boot(@"seen = Q7IO.GetDirectoryName('a\\b')").Restart();
        Assert.Equal(("a", 1), (m_game.Eval("seen"), Hotfix.LoadedCount));
    }

    [Fact]
    public void A_patch_with_any_one_byte_changed_is_refused()
    {
        m_game.Boot();
        byte[] image = Sign();
        int[] places = [0, 8, 40, image.Length / 2, image.Length - 65, image.Length - 1];
        foreach (int place in places)
        {
            byte[] changed = [.. image];
            changed[place] ^= 1;
            HotfixTools.LoadFixData(m_game.WriteDataFile("changed.patch", changed));
            Assert.StartsWith("Hot-fix patch refused", Assert.Single(m_game.TakeErrors()));
        }
        Assert.False(IsPatched);
    }

    [Theory]
    [InlineData("unsigned", "not a signed patch image")]
    [InlineData("empty", "LoadFixData Failed Q7IO.ReadAllBytes path=")]
    [InlineData("another key", "signed with another key")]
    [InlineData("no key in the package", "has no readable hotfix.public.pem")]
    [InlineData("another build", "made for another build")]
    [InlineData("not an assembly", "does not load")]
    [InlineData("second method unknown", "Q7GameMain has no XheckLuaStateValid")]
    public void An_unfit_patch_is_refused_whole_and_the_game_boots(string fault, string reason)
    {
        byte[] assembly = File.ReadAllBytes(s_patchFile);
        using var key = ECDsa.Create(PatchImage.Curve);
        if (fault != "another key")
            key.ImportFromPem(File.ReadAllText(KeyFile));
        if (fault == "no key in the package")
            File.Delete(Path.Join(m_game.PackagePath, Hotfix.PublicKeyFile));
        if (fault == "second method unknown")
            assembly[assembly.AsSpan().IndexOf("\u0012CheckLuaStateValid"u8) + 1] = (byte)'X';
        var framework = typeof(Q7GameMain).Assembly;
        byte[] image = fault switch
        {
            "unsigned" => assembly,
            "empty" => [],
            "another build" => PatchImage.Sign(assembly, typeof(HotfixTests).Assembly, key),
            "not an assembly" => PatchImage.Sign([1, 2, 3], framework, key),
            _ => PatchImage.Sign(assembly, framework, key),
        };

        m_game.WriteDataFile("hotfix.patch", image);
        Assert.Equal("true", m_game.Boot("booted = true").Eval("booted"));
        Assert.Contains(reason, Assert.Single(m_game.TakeErrors()));
        Assert.False(IsPatched);
    }

    [Fact]
    public void The_commands_make_keys_once_and_an_image_that_the_real_player_takes()
    {
        using var player = new RealPlayer();
        player.Folder.Write(
            "game/src/boot/preload.lua",
            @"function main() print('folder ' .. Q7IO.GetDirectoryName('a\\b')) end"
        );
        Directory.CreateDirectory(player.DataPath);
        Assert.Equal(0, player.Command("hotfix", "keys", "game", "key.pem").WaitForExit());
        Assert.Equal(0, player.Command("pack", "game", "package").WaitForExit());
        Assert.Equal(2, player.Command("hotfix", "keys", "data", "key.pem").WaitForExit());
        Assert.Equal(0, player.Command("hotfix", "sign", s_patchFile, "key.pem", "data/hotfix.patch").WaitForExit());
        player.PlayHeadless("--frames", "2").WaitForLine("folder a");
    }

    [Fact]
    public void Every_woven_method_still_compiles()
    {
        var methods = typeof(Q7GameMain).Assembly.DefinedTypes.SelectMany(type => type.DeclaredMethods);
        Assert.All(
            methods.Where(method => !method.ContainsGenericParameters && method.GetMethodBody() != null),
            method => RuntimeHelpers.PrepareMethod(method.MethodHandle)
        );
    }

    private byte[] Sign()
    {
        string image = Path.Join(m_game.DataPath, "signed");
        PatchSigner.Sign(s_patchFile, KeyFile, image);
        return File.ReadAllBytes(image);
    }
}
