/*
 * Holds the layer numbers, reason bits and hashed names with which unit animators are addressed,
 * so that callers can pass integers instead of strings. The fixed names are hashed once, when the
 * class is initialised. Skill names depend on an id, so Cached formats and hashes them on the
 * first request and keeps both in a pair of dictionaries, one pair for each format. The public
 * skill methods each return one half of such a pair. Nothing locks the dictionaries, so calls must
 * not overlap on several threads.
 */
namespace Q7;

// The names that unit controllers are authored with.
public static partial class Q7AnimatorParams
{
    /// <summary>
    /// These are positions, so they have to agree with the order of the layers in the controllers.
    /// </summary>
    public const int kLayerLocomotion = 0;
    public const int kRelaxationWholeBody = 1;
    public const int kLayerBattleWholeBody = 2;
    public const int kLayerBattleUpperBody = 3;
    public const int kLayerSkillWholeBody = 4;
    public const int kLayerSkillUpperBody = 5;

    /// <summary>
    /// Each reason has a bit of its own, so several fit in one uint: Horse and MoveSkill together
    /// are 2 | 16 = 18, and taking Horse away leaves 16. A new reason needs the next free bit, 64.
    /// </summary>
    public const uint ConditionReason_Default = 1;
    public const uint ConditionReason_Horse = 2;
    public const uint ConditionReason_MoveStraight = 4;
    public const uint ConditionReason_MoveAlongFloor = 8;
    public const uint ConditionReason_MoveSkill = 16;
    public const uint ConditionReason_AnimatorState = 32;

    /// <summary>
    /// Skill 12 becomes "skill12" with the first format and "TRIGGER_SKILL_12" with the second.
    /// </summary>
    private const string kSkillFmt = "skill{0}";
    private const string kSkillTriggerFmt = "TRIGGER_SKILL_{0}";

    /// <summary>
    /// The strings must match the controllers letter for letter. A changed letter still compiles,
    /// but gives another hash, which finds nothing there.
    /// </summary>
    public static readonly int kTriggerRide = Animator.StringToHash("TRIGGER_RIDE");
    public static readonly int kTriggerHit = Animator.StringToHash("TRIGGER_HIT");
    public static readonly int kTriggerHitBack = Animator.StringToHash("TRIGGER_HITBACK");
    public static readonly int kTriggerHitFly = Animator.StringToHash("TRIGGER_HITFLY");
    public static readonly int kTriggerHitDown = Animator.StringToHash("TRIGGER_HITDOWN");
    public static readonly int kTriggerSitdown = Animator.StringToHash("TRIGGER_SITDOWN");
    public static readonly int kTriggerStandup = Animator.StringToHash("TRIGGER_STANDUP");
    public static readonly int kTriggerRestart = Animator.StringToHash("TRIGGER_RESTART");
    public static readonly int kTriggerIdlesp = Animator.StringToHash("TRIGGER_IDLESP");

    public static readonly int kConditionStun = Animator.StringToHash("BOOL_STUN");
    public static readonly int kConditionDie = Animator.StringToHash("BOOL_DIE");
    public static readonly int kConditionCripple = Animator.StringToHash("BOOL_CRIPPLE");
    public static readonly int kConditionWeek = Animator.StringToHash("BOOL_WEEK");
    public static readonly int kConditionMoving = Animator.StringToHash("BOOL_MOVING");
    public static readonly int kConditionGrounded = Animator.StringToHash("BOOL_GROUNDED");
    public static readonly int kConditionInWater = Animator.StringToHash("BOOL_IN_WATER");
    public static readonly int kConditionInAir = Animator.StringToHash("BOOL_IN_AIR");
    public static readonly int kConditionBattle = Animator.StringToHash("BOOL_BATTLE");
    public static readonly int kConditionRide = Animator.StringToHash("BOOL_RIDE");
    public static readonly int kConditionRunBack = Animator.StringToHash("BOOL_RUNBACK");

    public static readonly int kFloatHitBack = Animator.StringToHash("FLOAT_HITBACK");
    public static readonly int kFloatSkill = Animator.StringToHash("FLOAT_SKILL");
    public static readonly int kFloatMoveSkill = Animator.StringToHash("FLOAT_MOVE_SKILL");
    public static readonly int kFloatRun = Animator.StringToHash("FLOAT_RUN");

