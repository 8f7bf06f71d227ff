namespace Q7;

public sealed partial class Q7IO
{
    /// <summary>
    /// Unpacks an archive on a component, for about a budget of seconds a frame. The function gets (true, share done)
    /// between frames, and at the end (true, true) or (false, message).
    /// </summary>
    public static void UnZip(
        Component owner,
        string archivePath,
        string targetDirectory,
        float frameBudget,
        ScriptFunction func
    ) => owner.StartRoutine(UnZipSteps(archivePath, targetDirectory, frameBudget, func));

    /// <summary>UnZip, for a target directory that is given in full.</summary>
    public static void UnZipFullPath(
        Component owner,
        string archivePath,
        string targetDirectory,
        float frameBudget,
        ScriptFunction func
    ) => UnZip(owner, archivePath, targetDirectory, frameBudget, func);

    private static IEnumerator<Wait> UnZipSteps(
        string archivePath,
        string targetDirectory,
        float frameBudget,
        ScriptFunction func
    )
    {
        using var extraction = new ZipExtraction();
        string? failure = Attempt(
            () => extraction.Open(Devices.LocalPath(archivePath), Devices.LocalPath(targetDirectory)),
            logFailure: false
        );
        while (failure is null && !extraction.IsDone)
        {
            yield return Wait.NextFrame;
            failure = Attempt(() => extraction.ExtractFor(frameBudget), logFailure: false);
            if (failure is null && !extraction.IsDone)
                func.Call(true, extraction.Progress);
        }

        // Closed before the last report, on which scripts delete the archive.
        extraction.Dispose();
        if (failure is null)
            func.Call(true, true);
        else
            func.Call(false, $"Exception:{failure}");
    }
}
