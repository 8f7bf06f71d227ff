namespace Q7.Engine;

/// <summary>
/// The networks that a background download may use. A desktop's network counts as neither metered nor roaming, so
/// every policy allows it.
/// </summary>
public enum BackgroundDownloadPolicy
{
    Default,
    UnrestrictedOnly,
    AllowMetered,
    AlwaysAllow,
}
