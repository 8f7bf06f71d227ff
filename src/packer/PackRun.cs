/*
 * Runs the stages of packing in order: settings, scripts, loose folders, hotfix key, import,
 * content check, bundles, file list. The stages add their files to one in-memory Package and their
 * faults to one FaultList, and the run ends at set points if faults have gathered. The settings
 * come first because later stages use their loose folders and ids. The output folder is touched
 * only by the last step, Replace.
 */
using System.Collections.Concurrent;
using Q7.Scripting;

namespace Q7.Packer;

/// <summary>Hears that a stage has finished one more of its files. Any thread may call it.</summary>
public delegate void PackProgress(string stage, int done, int total);

/// <summary>What a run of the packer made.</summary>
public sealed record PackSummary(int Scripts, int Assets, int Bundles, long Bytes);

/// <summary>Turns a source folder into a package (see docs/content.md). The same source gives the same bytes.</summary>
public sealed class PackRun
{
    private const string ScriptSuffix = ".lua";
    private const string BytecodeSuffix = ".gc64";

    private readonly SourceTree m_source;
    private readonly PackProgress? m_progress;
    private readonly PackSettings m_settings = new();
    private readonly Package m_package = new();
    private readonly FaultList m_faults = new();

    private PackRun(string source, PackProgress? progress) => (m_source, m_progress) = (new(source), progress);

    /// <summary>Packs a source, in place of any package in the output folder. No engine may be running.</summary>
    /// <exception cref="ArgumentException">The source is none, or the output folder must not be replaced.</exception>
    /// <exception cref="PackException">The source has faults. The output folder is as it was.</exception>
    public static PackSummary Pack(string source, string output, PackProgress? progress = null)
    {
        (source, output) = (RealPath(source), RealPath(output));
        // Both paths have their links resolved by now, since the check compares them as text.
        CheckFolders(source, output);

        Q7Content.Register();
        // The engine has to run for as long as Run does, because the content check loads assets
        // through it. It is disposed on return and also when Run throws.
        using var engine = new EngineLoop(new EngineSetup { PackagePath = source, DataPath = Path.GetTempPath() });
        Application.Stopped += Q7Statics.Reset;
        return new PackRun(source, progress).Run(output);
    }

    private static string RealPath(string path)
    {
        // Without the trim, the parent of "/out/" would come out as "/out" itself, and
        // Package.Replace would put its scratch folder inside the output.
        var folder = new DirectoryInfo(Path.TrimEndingDirectorySeparator(Path.GetFullPath(path)));
        return (folder.LinkTarget is null ? folder : folder.ResolveLinkTarget(returnFinalTarget: true)!).FullName;
    }

    private static void CheckFolders(string source, string output)
    {
        string[] inputs = [Path.Join(source, SourceTree.Scripts), Path.Join(source, SourceTree.Resources)];
        if (!inputs.Any(Directory.Exists))
            throw new ArgumentException($"\"{source}\" is no source folder: it has neither src nor res in it");
        // Replacing a folder that holds the source would move the source away, and output inside
        // an input folder would be read as input by the next run. For a source "/game",
        // "/game/out" is allowed, but "/game", "/" and "/game/res/out" are not.
        if (IsWithin(source, output) || inputs.Any(input => IsWithin(output, input)))
            throw new ArgumentException($"the package \"{output}\" must lie apart from its source");
        if (!Package.CanReplace(output))
            throw new ArgumentException($"\"{output}\" is neither empty nor a package, so it is left alone");
    }

    /// <summary>
    /// The closing slash on both sides makes a folder lie within itself and keeps "res2" from
    /// counting as part of "res".
    /// </summary>
    private static bool IsWithin(string path, string folder) =>
        $"{path}/".StartsWith($"{folder.TrimEnd('/')}/", StringComparison.Ordinal);

