namespace Q7;

public partial class Q7ModelPresenter
{
    private readonly Dictionary<string, string> m_aninameHash2AssetPath = [];
    private OverrideController? m_overrideController;
    private bool m_animationOverridedForBattle;

    /// <summary>Whether clips are replaced, and a script has marked them as the battle's.</summary>
    [Export]
    public bool IsAnimationsOverrided() => m_animationOverridedForBattle && m_overrideController is not null;

    /// <summary>Sets the mark that <see cref="IsAnimationsOverrided"/> reports.</summary>
    [Export]
    public void SetAnimationOverridedForBattle(bool overridden) => m_animationOverridedForBattle = overridden;

    /// <summary>Replaces the controller's clips of these names by the clips at these paths.</summary>
    [Export]
    public void OverrideAnimations(string[] names, string[] clipAssetPaths)
    {
        if (UseOverrideController() is not { } controller)
            return;

        // Indexed rather than zipped, since a spawn calls this and a zip would be garbage.
        Lists.RequireSameLength(names, clipAssetPaths);
        for (int i = 0; i < names.Length; i++)
        {
            var (name, path) = (names[i], clipAssetPaths[i]);
            if (m_aninameHash2AssetPath.GetValueOrDefault(name) == path)
                continue;
            m_aninameHash2AssetPath[name] = path;
            controller.SetReplacement(name, Q7GameMain.GetQ7AnimationClipManger().Spawn(path));
        }
    }

    /// <summary>Replaces the controller's first clip by the clip at a path.</summary>
    [Export]
    public void OverrideDefaultAnimation(string clipAssetPath)
    {
        if (UseOverrideController() is { } controller && controller.OwnClips.FirstOrDefault() is { } first)
            controller.SetReplacement(first.Name, Q7GameMain.GetQ7AnimationClipManger().Spawn(clipAssetPath));
    }

    /// <summary>Hands the clips of <see cref="OverrideAnimations"/> back. The animator keeps the controller that it has.</summary>
    [Export]
    public void RestoreOverrideAnimation()
    {
        foreach (var (name, path) in m_aninameHash2AssetPath)
        {
            // A path that did not load has nothing to hand back.
            if (m_overrideController?.GetReplacement(name) is { } clip)
                Q7GameMain.GetQ7AnimationClipManger().DeSpawn(clip, path);
        }
        m_overrideController = null;
        m_aninameHash2AssetPath.Clear();
    }

    private OverrideController? UseOverrideController()
    {
        if (m_animator?.Controller is not { } current)
            return null;
        m_animator.Controller = m_overrideController ??= new OverrideController(current);
        return m_overrideController;
    }
}
