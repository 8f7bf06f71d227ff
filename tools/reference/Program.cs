using Q7.Reference;

// Writes the script API reference into a folder, and removes the pages there that the API no longer has.
if (args is not [var folder])
{
    Console.Error.WriteLine("usage: Q7.Reference FOLDER");
    return 2;
}
Directory.CreateDirectory(folder);
var pages = ApiReference.Pages();
foreach (string stale in Directory.GetFiles(folder, "*.md").Where(file => !pages.ContainsKey(Path.GetFileName(file))))
    File.Delete(stale);
foreach (var (name, text) in pages)
    File.WriteAllText(Path.Join(folder, name), text);
Console.Error.WriteLine($"Wrote {pages.Count} pages of the script API reference to {folder}");
return 0;
