namespace Q7.Desktop;

/// <summary>The desktop's stand-ins for a phone's services. They need no window, so a headless run has them too.</summary>
public sealed class DesktopServices : IDisposable
{
    private readonly DesktopInfo m_info;
    private readonly CrashReportFile m_crashReports;
    private readonly DesktopJava m_java;

    public DesktopServices(EngineSetup setup)
    {
        m_info = new DesktopInfo(setup.PackagePath, setup.DataPath);
        m_crashReports = new CrashReportFile(m_info.DataPath);
        m_java = new DesktopJava(m_info, m_crashReports);
    }

    /// <summary>Fills in the services that a set-up does not bring itself.</summary>
    public EngineSetup AddTo(EngineSetup setup) =>
        setup with
        {
            Java = setup.Java ?? m_java,
            DeviceInfo = setup.DeviceInfo ?? m_info,
            MediaDecoder = setup.MediaDecoder ?? new DesktopMediaDecoder(),
            CrashReporter = setup.CrashReporter ?? m_crashReports,
            Analytics = setup.Analytics ?? new AnalyticsFile(m_info),
        };

    public void Dispose()
    {
        m_java.Dispose();
        m_crashReports.Dispose();
    }
}
