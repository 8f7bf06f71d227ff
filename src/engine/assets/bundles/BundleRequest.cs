namespace Q7.Engine;

/// <summary>A bundle file that is being read.</summary>
public sealed class BundleRequest : WorkerOperation
{
    private readonly Task<PackedAsset[]?> m_reading;
    private AssetBundle? m_bundle;

    internal BundleRequest(Task<PackedAsset[]?> reading)
        : base(reading) => m_reading = reading;

    /// <summary>The bundle, or null when it failed to load. Asking before the request is done waits for it.</summary>
    public AssetBundle? Bundle
    {
        get
        {
            Settle();
            return m_bundle;
        }
    }

    protected override void Conclude() => m_bundle = m_reading.Result is { } assets ? new AssetBundle(assets) : null;
}
