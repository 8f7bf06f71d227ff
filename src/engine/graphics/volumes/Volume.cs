namespace Q7.Engine;

/// <summary>Applies a profile to every camera, or to the cameras in and near a box.</summary>
[ExportAll]
public sealed class Volume : Component
{
    /// <summary>The profile. Other volumes may use the same one.</summary>
    public VolumeProfile? SharedProfile;

    /// <summary>Volumes with a higher priority are applied later, and so win.</summary>
    public float Priority;

    /// <summary>How strongly the profile applies, from 0 to 1.</summary>
    public float Weight = 1;

    /// <summary>Whether it applies everywhere, and not only around its box.</summary>
    public bool IsGlobal = true;

    /// <summary>The size of the box around its object.</summary>
    public Vector3 Size = Vector3.One;

    /// <summary>How far outside the box its effect has faded out.</summary>
    public float BlendDistance;

    private VolumeProfile? m_ownProfile;

    /// <summary>A profile for this volume alone, copied from the shared one when it is first asked for.</summary>
    public VolumeProfile Profile => m_ownProfile ??= SharedProfile?.Clone() ?? new VolumeProfile();

    internal VolumeProfile? AppliedProfile => m_ownProfile ?? SharedProfile;

    internal float WeightAt(Vector3 position)
    {
        float weight = Scalar.Clamp01(Weight);
        if (IsGlobal)
            return weight;
        var local = Transform.PointToLocal(position);
        var nearest = Vector3.Clamp(local, -Size / 2, Size / 2);
        if (nearest == local)
            return weight;
        return weight
            * Scalar.InverseLerp(BlendDistance, 0, Vector3.Distance(Transform.PointToWorld(nearest), position));
    }

    protected override void OnEnable() => Graphics.Volumes.Add(this);

    protected override void OnDisable() => Graphics.Volumes.Remove(this);
}
