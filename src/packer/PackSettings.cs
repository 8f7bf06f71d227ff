namespace Q7.Packer;

/// <summary>The optional <c>pack.json</c> at the top of a source folder.</summary>
internal sealed class PackSettings
{
    public const string FileName = "pack.json";

    /// <summary>Resource ids that the game chooses itself, by resource path.</summary>
    public Dictionary<string, int> Ids = [];

    /// <summary>Source folders that are copied as they are, each with the folder of the package that it goes to.</summary>
    public Dictionary<string, string> Loose = [];
}
