using System.IO.Hashing;
using System.Text;

namespace Q7.Packer;

/// <summary>
/// Gives each resource path its id: the one that the game has pinned, or else a hash of the path, which no other
/// change to the source can move.
/// </summary>
internal sealed class ResourceIds(Dictionary<string, int> pinned, FaultList faults)
{
    /// <summary>Smaller ids are left for games to pin.</summary>
    private const int FirstAutomatic = 10_000_000;

    public Dictionary<string, int> Assign(string[] paths)
    {
        var ids = paths.ToDictionary(path => path, path => pinned.GetValueOrDefault(path, Hash(path)));
        foreach (string path in pinned.Keys.Where(path => !ids.ContainsKey(path)))
            faults.Add(PackSettings.FileName, $"Ids names \"{path}\", which is no resource");
        foreach (var clash in ids.GroupBy(each => each.Value, each => each.Key).Where(same => same.Count() > 1))
            faults.Add(
                PackSettings.FileName,
                $"{string.Join(" and ", clash)} share the id {clash.Key}; pin another in Ids"
            );
        return ids;
    }

    private static int Hash(string path) =>
        FirstAutomatic + (int)(XxHash64.HashToUInt64(Encoding.UTF8.GetBytes(path)) % (int.MaxValue - FirstAutomatic));
}
