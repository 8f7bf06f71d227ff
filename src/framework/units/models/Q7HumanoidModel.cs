/*
 * Looks up a model's mount points by MountedBoneType. The template fills the public fields,
 * OnAwake copies them into an array, and GetBoneTransform indexes that array by the enum's number.
 * A field changed after waking does not reach the lookup.
 */
namespace Q7;

/// <summary>Names the mount points of a human-like model; a template sets those that it has.</summary>
public sealed class Q7HumanoidModel : Q7Model
{
    /// <summary>
    /// Bounds the lookup, so the enum's values must run from 0 without gaps.
    /// </summary>
    public static readonly int MountedBoneTypeCout = Enum.GetValues<MountedBoneType>().Length;

    public Transform? RootTransform;
    public Transform? EfxMsg;
    public Transform? EfxHead;
    public Transform? EfxHandLeft;
    public Transform? EfxHandRight;
    public Transform? EfxShoulderLeft;
    public Transform? EfxShoulderRight;
    public Transform? EfxChest;
    public Transform? EfxWeapon;
    public Transform? EfxBackbone;
    public Transform? EfxFootLeft;
    public Transform? EfxFootRight;
    public Transform? WeaponHandLeft;
    public Transform? WeaponHandRight;
    public Transform? WeaponWaistFront;
    public Transform? WeaponWaistBack;
    public Transform? WeaponWaistLeft;
    public Transform? WeaponWaistRight;
    public Transform? WeaponChest;
    public Transform? WeaponBack;
    public Transform? WeaponCloak;
    public Transform? SkeletonHead;

    public Transform? SkeletonTransform;
    public float Height = 1.8f;
    public float Radius = 0.5f;
    public EModelType ModelType;

    private Transform?[] m_mbtype2transform = new Transform?[MountedBoneTypeCout];

    public override Transform? GetModelTransform() => SkeletonTransform;

    /// <summary>
    /// The cast turns a negative type into a huge number, -1 into 4294967295, so one comparison
    /// rejects both ends. Null also means a point that the template left unset, or a model not yet
    /// awake.
    /// </summary>
    public Transform? GetBoneTransform(MountedBoneType type) =>
        (uint)type < MountedBoneTypeCout ? m_mbtype2transform[(int)type] : null;

    /// <summary>
    /// The order must match the enum's numbers: EfxHandLeft, fourth here, answers for value 3.
    /// </summary>
    protected override void OnAwake() =>
        m_mbtype2transform = [
            RootTransform,
            EfxMsg,
            EfxHead,
            EfxHandLeft,
            EfxHandRight,
            EfxShoulderLeft,
            EfxShoulderRight,
            EfxChest,
            EfxWeapon,
            EfxBackbone,
            EfxFootLeft,
            EfxFootRight,
            WeaponHandLeft,
            WeaponHandRight,
            WeaponWaistFront,
            WeaponWaistBack,
            WeaponWaistLeft,
            WeaponWaistRight,
            WeaponChest,
            WeaponBack,
            WeaponCloak,
            SkeletonHead,
        ];
}
