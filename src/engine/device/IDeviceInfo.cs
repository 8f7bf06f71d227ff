namespace Q7.Engine;

/// <summary>What the device says about itself and the installed game.</summary>
public interface IDeviceInfo
{
    /// <summary>The name of the system that the game really runs on, such as "Android" or "Linux".</summary>
    string Platform { get; }

    /// <summary>The identifier that the game is installed under.</summary>
    string ApplicationId { get; }

    /// <summary>Tells this device from others, and stays the same between runs.</summary>
    string UniqueId { get; }

    Reachability Reachability { get; }

    /// <summary>Where this device keeps what a phone has at a path, such as "/sdcard". Other paths stay as they are.</summary>
    string LocalPath(string path);
}

/// <summary>Through which kind of network the internet may be reached.</summary>
public enum Reachability
{
    None,
    Carrier,
    LocalNetwork,
}
