namespace Q7.Engine;

/// <summary>Another controller's states with some of their clips replaced, each by the name of the clip it replaces.</summary>
[Export]
public sealed class OverrideController : AnimatorController
{
    [Serialized]
    private Dictionary<string, AnimationClip> Replacements { get; set; } = [];

    /// <summary>Wraps a controller, taking over the replacements that it may have.</summary>
    [Export]
    public OverrideController(AnimatorController controller)
    {
        Name = controller.Name;
        Base = controller;
    }

    private OverrideController() { }

    /// <summary>The controller whose states these are.</summary>
    [Serialized]
    public AnimatorController? Base
    {
        get;
        private set
        {
            field = (value as OverrideController)?.Base ?? value;
            (States, Transitions) = (value?.States ?? [], value?.Transitions ?? []);
            foreach (var (name, clip) in (value as OverrideController)?.Replacements ?? [])
                Replacements.TryAdd(name, clip);
        }
    }

    /// <summary>The clip that plays in place of the own clip with a name, else that clip; nil when there is neither.</summary>
    [Export]
    public AnimationClip? GetClip(string name) => GetReplacement(name) ?? FindOwnClip(name);

    // The first state's clip of that name, as the own clips come: without their query's garbage.
    private AnimationClip? FindOwnClip(string name)
    {
        foreach (var state in States)
        {
            if (state.Clip is { } clip && clip.Name == name)
                return clip;
        }
        return null;
    }

    public AnimationClip? GetReplacement(string name) =>
        Replacements.TryGetValue(name, out var clip) && clip.IsAlive() ? clip : null;

    /// <summary>Replaces the own clip with a name; nil puts it back.</summary>
    [Export]
    public void SetReplacement(string name, AnimationClip? clip)
    {
        if (clip is null)
            Replacements.Remove(name);
        else
            Replacements[name] = clip;
    }

    internal override AnimationClip? ClipOf(AnimatorState state) =>
        state.Clip is { } own ? GetReplacement(own.Name) ?? own : null;
}
