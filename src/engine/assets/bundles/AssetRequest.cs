namespace Q7.Engine;

/// <summary>An asset that is being loaded from a bundle.</summary>
public sealed class AssetRequest : WorkerOperation
{
    private readonly AssetBundle m_bundle;
    private readonly string m_name;

    internal AssetRequest(AssetBundle bundle, string name, Task decoding)
        : base(decoding) => (m_bundle, m_name) = (bundle, name);

    /// <summary>The asset once the request is done; null if it is missing or at fault, or its bundle was unloaded.</summary>
    public EngineObject? Asset { get; private set; }

    protected override void Conclude()
    {
        try
        {
            Asset = m_bundle.IsUnloaded ? null : m_bundle.LoadAsset(m_name);
        }
        catch (ContentException fault)
        {
            Log.Write(LogKind.Warning, fault.Message, trace: "");
        }
    }
}
