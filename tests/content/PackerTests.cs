/*
 * Packs small game sources and checks the resulting package, both as files on disk and as a
 * running game. Files turns a package into sorted pairs of name and content, so whole packages can
 * be compared before and after a run. The fault tests expect a PackException that names the file
 * at fault and, where the old package matters, that it is left as it was. The remaining tests boot
 * the packed game and read assets back through the loader or Lua.
 */
using Q7.Packer;
using static Q7.Tests.SampleContent;

namespace Q7.Tests;

public class PackerTests
{
    [Fact]
    public void The_same_source_gives_the_same_bytes_and_a_change_touches_only_its_own_files()
    {
        using var first = Source().Add("ui/icons.atlas/a.png", TestSource.Png(3, 3, Color32.White)).Pack();
        using var second = Source().Add("ui/icons.atlas/a.png", TestSource.Png(3, 3, Color32.White)).Pack();
        // The snapshot is taken before the second source is packed again, and serves as the
        // baseline for both comparisons.
        var files = Files(first.PackagePath);
        Assert.Equal(files, Files(second.PackagePath));

        second.Add("textures/red.png", TestSource.Png(2, 2, Color32.White)).Add("a/first.txt", "new").Pack();

        // Except compares name and content together, so it lists new files as well as changed
        // ones. The new a/first.txt yields a.ab, the repainted red.png alters textures.ab, and the
        // other three names are lists that describe the package.
        var changed = Files(second.PackagePath).Except(files).Select(file => file.Name.Replace("AssetBundles/", ""));
        Assert.Equal(["AssetBundles", "a.ab", "ablist.txt", "textures.ab", "filelist.txt"], changed);
        // Subset takes the larger set first: each line of the first list must reappear unchanged
        // in the second, even though a resource was added.
        Assert.Subset(ListLines(second), ListLines(first));
    }

    [Theory]
    [InlineData("src/bad.lua", "local = 1", "bad.lua:1:")]
    [InlineData("res/a.template.json", "{\n\"Name\" 1 }", "a.template.json: line 2 is not valid JSON")]
    [InlineData(
        "res/a.template.json",
        """{ "Components": { "Light": { "Hieght": 1 } } }""",
        "a.template.json: Light has no field \"Hieght\""
    )]
    [InlineData(
        "res/a.template.json",
        """{ "Template": "b.template.json" }""",
        "a.template.json: Template names \"b.template.json\", which does not exist"
    )]
    [InlineData("res/" + Archer, $$"""{ "Template": "{{Knight}}" }""", "archer.template.json: refers to itself")]
    [InlineData("res/a.asset", "{}", "a.asset: the file must name its kind")]
    [InlineData("res/a.png", "no image", "a.png: must be a whole image")]
    [InlineData("res/a.glb", "no model", "a.glb: ")]
    [InlineData("res/a.bank/b.ogg", "no sound", "a.bank/b.ogg: a bank holds only Ogg Vorbis")]
    [InlineData("res/a.shader", "@shader A\n@pass P\n#include \"gone.glsl\"", "a.shader:3: the included file")]
    [InlineData("res/a,b.txt", "", "a,b.txt: the name of a resource cannot hold a comma")]
    [InlineData(
        "res/textures/red.png.import.json",
        """{ "Wrap": "Round" }""",
        "red.png.import.json: ImageSettings.Wrap must be one of"
    )]
    [InlineData(
        "res/textures/red.png.import.json",
        """{ "Rect": [2, 2, 4, 4] }""",
        "red.png#red: Rect must lie within the 4x4"
    )]
    [InlineData("res/textures/rde.png.import.json", "{}", "there is no \"rde.png\"")]
    [InlineData("res/textures/red.atlas/a.txt", "", "textures/red.png: two sources")]
    [InlineData("pack.json", """{ "Ids": { "gone": 1 } }""", "pack.json: Ids names \"gone\"")]
    [InlineData("pack.json", $$"""{ "Ids": { "{{Archer}}": 1, "{{Knight}}": 1 } }""", "share the id 1")]
    [InlineData("pack.json", """{ "Loose": { "src": "../out" } }""", "needs a plain relative name")]
    public void A_fault_is_named_and_leaves_the_previous_package_whole(string file, string content, string fault)
    {
        // A sound package is made first, so that there is something for the failed run to damage.
        using var source = Source().Pack();
        var before = Files(source.PackagePath);

        // Write runs while the argument is evaluated and only Pack runs inside Throws, so a
        // failure to write the file cannot pass for the expected refusal.
        var refusal = Assert.Throws<PackException>(source.Write(file, content).Pack);

        Assert.Contains(fault, refusal.Message);
        Assert.Equal(before, Files(source.PackagePath));
    }

