namespace Q7.Engine;

/// <summary>Tells the analytics SDK when the game pauses, resumes and ends.</summary>
public sealed class AnalyticsAgent : Component
{
    protected override void OnPauseChanged(bool paused) => Devices.Analytics.SetInForeground(!paused);

    protected override void OnQuit() => Devices.Analytics.SetInForeground(false);
}