    /// <summary>
    /// These names carry no TRIGGER_, BOOL_ or FLOAT_ prefix and hash to other numbers than the
    /// parameters above: kAnimHashHitBack cannot stand in for kTriggerHitBack.
    /// </summary>
    public static readonly int kAnimHashInbattleIdle = Animator.StringToHash("inbattle_idle");
    public static readonly int kAnimHashOutbattleIdle = Animator.StringToHash("outbattle_idle");
    public static readonly int kAnimHashRideIdle = Animator.StringToHash("ride_idle");
    public static readonly int kAnimHashNull = Animator.StringToHash("Null");
    public static readonly int kAnimHashHit = Animator.StringToHash("inbattle_hit");
    public static readonly int kAnimHashHitBack = Animator.StringToHash("inbattle_hitback");
    public static readonly int kAnimHashHitDown = Animator.StringToHash("inbattle_hitdown");
    public static readonly int kAnimHashHitFly = Animator.StringToHash("inbattle_hitfly");
    public static readonly int kAnimHashSit = Animator.StringToHash("relaxation_sit");
    public static readonly int kAnimHashSwimmingIdle = Animator.StringToHash("swimming_idle");
    public static readonly int kAnimHashSwimmingRun = Animator.StringToHash("swimming_run");

    /// <summary>
    /// Filled together with kAniSkillId, so an id found here has its hash there.
    /// </summary>
    [LivesForProcess("names and hashes made from skill ids, the same in every engine")]
    private static readonly Dictionary<int, string> kAniSkillName = [];

    [LivesForProcess("names and hashes made from skill ids, the same in every engine")]
    private static readonly Dictionary<int, int> kAniSkillId = [];

    /// <summary>
    /// The trigger names need their own pair, because the key is the bare skill id and both formats
    /// are used with the same ids.
    /// </summary>
    [LivesForProcess("names and hashes made from skill ids, the same in every engine")]
    private static readonly Dictionary<int, string> kAniSkillTriggerName = [];

    [LivesForProcess("names and hashes made from skill ids, the same in every engine")]
    private static readonly Dictionary<int, int> kAniSkillTriggerId = [];

    /// <summary>The conditions that a unit can be in.</summary>
    public enum StateType
    {
        /// <summary>
        /// The numbers follow from the order, Battle 0 to Week 6, so a value put in between shifts
        /// those after it.
        /// </summary>
        Battle,
        Stun,
        Die,
        Hit,
        HitFly,
        Cripple,
        Week,
    }

    /// <summary>
    /// Asking for the name stores the hash as well, so a later AniSkillId with the same id only
    /// looks it up.
    /// </summary>
    public static string AniSkillName(int skillId) => Cached(skillId, kSkillFmt, kAniSkillName, kAniSkillId).Name;

    public static int AniSkillId(int skillId) => Cached(skillId, kSkillFmt, kAniSkillName, kAniSkillId).Hash;

    public static string AniSkillTriggerName(int skillId) =>
        Cached(skillId, kSkillTriggerFmt, kAniSkillTriggerName, kAniSkillTriggerId).Name;

    public static int AniSkillTriggerId(int skillId) =>
        Cached(skillId, kSkillTriggerFmt, kAniSkillTriggerName, kAniSkillTriggerId).Hash;

    /// <summary>
    /// Returns the name and hash of a skill, making them on the first request. The two dictionaries
    /// must be the pair that belongs to the format: the format is not part of the key, so a
    /// mixed-up pair would return names made with the other one.
    /// </summary>
    private static (string Name, int Hash) Cached(
        int skillId,
        string format,
        Dictionary<int, string> names,
        Dictionary<int, int> hashes
    )
    {
        if (!names.TryGetValue(skillId, out string? name))
        {
            // The invariant culture keeps the text, and so the hash, the same on every machine;
            // the sign of a negative number, for one, can differ between cultures.
            names[skillId] = name = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, skillId);
            hashes[skillId] = Animator.StringToHash(name);
        }
        // The hash is there whenever the name is, since only the branch above adds to either.
        return (name, hashes[skillId]);
    }
}
