using Q7.SampleArt;

// Writes the sample's art. The same program always writes the same bytes.
if (args is not [var resourceFolder])
{
    Console.Error.WriteLine("usage: Q7.SampleArt RESOURCE_FOLDER");
    return 2;
}

Action<ArtFolder>[] sets =
[
    ChatArt.Write,
    HudArt.Write,
    MascotArt.Write,
    IslandArt.Write,
    LookArt.Write,
    MapArt.Write,
    MediaArt.Write,
    UnitArt.Write,
    SelectionArt.Write,
    StoryArt.Write,
];

var folder = new ArtFolder(resourceFolder);
Parallel.ForEach(sets, write => write(folder));
return 0;
