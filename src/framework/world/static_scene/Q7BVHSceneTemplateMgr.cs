namespace Q7;

/// <summary>
/// The static scenes' templates. Those of a file that went out of use are released a few at a time, some seconds
/// later, so that the next file finds the ones that it shares still loaded.
/// </summary>
public static class Q7BVHSceneTemplateMgr
{
    private const int KeptOnChangeOfFile = 10000;
    private const float GraceSeconds = 5;

    [ClearedByRestart]
    private static readonly Dictionary<string, TemplateInfo> s_path2Templates = [];

    [ClearedByRestart]
    private static TemplateInfo[]? s_templateIndex2Info;

    /// <summary>How many templates are known, loaded or not.</summary>
    public static int Count => s_path2Templates.Count;

    /// <summary>Makes a file's templates the current ones. One that is known already keeps its quality level.</summary>
    public static void Init(string[] paths, sbyte[] levels)
    {
        CleanUp(KeptOnChangeOfFile);
        s_templateIndex2Info = new TemplateInfo[paths.Length];
        for (int i = 0; i < paths.Length; i++)
        {
            if (!s_path2Templates.TryGetValue(paths[i], out var template))
                s_path2Templates[paths[i]] = template = new TemplateInfo(paths[i], levels[i]);
            template.unloadTime = TemplateInfo.NoExpiry;
            s_templateIndex2Info[i] = template;
        }
    }

    /// <summary>Releases the current templates from an index on, and lets those before it expire, the first one last.</summary>
    public static void CleanUp(int minTemplateId)
    {
        if (s_templateIndex2Info is not { } current)
            return;

        int kept = Math.Clamp(minTemplateId, 0, current.Length);
        foreach (var template in current.AsSpan(kept))
            Forget(template);
        for (int i = 0; i < kept; i++)
            current[i].unloadTime = Time.GameTime + GraceSeconds + kept - i;
        s_templateIndex2Info = null;
    }

    /// <summary>Releases expired templates, at most one more than the count.</summary>
    public static void TryDestroyTemplate(int maxCount)
    {
        int released = 0;
        foreach (var (_, template) in s_path2Templates)
        {
            if (template.unloadTime < 0 || template.unloadTime > Time.GameTime)
                continue;
            Forget(template);
            if (++released > maxCount)
                return;
        }
    }

    /// <summary>The current file's template with an id; null when there is none.</summary>
    public static TemplateInfo? GetTemplate(int index) =>
        s_templateIndex2Info is { } current && (uint)index < current.Length ? current[index] : null;

    /// <summary>Releases every template.</summary>
    public static void Reset()
    {
        Log.Info("Q7BVHSceneTemplateMgr Reset");
        foreach (var template in s_path2Templates.Values)
            template.Unload();
        ResetStatics();
    }

    internal static void ResetStatics()
    {
        s_path2Templates.Clear();
        s_templateIndex2Info = null;
    }

    private static void Forget(TemplateInfo template)
    {
        template.Unload();
        s_path2Templates.Remove(template.path);
    }
}
