/*
 * Packs a folder of sounds into one bank file, which goes into the package loose, outside any
 * bundle. Import lists the folder without its settings files, and ReadEvent checks each sound,
 * reads its settings and names its event. One bad sound or unknown group throws, so no bank is
 * added.
 */
namespace Q7.Packer;

/// <summary>
/// A folder "x.bank" of Ogg Vorbis files gives the sound bank "x.bank" at the top of the package. Its file "ui/click.ogg"
/// is the event "event:/ui/click".
/// </summary>
internal sealed class BankImporter : Importer
{
    private const string SoundSuffix = ".ogg";

    protected override string[] Suffixes => [BankFile.Extension];
    protected override bool ImportsFolders => true;

    public override void Import(ImportJob job)
    {
        if (!Directory.Exists(job.FullPath))
            throw job.Fault("a bank must be a folder of Ogg Vorbis files");

        // Settings files lie among the sounds. ReadEvent reads them through the job, and would
        // reject them as sounds.
        var sounds = job.ListFiles().Where(file => !file.EndsWith(ImportJob.SettingsSuffix, StringComparison.Ordinal));
        byte[] bank = BankFile.Write([.. sounds.Select(file => ReadEvent(job, file))]);
        job.AddLooseFile(Path.GetFileName(job.ResourcePath), bank);
    }

    private static BankEvent ReadEvent(ImportJob job, string file)
    {
        byte[] sound = File.ReadAllBytes(job.FullPathOf(file));
        if (!file.EndsWith(SoundSuffix, StringComparison.Ordinal) || !IsOggVorbis(sound))
            throw new ContentException(file, $"a bank holds only Ogg Vorbis files, whose names end in {SoundSuffix}");

        var settings = job.ReadSettings<EventSettings>(file);
        if (!MixGroup.Paths.Contains(settings.Group))
            throw new ContentException(
                file,
                $"Group is \"{settings.Group}\", and must be one of {string.Join(", ", MixGroup.Paths)}"
            );

        // The cut leaves the slash after the folder: "x.bank/ui/click.ogg" loses its first 6
        // characters and its last 4, which gives "/ui/click".
        string path = $"event:{file[job.ResourcePath.Length..^SoundSuffix.Length]}";
        return new BankEvent(path, settings.Group, settings.Volume, settings.Loop, sound);
    }

    // The first page's header, and then the codec's own.
    private static bool IsOggVorbis(ReadOnlySpan<byte> file) =>
        file.Length > 28 && file.StartsWith("OggS"u8) && file[28..].StartsWith("\u0001vorbis"u8);

    private sealed class EventSettings
    {
        public string Group = MixGroup.Effects;
        public float Volume = 1;
        public bool Loop = false;
    }
}