    [Fact]
    public void Every_fault_of_a_run_is_named_each_once_with_its_file_and_field()
    {
        // Six faults are spread over three files, several within one file, so a packer that
        // stopped at the first fault would report too few.
        using var source = new TestSource()
            .Write("src/broken.lua", "x = = 1")
            .Add(
                "a.template.json",
                """{ "Lyer": "ENTITY", "Components": { "Light": { "Colr": 1, "Intensity": "x" } } }"""
            )
            .Add("b.template.json", """{ "Components": { "Nothing": {}, "Light": { "Rnage": 2 } } }""");

        var refusal = Assert.Throws<PackException>(source.Pack);

        // Both sides are in ordinal order, so the test does not depend on the order in which the
        // packer finds the faults. A doubled message would make the lists differ in length.
        Assert.Equal(
            [
                "a.template.json: Light has no field \"Colr\"",
                "a.template.json: Light.Intensity must be a number, not \"x\"",
                "a.template.json: a scene object has no field \"Lyer\"",
                "b.template.json: Light has no field \"Rnage\"",
                "b.template.json: there is no component \"Nothing\"",
                "src/broken.lua: broken.lua:1: unexpected symbol near '='",
            ],
            refusal.Message.Split('\n').Order(StringComparer.Ordinal)
        );
    }

    [Fact]
    public void The_patcher_is_packed_as_bytecode_for_this_pointer_width_and_is_the_copy_that_starts()
    {
        using var game = new TestSource().Boot("booted = true");

        byte[] patcher = File.ReadAllBytes(Path.Join(game.PackagePath, "src/boot/dideruzor.lua.gc64"));
        const byte TwoSlotFrames = 0x08;
        // LuaJIT bytecode starts with ESC, "LJ" and a version byte, here 2. The flags come next,
        // at index 4.
        Assert.Equal("\eLJ\x02"u8, patcher.AsSpan(0, 4));
        // Masking checks this one bit and leaves the other flags free. The bit marks the frame
        // layout of 64-bit builds, and LuaJIT refuses bytecode whose layout differs from its own.
        Assert.Equal(TwoSlotFrames, patcher[4] & TwoSlotFrames);
        // The logged versions show which copy of the patcher ran: the inner one is 1, and the
        // outer one reads -1.
        Assert.Contains("_initLua  inner_dideruzor_version=1  out_dideruzor_version=-1", game.Messages);
        Assert.Equal("true", game.Eval("booted"));
    }

    [Fact]
    public void The_command_packs_a_game_that_plays_and_replaces_nothing_but_a_package()
    {
        using var player = new RealPlayer();
        // The script prints the name of the asset with id 7, so the line "archer" at the end
        // proves that scripts, ids and templates all work in the packed game.
        using var source = Source()
            .Write(
                "src/boot/preload.lua",
                "function main() print(Q7AssetBundleLoader.Instance():LoadAsset(7).Name) end"
            );
        string precious = player.Folder.Write("documents/letter.txt", "precious");

        // The trailing slash must be accepted and lead to the same folder as the later "package".
        Assert.Equal(0, player.Command("pack", source.Root, "package/").WaitForExit());
        // This folder exists but is no package, so the command refuses it with exit code 2 and the
        // letter survives.
        Assert.Equal(2, player.Command("pack", source.Root, "documents").WaitForExit());
        // A fault in the source gives exit code 1. The game played below still starts from the
        // first package, which this run must not have touched.
        Assert.Equal(1, player.Command("pack", source.Add("a.png", "broken").Root, "package").WaitForExit());

        Assert.True(File.Exists(precious));
        Assert.Equal("archer", player.PlayHeadless("--frames", "2").WaitForLine("archer"));
    }

