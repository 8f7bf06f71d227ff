using System.Text.Json;

namespace Q7.Desktop;

/// <summary>What a phone knows of an installed application. Here it is an optional file of the package.</summary>
internal sealed record AppManifest
{
    private const string FileName = "app/manifest.json";

    public string Identifier { get; init; } = "com.q7.game";
    public int VersionCode { get; init; }
    public string VersionName { get; init; } = "";
    public Dictionary<string, JsonElement> MetaData { get; init; } = [];

    public static AppManifest Read(string packagePath)
    {
        string path = Path.Join(packagePath, FileName);
        try
        {
            return (File.Exists(path) ? JsonSerializer.Deserialize<AppManifest>(File.ReadAllText(path)) : null)
                ?? new();
        }
        catch (JsonException problem)
        {
            throw new JavaException($"{FileName}: {problem.Message}", problem);
        }
    }
}
