namespace Q7;

/// <summary>The points of a humanoid model that effects and weapons are mounted on. Scripts pass the number.</summary>
public enum MountedBoneType
{
    Root = 0,
    EfxMsg = 1,
    EfxHead = 2,
    EfxHandLeft = 3,
    EfxHandRight = 4,
    EfxShoulderLeft = 5,
    EfxShoulderRight = 6,
    EfxChest = 7,
    EfxWeapon = 8,
    EfxBackbone = 9,
    EfxFootLeft = 10,
    EfxFootRight = 11,
    WeaponHandLeft = 12,
    WeaponHandRight = 13,
    WeaponWaistFront = 14,
    WeaponWaistBack = 15,
    WeaponWaistLeft = 16,
    WeaponWaistRight = 17,
    WeaponChest = 18,
    WeaponBack = 19,
    WeaponCloak = 20,
    SkeletonHead = 21,
}
