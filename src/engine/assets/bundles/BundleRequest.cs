namespace Q7.Engine;

/// <summary>A bundle file that is being read.</summary>
public sealed class BundleRequest : WorkerOperation
{
    private readonly Task<PackedAsset[]?> m_reading;

    internal BundleRequest(Task<PackedAsset[]?> reading)
        : base(reading) => m_reading = reading;

    /// <summary>
    /// The bundle, or null when it failed to load. Asking before the request is done waits for the file. The bundle
    /// counts as loaded only once it is asked for, so a request that is dropped leaves nothing behind.
    /// </summary>
    public AssetBundle? Bundle => field ??= m_reading.Result is { } assets ? new AssetBundle(assets) : null;
}