    private PackSummary Run(string output)
    {
        // A fault here does not stop the run at once, so the faults of the stages up to the import
        // are reported together.
        m_faults.Check(PackSettings.FileName, () => m_source.ReadSettings(PackSettings.FileName, m_settings));
        int scripts = CompileScripts();
        CopyLooseFolders();
        m_faults.Check(Hotfix.PublicKeyFile, CopyHotfixKey);
        var imported = ImportResources();
        m_faults.ThrowIfAny();

        var bundles = new BundleSet(new ContentCheck(imported, m_faults).Run(m_progress));
        m_faults.ThrowIfAny();

        m_faults.Check(BundleList.Folder, () => bundles.AddTo(m_package, new ResourceIds(m_settings.Ids, m_faults)));
        // The list covers what the package holds at this moment, so it must come after every other
        // Add.
        m_faults.Check(output, m_package.AddFileList);
        // Faults in scripts were only set aside until now, and here they stop the run before
        // anything is written.
        m_faults.ThrowIfAnyAtAll();

        m_package.Replace(output);
        return new PackSummary(scripts, imported.Count, bundles.Count, m_package.Size);
    }

    // A script's fault has no bearing on the content, so the content is still checked.
    private int CompileScripts()
    {
        string[] files = [.. m_source.List(SourceTree.Scripts).Select(name => $"{SourceTree.Scripts}/{name}")];
        ForEach("Compiling scripts", files, AddScript, m_faults.Aside);
        return files.Length;
    }

    private void AddScript(string path)
    {
        byte[] file = File.ReadAllBytes(m_source.FullPath(path));
        string chunkName = $"@{path[(SourceTree.Scripts.Length + 1)..]}";
        if (path.EndsWith(ScriptSuffix, StringComparison.Ordinal))
            m_package.Add(path + BytecodeSuffix, LuaState.Compile(file, chunkName));
        else
            m_package.Add(path, file);
    }

    private void CopyHotfixKey()
    {
        string file = m_source.FullPath(Hotfix.PublicKeyFile);
        // The key is optional, and a source without one is no fault.
        if (File.Exists(file))
            m_package.Add(Hotfix.PublicKeyFile, File.ReadAllBytes(file));
    }

    private void CopyLooseFolders()
    {
        foreach (var (from, to) in m_settings.Loose)
        {
            if (!Directory.Exists(m_source.FullPath(from)))
                m_faults.Add(PackSettings.FileName, $"Loose names \"{from}\", which is no folder of the source");
            foreach (string name in m_source.List(from))
            {
                string path = Path.Join(from, name);
                // Each file is checked by itself, so one that cannot be read does not hide the
                // faults of the rest.
                m_faults.Check(
                    path,
                    () => m_package.Add(Path.Join(to, name), File.ReadAllBytes(m_source.FullPath(path)))
                );
            }
        }
    }

    private List<ImportedAsset> ImportResources()
    {
        // The listed paths are relative to the resources folder and the keys of Loose to the
        // source, so the folder is put back before comparing. With the key "res/raw", "raw/a.png"
        // is left out here, as CopyLooseFolders has taken it.
        string[] paths =
        [
            .. m_source
                .List(SourceTree.Resources, Importer.TakesFolder)
                .Where(path =>
                    !m_settings.Loose.Keys.Any(folder => IsWithin($"{SourceTree.Resources}/{path}", folder))
                ),
        ];
        ConcurrentDictionary<string, ImportJob> jobs = [];
        ForEach("Importing", paths, path => Importer.For(path).Import(jobs[path] = new(path, m_source, m_package)));
        // Collected in the order of the paths, not in the order in which the threads finished,
        // which differs from run to run.
        return [.. paths.SelectMany(path => jobs[path].Assets)];
    }

    /// <summary>
    /// Runs the work on many threads at once, so it may share only what allows that. Check turns an
    /// exception into a fault, so the other files still get their turn.
    /// </summary>
    private void ForEach(string stage, string[] files, Action<string> work, FaultList? faults = null)
    {
        int done = 0;
        Parallel.ForEach(
            Partitioner.Create(files, loadBalance: true),
            file =>
            {
                (faults ?? m_faults).Check(file, () => work(file));
                // Files with faults count as done too. Each call gets its own number, but the
                // calls may arrive out of order.
                m_progress?.Invoke(stage, Interlocked.Increment(ref done), files.Length);
            }
        );
    }
}
