using System.Diagnostics.CodeAnalysis;

namespace Q7;

// States are named by the hashes of Engine.Animator.StringToHash.
public sealed partial class Q7SoldierPresenter
{
    private const float NoCustomSpeed = -1;
    private const float NotLookedUp = -1;

    private static readonly int s_idleHash = Animator.StringToHash("idle");
    private static readonly int kAnimMove = Animator.StringToHash("move");
    private static readonly Dictionary<int, int> s_animHash2Index = [];
    private static string[] s_arrAniIndex2Name = [];

    private int kAnimIdle = s_idleHash;
    private AnimEventData m_curEvent;
    private float m_customizedAnimSpeed = NoCustomSpeed;
    private bool m_ignoreTimeScale;
    private bool m_isPaused;
    private bool m_animationStoped;
    private float m_oldAnimatiorSpeed = 1;
    private float[]? m_arrIndex2AnimTime;

    private float SpeedMultiplier => m_ignoreTimeScale ? 1 : Q7PelConfig.AnimatorSpeedMultiplier;

    private float AnimatorSpeed
    {
        get => m_animator?.Speed ?? 1;
        set => m_animator?.Speed = value;
    }

    /// <summary>Registers, for all units, the clip names whose lengths <see cref="GetAnimTime"/> knows.</summary>
    [Export]
    public static void InitAnimatorNameHash(string[] names)
    {
        s_arrAniIndex2Name = names;
        s_animHash2Index.Clear();
        for (int i = 0; i < names.Length; i++)
            s_animHash2Index[Animator.StringToHash(names[i])] = i;
    }

    /// <summary>The seconds of a registered clip. It is 0 unless the animator has an override controller.</summary>
    [Export]
    public float GetAnimTime(int stateHash)
    {
        FitAnimTimes();
        if (!s_animHash2Index.TryGetValue(stateHash, out int index))
            return 0;

        ref float seconds = ref m_arrIndex2AnimTime[index];
        if (seconds < 0)
            seconds = (m_animator?.Controller as OverrideController)?.GetClip(s_arrAniIndex2Name[index])?.Length ?? 0;
        return seconds;
    }

    // One place for each registered name. A presenter makes them when it wakes, so that a soldier from a pool does
    // not make them in the middle of play.
    [MemberNotNull(nameof(m_arrIndex2AnimTime))]
    private void FitAnimTimes()
    {
        if (m_arrIndex2AnimTime?.Length == s_arrAniIndex2Name.Length)
            return;
        m_arrIndex2AnimTime = new float[s_arrAniIndex2Name.Length];
        Array.Fill(m_arrIndex2AnimTime, NotLookedUp);
    }

    /// <summary>Plays a state at a rate, fading to it over some seconds or, with 0, cutting to it.</summary>
    [Export]
    public void PlayAnimation(int stateHash, float playback, float blendTime)
    {
        float speed = m_customizedAnimSpeed > 0 ? m_customizedAnimSpeed : SpeedMultiplier * playback;
        if (m_animationStoped)
            m_oldAnimatiorSpeed = speed;
        else
            AnimatorSpeed = speed;

        if (blendTime > 0)
            m_animator?.CrossFade(stateHash, blendTime);
        else
            m_animator?.Play(stateHash);
    }

    /// <summary>
    /// Plays a state in place of "idle" and "move", until its clip ends, the unit moves or it is stopped. Without
    /// <c>force</c>, it interrupts only an event of lower priority. A battlefield run ends at its segment's end.
    /// </summary>
    [Export]
    public void BeginAnimEvent(
        int stateHash,
        float playback,
        bool force,
        bool loop,
        bool exitWhenClipFinish,
        bool exitWithMotion,
        int priority
    )
    {
        // A run that is over keeps its mode, and the unit may have been placed elsewhere since.
        if (m_movementMode == EMovementMode.RunToBattleField)
        {
            m_transform.Position = m_beReachd ? m_transform.Position : m_targetPosition;
            StopAt(m_transform.Position);
        }
        if (!force && AnimState == EAnimState.Event && m_curEvent.priority >= priority)
            return;

        m_curEvent = new AnimEventData
        {
            animStateNameHash = stateHash,
            isLoop = loop,
            bExitWhenClipFinish = exitWhenClipFinish,
            bExitWithMotion = exitWithMotion,
            priority = priority,
            totalTime = loop ? float.MaxValue : Timing.Duration(GetAnimTime(stateHash), playback * SpeedMultiplier),
        };
        PlayAnimation(stateHash, playback, 0);
        if (AnimState != EAnimState.Event)
            GoTo(EAnimState.Event);
    }

