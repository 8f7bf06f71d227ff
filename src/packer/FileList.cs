using System.Security.Cryptography;

namespace Q7.Packer;

/// <summary>
/// The list that makes a package an update: a line with the MD5, size and name of each of its files, which a patcher
/// compares with the list of what it has. A last line, "end", tells a whole list from one that was cut short.
/// </summary>
internal static class FileList
{
    public const string FileName = "filelist.txt";

    public static void Write(string packageFolder)
    {
        var lines = Directory
            .EnumerateFiles(packageFolder, "*", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(packageFolder, path).Replace(Path.DirectorySeparatorChar, '/'))
            .Where(name => name != FileName)
            .Order(StringComparer.Ordinal)
            .Select(name => Describe(packageFolder, name));
        File.WriteAllText(Path.Join(packageFolder, FileName), string.Concat(lines) + "end\n");
    }

    private static string Describe(string packageFolder, string name)
    {
        using var file = File.OpenRead(Path.Join(packageFolder, name));
        return $"{Convert.ToHexStringLower(MD5.HashData(file))} {file.Length} {name}\n";
    }
}
