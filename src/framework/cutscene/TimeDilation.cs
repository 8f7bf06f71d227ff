namespace Q7;

/// <summary>Tells the scripts of a cutscene's time-dilation signal. A signal receiver's listener calls it.</summary>
[Export]
public sealed class TimeDilation : Component
{
    /// <summary>Sets Q7DirectorUtils.m_timeDilationSignalState.</summary>
    [Export]
    public void EmitSignal() => Q7DirectorUtils.m_timeDilationSignalState = true;
}