    /// <summary>Ends the running animation event, if it plays this state.</summary>
    [Export]
    public void StopAnimEvent(int stateHash)
    {
        if (AnimState == EAnimState.Event && m_curEvent.animStateNameHash == stateHash)
            GoTo(EAnimState.Matching);
    }

    /// <summary>Sets the state that the unit stands in, and plays it at once.</summary>
    [Export]
    public void SetIdleAnimation(int stateHash)
    {
        kAnimIdle = stateHash;
        m_animator?.Play(stateHash);
    }

    /// <summary>Jumps to the last frame of a state.</summary>
    [Export]
    public void KeepInLastAnimationFrame(int stateHash) => m_animator?.Play(stateHash, normalizedTime: 1);

    /// <summary>Frees the unit from the global animation speed, or not. Either way its animator's speed becomes 1.</summary>
    [Export]
    public void SetIgnoreTimeScale(bool ignore) => (m_ignoreTimeScale, AnimatorSpeed) = (ignore, 1);

    /// <summary>Sets the animator's speed now and, if it is above 0, for every later play.</summary>
    [Export]
    public void SetCustomizedAnimSpeed(float speed) => AnimatorSpeed = m_customizedAnimSpeed = speed;

    /// <summary>Drops the custom speed, from the next play on.</summary>
    [Export]
    public void ResetCustomizedAnimSpeed() => m_customizedAnimSpeed = NoCustomSpeed;

    /// <summary>Freezes the animation alone: the unit goes on moving.</summary>
    [Export]
    public void StopAnimation()
    {
        // While the animator stands still already, its speed is not the one to come back to.
        if (!m_animationStoped && !m_isPaused)
            m_oldAnimatiorSpeed = AnimatorSpeed;
        (AnimatorSpeed, m_animationStoped) = (0, true);
    }

    /// <summary>Undoes <see cref="StopAnimation"/>.</summary>
    [Export]
    public void ContinueAnimation() => (AnimatorSpeed, m_animationStoped) = (m_oldAnimatiorSpeed, false);

    /// <summary>Freezes the whole unit: its moves, its animation and its mounted effects.</summary>
    [Export]
    public void Pause()
    {
        if (m_isPaused)
            return;
        if (!m_animationStoped)
            (m_oldAnimatiorSpeed, AnimatorSpeed) = (AnimatorSpeed, 0);
        m_isPaused = true;
        ForEffectsInUse(static effect => effect.Pause());
    }

    /// <summary>Undoes <see cref="Pause"/>.</summary>
    [Export]
    public void Continue()
    {
        if (!m_isPaused)
            return;
        m_isPaused = false;
        ForEffectsInUse(static effect => effect.Continue());
        if (!m_animationStoped)
            AnimatorSpeed = m_oldAnimatiorSpeed;
    }

    /// <summary>Whether the unit is paused.</summary>
    [Export]
    public bool IsPaused() => m_isPaused;

    private void ForEffectsInUse(Action<EffectObject> action)
    {
        foreach (int id in m_instanceId2effectObj.Keys)
        {
            if (OwnEffect(id) is { } effect && !effect.GetIsStopedForReuse())
                action(effect);
        }
    }

    private void ResetAnimation()
    {
        SetIgnoreTimeScale(false);
        m_animator?.Enabled = false;
        (m_isPaused, m_animationStoped, m_customizedAnimSpeed) = (false, false, NoCustomSpeed);
    }

    private struct AnimEventData
    {
        public int animStateNameHash;
        public bool isLoop;
        public float timeSinceEventBegin;
        public bool bExitWhenClipFinish;
        public bool bExitWithMotion;
        public int priority;
        public float totalTime;
    }
}