    [Fact]
    public void Images_become_textures_and_sprites_as_their_settings_say()
    {
        // Red runs from 20 to 240 in steps of 20, so each icon has a color of its own and a mix-up
        // inside the atlas would show.
        Color32[] colors = [.. Enumerable.Range(1, 12).Select(i => new Color32((byte)(i * 20), 0, 9, 200))];
        // Settings for all PNG files combine with those of a single image, field by field. The
        // panel takes Point from the general file, while its own Srgb wins over the general false.
        var source = new TestSource()
            .Add("png.import.json", """{ "Filter": "Point", "Srgb": false }""")
            .Add("ui/panel.png", TestSource.Png(8, 8, Color32.White))
            .Add("ui/panel.png.import.json", """{ "Srgb": true, "Border": [1, 2, 3, 4] }""")
            .Add("ui/icons.atlas/3.png.import.json", """{ "Pivot": [0, 1] }""");
        // The sizes run from 1x20 to 12x9, all different, so a sprite given the wrong rectangle
        // fails on its size.
        foreach (var (i, color) in colors.Index())
            source.Add($"ui/icons.atlas/{i}.png", TestSource.Png(1 + i, 20 - i, color));
        using var game = source.Start();

        var panel = Load<Sprite>("ui/panel.png#panel");
        Assert.Equal((new Rect(0, 0, 8, 8), new Vector4(1, 2, 3, 4)), (panel.Rect, panel.Border));
        Assert.Equal(
            (FilterMode.Point, TextureWrapMode.Clamp, true),
            (panel.Texture.FilterMode, panel.Texture.WrapMode, panel.Texture.IsSrgb)
        );

        var atlas = Load<SpriteAtlas>("ui/icons.atlas");
        Assert.Equal(Vector2.UnitY, atlas.GetSprite("3")!.Pivot);
        foreach (var (i, color) in colors.Index())
        {
            var rect = PixelRect.Round(atlas.GetSprite($"{i}")!.Rect);
            var sheet = Load<Texture2D>("ui/icons.png").ToBitmap();
            Assert.Equal((1 + i, 20 - i), (rect.Width, rect.Height));
            // Looks just outside two opposite corners of the sprite. Its color must continue
            // there, so that filtering at the edge does not blend in a neighbor.
            Assert.Equal([color, color], [sheet[rect.X - 1, rect.Y - 1], sheet[rect.XMax, rect.YMax]]);
        }
    }

    [Fact]
    public void Data_includes_and_loose_files_arrive_and_folders_may_refer_to_each_other()
    {
        // The loose folder is copied as plain files under the new name, so res/videos/intro.bin is
        // found at media/intro.bin.
        using var game = Source()
            .Write("pack.json", """{ "Loose": { "res/videos": "media" } }""")
            .Add("videos/intro.bin", "film")
            .Add("levels.json", "[1, 2]")
            .Add("shaders/light.glsl", "#ifdef FROM_INCLUDE\n#endif")
            .Add("shaders/lit.shader", "@shader Test/Lit\n@pass Forward\n#include \"light.glsl\"")
            .Add("paints/swatch.template.json", $$"""{ "Template": "{{Archer}}" }""")
            .Add("rock.template.json", """{ "Components": { "SpriteHolder": { "Sprite": "textures/red.png" } } }""")
            .Start();

        Assert.Equal("[1, 2] Test/Lit", game.Eval("L:LoadAsset('levels.json').Text, L:FindShader('Test/Lit').Name"));
        Assert.Equal("film", File.ReadAllText(Path.Join(game.PackagePath, "media/intro.bin")));
        // The swatch is based on the archer template but takes its name from its own file.
        Assert.Equal("swatch", game.Eval("L:LoadAsset('paints/swatch.template.json').Name"));
        // The field names an image, yet its type is Sprite, so the reference must resolve to the
        // sprite made from that image.
        Assert.Equal("red", Load<SceneObject>("rock.template.json").GetComponent<SpriteHolder>()!.Sprite!.Name);
    }

    /// <summary>
    /// Names are relative because each package lies in its own folder. Contents become Base64 text
    /// because strings compare by value, while byte arrays inside a tuple would compare by
    /// reference. Sorting is needed since GetFiles promises no order.
    /// </summary>
    private static (string Name, string Content)[] Files(string folder) =>
        [
            .. Directory
                .GetFiles(folder, "*", SearchOption.AllDirectories)
                .Order(StringComparer.Ordinal)
                .Select(file => (Path.GetRelativePath(folder, file), Convert.ToBase64String(File.ReadAllBytes(file)))),
        ];

    private static HashSet<string> ListLines(TestSource packed) =>
        [.. File.ReadLines(Path.Join(packed.PackagePath, "AssetBundles/ablist.txt"))];

    public sealed class SpriteHolder : Component
    {
        public Sprite? Sprite;
    }
}
