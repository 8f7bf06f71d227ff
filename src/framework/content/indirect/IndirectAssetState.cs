namespace Q7;

/// <summary>How far a <see cref="Q7_IndirectAsset"/> is with its asset.</summary>
public enum IndirectAssetState
{
    None,
    IsLoading,
    Loaded,
}
