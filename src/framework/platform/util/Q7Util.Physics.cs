namespace Q7;

public static partial class Q7Util
{
    private static int s_lastPhysicsSimulate_FrameCount = -1;

    /// <summary>Has no effect.</summary>
    [Export]
    public static void InitCameraFor_DoSendMouseEvents(Camera? camera) { }

    /// <summary>While automatic simulation is off, brings moved colliders up to date, at most once a frame.</summary>
    [Export]
    public static void TryPhysicsSimulate()
    {
        if (Physics.AutoSimulation || Time.FrameCount == s_lastPhysicsSimulate_FrameCount)
            return;
        s_lastPhysicsSimulate_FrameCount = Time.FrameCount;
        Physics.Step();
    }

    internal static void ForgetPhysicsStep() => s_lastPhysicsSimulate_FrameCount = -1;
}
