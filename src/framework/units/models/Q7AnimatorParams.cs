namespace Q7;

/// <summary>Animation data that all units share: hashed names, and the tables that scripts fill at start-up.</summary>
[Export]
public static partial class Q7AnimatorParams
{
    private const int EveryBodyType = -1;

    [ClearedByRestart]
    private static readonly Dictionary<
        int,
        Dictionary<string, WeaponAnimationConfigEntry>
    > s_clipAssetPath2weaponAnimationConfigEntry = [];
    private static WeaponAnimationConfig[] allWeaponAnimationConfigs = [];

    /// <summary>What a unit carries.</summary>
    public enum WeaponType
    {
        None = 0,
        Sword = 1,
        Hammer = 2,
        Pifeng = 10,
    }

    /// <summary>The names of all animations, for the scripts' own use.</summary>
    [Export]
    public static string[]? allAnimationNames { get; set; }

    /// <summary>For each model type, the clip's asset path for each animation name.</summary>
    [Export]
    public static Dictionary<int, Dictionary<string, string>> animationPathMap { get; set; } = [];

    /// <summary>Replaces the weapon placements, and adds entries that point into them.</summary>
    [Export]
    public static void InitWeaponAnimation(WeaponAnimationConfigEntry[] entries, WeaponAnimationConfig[] placements)
    {
        allWeaponAnimationConfigs = placements;
        foreach (var entry in entries)
        {
            bool forAll = entry.ModelType == EveryBodyType;
            foreach (int modelType in forAll ? Enumerable.Range(0, (int)EModelType.Default) : [entry.ModelType])
            {
                s_clipAssetPath2weaponAnimationConfigEntry.TryAdd(modelType, []);
                s_clipAssetPath2weaponAnimationConfigEntry[modelType][entry.ClipAssetPath] = entry;
            }
        }
    }

    /// <summary>Replaces a model type's basic animations by these names, each with the clip path at the same place.</summary>
    [Export]
    public static void InitHeroJichuAnimationAssetPath(int modelType, string[] names, string[] clipAssetPaths)
    {
        Dictionary<string, string> paths = [];
        foreach (var (name, path) in Lists.PairEachKey(names, clipAssetPaths))
            paths[name] = path;
        animationPathMap[modelType] = paths;
    }

    public static WeaponAnimationConfig GetWeaponAnimationConfig(
        int modelType,
        string clipAssetPath,
        WeaponType weapon
    ) =>
        FindPlacement(modelType, clipAssetPath, weapon) is { } index
            ? allWeaponAnimationConfigs[index]
            : throw new KeyNotFoundException(
                $"Model type {modelType} has no place for a {weapon} in \"{clipAssetPath}\"."
            );

    public static bool IsContainsConfig(int modelType, string clipAssetPath, WeaponType weapon) =>
        FindPlacement(modelType, clipAssetPath, weapon) is not null;

    public static void Reset() => s_clipAssetPath2weaponAnimationConfigEntry.Clear();

    internal static void ResetStatics()
    {
        Reset();
        (allWeaponAnimationConfigs, allAnimationNames, animationPathMap) = ([], null, []);
    }

    private static int? FindPlacement(int modelType, string clipAssetPath, WeaponType weapon) =>
        s_clipAssetPath2weaponAnimationConfigEntry.TryGetValue(modelType, out var entries)
        && entries.TryGetValue(clipAssetPath, out var entry)
        && entry.WeaponType2Config.TryGetValue(weapon, out int index)
            ? index
            : null;

    /// <summary>Where a weapon sits on a mount point.</summary>
    [ExportAll]
    public readonly record struct WeaponAnimationConfig(
        MountedBoneType MountedBoneType,
        Vector3 LocalPosition,
        Quaternion LocalRotation,
        Vector3 LocalScale
    );

    /// <summary>The weapon placements of one model type, or for -1 of the types 0 to 3, while one clip plays.</summary>
    [ExportAll]
    public readonly struct WeaponAnimationConfigEntry(
        int modelType,
        string clipAssetPath,
        WeaponType[] weaponTypes,
        int[] configIndices
    )
    {
        public string ClipAssetPath { get; } = clipAssetPath;
        public int ModelType { get; } = modelType;

        /// <summary>For each weapon type, the index of its placement, counted from 0.</summary>
        public Dictionary<WeaponType, int> WeaponType2Config { get; } =
            Lists.Pair(weaponTypes, configIndices).ToDictionary();
    }
}
