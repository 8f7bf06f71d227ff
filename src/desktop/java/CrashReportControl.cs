namespace Q7.Desktop;

/// <summary>The class that starts and configures the crash-reporting SDK.</summary>
internal sealed class CrashReportControl(CrashReportFile reports)
{
    public void InitCrashReport() => reports.IsStarted = true;

    public void SetCallBack(string? appId) => reports.AppId = appId;

    /// <summary>The delay holds back uploads, and there are none.</summary>
    public void SetConfigMessage(string? channel, string? version, string? userId, long initDelay) =>
        (reports.Channel, reports.Version, reports.UserId) = (channel, version, userId);
}
