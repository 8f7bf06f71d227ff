namespace Q7.Tests;

/// <summary>A small game whose bundles depend on one another: units on paints, paints on textures and shaders.</summary>
internal static class SampleContent
{
    public const string Archer = "units/archer.template.json";
    public const string Knight = "units/knight.template.json";
    public const string Paint = "paints/red.json";

    /// <summary>Lua that names the loader <c>L</c>, and makes <c>note(x)</c> add to the text that <c>notes()</c> gives.</summary>
    private const string Shorthands = """
        L = Q7AssetBundleLoader.Instance()
        local noted = {}
        function note(value) table.insert(noted, type(value) == "userdata" and value.Name or tostring(value)) end
        function notes() return table.concat(noted, " ") end
        """;

    /// <summary>The bundles that are loaded, beside the shader bundle, and the templates and assets from them.</summary>
    public static (int Bundles, int Objects, int Assets) Live =>
        (AssetBundle.LiveCount - 1, SceneObject.LiveCount, Asset.LiveCount<Asset>());

    public static T Load<T>(string path) => Assert.IsType<T>(Q7AssetBundleLoader.Instance().LoadAsset(path));

    public static string ShaderText(string name) =>
        $$"""
            @shader {{name}}
            @color _BaseColor 1 1 1 1
            @texture _BaseMap white
            @texture _BumpMap grey
            @texture _SpecGlossMap grey
            @pass Forward
            void main() {}
            """;

    public static TestSource Source() =>
        new TestSource()
            .Write("pack.json", $$"""{ "Ids": { "{{Archer}}": 7 } }""")
            .Add("shaders/plain.shader", ShaderText("Test/Plain"))
            .Add("textures/red.png", TestSource.Png(4, 4, new Color32(255, 0, 0)))
            .Add(
                Paint,
                """{ "$type": "Material", "Shader": "Test/Plain", "Properties": { "_BaseMap": "textures/red.png" } }"""
            )
            .Add(Archer, $$"""{ "Components": { "MeshRenderer": { "SharedMaterial": "{{Paint}}" } } }""")
            .Add(Knight, $$"""{ "Template": "{{Archer}}", "Children": [{ "Name": "Lance" }] }""");

    public static TestGame Start(this TestSource source) => source.Start(new TestGame());

    public static TGame Start<TGame>(this TestSource source, TGame game)
        where TGame : TestGame
    {
        source.InstallIn(game).Boot(Shorthands);
        game.Step();
        return game;
    }
}
