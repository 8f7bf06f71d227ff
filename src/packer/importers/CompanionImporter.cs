/*
 * Takes companion files out of the import without adding an asset, and throws for a settings file
 * whose subject is missing.
 */
namespace Q7.Packer;

/// <summary>Leaves out the files that only serve others: settings and shader includes.</summary>
internal sealed class CompanionImporter : Importer
{
    protected override string[] Suffixes => [ImportJob.SettingsSuffix, ".glsl"];

    public override void Import(ImportJob job)
    {
        if (!job.ResourcePath.EndsWith(ImportJob.SettingsSuffix, StringComparison.Ordinal))
            return;

        string subject = job.FullPath[..^ImportJob.SettingsSuffix.Length];
        // "png.import.json" leaves "png", which has no extension: such settings are shared, and
        // need no file beside them.
        if (Path.HasExtension(subject) && !Path.Exists(subject))
            throw job.Fault($"there is no \"{Path.GetFileName(subject)}\" beside it for these settings");
    }
}
