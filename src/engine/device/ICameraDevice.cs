namespace Q7.Engine;

/// <summary>The device's default camera.</summary>
public interface ICameraDevice
{
    /// <exception cref="NotSupportedException">There is no camera, or it cannot be opened.</exception>
    ICameraFeed Open();
}

/// <summary>A camera that is switched on, until it is disposed of.</summary>
public interface ICameraFeed : IDisposable
{
    /// <summary>Whether the player or the system has refused the use of the camera, which may take a while.</summary>
    bool IsDenied { get; }

    /// <summary>Gives an RGBA texture the size and pixels of the newest frame; false if none has come since.</summary>
    bool ReadFrame(Texture2D target);
}
