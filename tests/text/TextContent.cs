using Q7.Engine.UI;

namespace Q7.Tests.Texts;

/// <summary>A game with pictures for its texts, and emoji switched on.</summary>
public static class TextContent
{
    public const string Red = "<img name=icons.png#red size=0 />";

    private const string Strip = "[[0, 1], [0.5, 1], [0.5, 0], [0, 0]]";

    /// <summary>
    /// Emoji 100 to 103 are in the atlas "faces", whose texture is green on the left and blue on the right; 101 plays
    /// both halves. Emoji 0 to 9 are in an atlas that does not exist. The atlases "atlas/a0" to "atlas/a8" are for
    /// distance-field text, each with "gold" as its second sprite.
    /// </summary>
    public static TGame Boot<TGame>(TGame game)
        where TGame : TestGame
    {
        var faces = new Bitmap(16, 8);
        for (int i = 0; i < faces.Pixels.Length; i++)
            faces.Pixels[i] = i % 16 < 8 ? new Color32(0, 255, 0) : new Color32(0, 0, 255);
        var infos = new[] { 1, 2, 1, 1 }.Select(count =>
            $$"""{ "size": [48, 48], "frameCount": {{count}}, "uv": {{Strip}} }"""
        );

        var source = new TestSource()
            .Add("icons.atlas/red.png", TestSource.Png(8, 8, new Color32(255, 0, 0)))
            .Add("ui/emoji/faces.png", faces.EncodePng())
            .Add("ui/emoji/emoji.shader", File.ReadAllBytes(Repository.PathOf("sample/game/res/ui/emoji/emoji.shader")))
            .Add(
                "ui/emoji/emoji_profiler.asset",
                """
                { "$type": "EmojiProfiler", "emojiAssetCount": 2, "allEmojiAssetInfos": [
                    { "indexStart": 0, "emojiCount": 10, "assetName": "lost" },
                    { "indexStart": 100, "emojiCount": 5, "assetName": "faces" }] }
                """
            )
            .Add(
                "ui/emoji/faces.asset",
                $$"""
                { "$type": "EmojiAsset", "assetName": "faces", "startIndex": 100, "emojiCount": 4,
                  "emojiTexture": "ui/emoji/faces.png", "emojiInfoList": [{{string.Join(',', infos)}}] }
                """
            );
        for (int i = 0; i <= 8; i++)
        {
            source.Add($"atlas/a{i}.png", TestSource.Png(8, 8, new Color32(255, 0, 0)));
            source.Add(
                $"atlas/a{i}.asset",
                """{ "$type": "SdfSpriteAsset", "Sprites": [{ "Name": "tin" }, { "Name": "gold", "Rect": [2, 2, 4, 4] }] }"""
            );
        }
        source.InstallIn(game).Boot("EmojiUtils.Init() RichText.IsEmojiOn = true");
        return game;
    }

    /// <summary>Makes a component the global <c>it</c> of the game's scripts, and runs a chunk.</summary>
    public static void With(this TestGame game, Component it, string chunk)
    {
        ((ScriptFunction)game.Lua("return function(component) it = component end")!).Call(it);
        game.Lua(chunk);
    }

    /// <summary>
    /// Where a character of a text on an overlay is on the screen: its advance wide and its line high.
    /// </summary>
    public static Rect PlaceOf(this TextGraphic text, int index)
    {
        var layout = text.Generate();
        var (character, line) = (layout.Characters[index], layout.Lines[layout.DetermineCharacterLine(index)]);
        return Rect.FromCorners(
            OnScreen(character.CaretX, line.Bottom),
            OnScreen(character.CaretX + character.Width, line.Top)
        );

        Vector2 OnScreen(float x, float y) =>
            text.Transform.PointToWorld(new Vector3(x, y, 0) / text.GeneratorScale).AsVector2();
    }

    public static void ClickOn(this TestEngine engine, TextGraphic text, int index) =>
        engine.ClickAt(text.PlaceOf(index).Center.X, text.PlaceOf(index).Center.Y);

    /// <summary>The box on an overlay around each quad that a renderer draws.</summary>
    public static Rect[] Quads(this CanvasRenderer renderer) =>
        [
            .. renderer
                .Vertices.ToArray()
                .Select(vertex => renderer.Transform.PointToWorld(vertex.Position).AsVector2())
                .Chunk(4)
                .Select(corners => Rect.FromCorners(corners.Aggregate(Vector2.Min), corners.Aggregate(Vector2.Max))),
        ];

    /// <summary>Markup of whole, broken and overlapping tags.</summary>
    public static string RandomMarkup(Random random, string image)
    {
        string[] pieces =
        [
            image,
            image[..12],
            image[12..],
            "<emoji=101/>",
            "<emoji=",
            "100/>",
            "<emoji=77/>",
            "<emoji=99999999999/>",
            "<img name=icons.png#red size=50% />",
            "<href=a>",
            "<href=",
            "</h>",
            "<b>",
            "</b>",
            "<i>",
            "</i>",
            "<material=1>",
            "</material>",
            "<color=red>",
            "<color=",
            "</color>",
            "<size=90>",
            "<size=-1>",
            "<size=1e30>",
            "</size>",
            "<quad size=30 width=2/>",
            "<quad",
            "<link=0>",
            "</link>",
            "<sprite=\"SpriteAsset0\" index=9>",
            "<",
            ">",
            "/",
            " ",
            "\n",
            "\t",
            "word",
            "汉字。",
            "😀",
            "\uD83D",
            "{0}",
        ];
        return string.Concat(random.GetItems(pieces, random.Next(30)));
    }
}
