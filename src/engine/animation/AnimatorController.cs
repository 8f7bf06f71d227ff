using System.Text.Json;

namespace Q7.Engine;

/// <summary>The states that an <see cref="Animator"/> can be in, and the transitions between them.</summary>
[Export]
public class AnimatorController : Asset, IReadsJson
{
    /// <summary>An animator starts in the first.</summary>
    [Serialized]
    public AnimatorState[] States { get; private protected set; } = [];

    /// <summary>The transitions that lead out of every state.</summary>
    [Serialized]
    public AnimatorTransition[] Transitions { get; private protected set; } = [];

    /// <summary>The clips that the states name, each once, in the states' order.</summary>
    public IEnumerable<AnimationClip> OwnClips => States.Select(state => state.Clip).OfType<AnimationClip>().Distinct();

    public AnimatorState? FindState(int hash)
    {
        foreach (var state in States)
        {
            if (state.Hash == hash)
                return state;
        }
        return null;
    }

    /// <summary>The clip that plays in a state.</summary>
    internal virtual AnimationClip? ClipOf(AnimatorState state) => state.Clip;

    void IReadsJson.ReadJson(JsonElement json, ContentReader reader)
    {
        reader.Populate(this, json);
        foreach (var transition in States.SelectMany(state => state.Transitions).Concat(Transitions))
        {
            if (FindState(Animator.StringToHash(transition.To)) is null)
                throw reader.Error($"has a transition to \"{transition.To}\", which is none of its states");
        }
    }
}
