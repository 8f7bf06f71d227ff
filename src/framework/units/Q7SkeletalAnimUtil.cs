using System.Runtime.CompilerServices;
using Q7.Engine.UI;

namespace Q7;

/// <summary>Loads and plays flat skeletal animations, on a canvas or in the world. Everything is on track 0.</summary>
[Export]
public sealed class Q7SkeletalAnimUtil
{
    private const float QueueDelay = 1;

    // One per skeleton, made on its first follow-up, so that a wave every few seconds makes no garbage.
    private static ConditionalWeakTable<SkeletonState, FollowUp> s_followUps = [];

    /// <summary>An instance has no members of its own.</summary>
    [Export]
    public Q7SkeletalAnimUtil() { }

    /// <summary>Plays an animation on an object's skeleton graphic, if it has one. Unless it loops, the next one follows and does.</summary>
    [Export]
    public static void SetAnimation(
        SceneObject target,
        string animationName,
        bool loop,
        string? nextAnimationName = null
    )
    {
        if (target.GetComponent<SkeletonGraphic>()?.State is not { } state)
            return;
        var entry = state.Play(0, animationName, loop);
        if (!loop && !string.IsNullOrEmpty(nextAnimationName))
            s_followUps.GetValue(state, static state => new FollowUp(state)).Arm(entry, nextAnimationName);
    }

    /// <summary>Queues an animation on an object's skeleton graphic, for a second after the one before it has played out.</summary>
    [Export]
    public static void AddAnimation(SceneObject target, string animationName, bool loop) =>
        target.Require<SkeletonGraphic>().State.Queue(0, animationName, loop, QueueDelay);

    /// <summary>Plays an animation on an object's skeleton in the world.</summary>
    [Export]
    public static void SetAnimationBy3D(SceneObject target, string animationName, bool loop) =>
        target.Require<SkeletonAnimation>().State.Play(0, animationName, loop);

    /// <summary>AddAnimation for an object's skeleton in the world.</summary>
    [Export]
    public static void AddAnimationBy3D(SceneObject target, string animationName, bool loop) =>
        target.Require<SkeletonAnimation>().State.Queue(0, animationName, loop, QueueDelay);

    /// <summary>Loads skeleton data now; nil when the asset cannot be loaded or is something else.</summary>
    [Export]
    public static SkeletonData? LoadSkeleton(string assetPath) =>
        Q7GameMain.GetQ7AssetBundleLoader().LoadAsset(assetPath) as SkeletonData;

    /// <summary>Gives back one load by LoadSkeleton or ReplaceSkeletonGraphicData.</summary>
    [Export]
    public static void UnLoadSkeleton(string assetPath) => Q7GameMain.GetQ7AssetBundleLoader().UnLoadAsset(assetPath);

    /// <summary>Loads a skeleton and loops an animation of it on an object's graphic, which is added if need be; false if it does not load.</summary>
    [Export]
    public static bool ReplaceSkeletonGraphicData(SceneObject target, string assetPath, string animationName)
    {
        if (LoadSkeleton(assetPath) is not { } data)
            return false;

        var graphic = GetEmptyGraphic(target);
        graphic.Data = data;
        graphic.AllowsSeveralRenderers = true;
        graphic.PremultipliesColors = false;
        (graphic.StartingAnimation, graphic.StartingLoop) = (animationName, true);
        graphic.Initialize();
        return true;
    }

    internal static void ResetStatics() => s_followUps = [];

    private static SkeletonGraphic GetEmptyGraphic(SceneObject target)
    {
        if (target.GetComponent<SkeletonGraphic>() is { } graphic)
        {
            graphic.Data?.Clear();
            graphic.Clear();
            return graphic;
        }
        graphic = target.AddComponent<SkeletonGraphic>();
        graphic.RaycastTarget = false;
        return graphic;
    }

    /// <summary>Loops the next animation at once when the entry that it waits for completes.</summary>
    private sealed class FollowUp
    {
        private readonly SkeletonState m_state;
        private readonly Action m_play;
        private TrackEntry? m_entry;
        private string m_next = "";

        public FollowUp(SkeletonState state) => (m_state, m_play) = (state, Play);

        // An entry that waited before has been replaced on the track, and so would not complete.
        public void Arm(TrackEntry entry, string next)
        {
            m_entry?.Completed.RemoveListener(m_play);
            (m_entry, m_next) = (entry, next);
            entry.Completed.AddListener(m_play);
        }

        private void Play() => m_state.Play(0, m_next, loop: true).MixDuration = 0;
    }
}
