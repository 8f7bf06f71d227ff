/*
 * Answers questions about the device from the system's small text files, and maps a phone's paths
 * to local ones. ReadFact and ListFolder put systemRoot before each path, so another directory
 * tree can take the system's place. The manifest and the unique id are worked out once and kept,
 * while hardware facts are read again at each request.
 */
using System.Net;
using System.Net.NetworkInformation;
using System.Security.Cryptography;
using System.Text;

namespace Q7.Desktop;

/// <summary>What Linux says about the machine. A fact that it does not give is empty text.</summary>
/// <param name="systemRoot">Where "/sys", "/proc" and "/etc" are looked for.</param>
internal sealed class DesktopInfo(string packagePath, string dataPath, string systemRoot = "/") : IDeviceInfo
{
    public const string SharedStorage = "/sdcard";

    private const string PowerSupplies = "/sys/class/power_supply";
    private const string PhoneBattery = PowerSupplies + "/battery";

    public string PackagePath { get; } = Path.TrimEndingDirectorySeparator(Path.GetFullPath(packagePath));
    public string DataPath { get; } = Path.GetFullPath(dataPath);
    /// <summary>
    /// Read on first use. A malformed manifest throws here, and so also from ApplicationId and
    /// UniqueId; nothing is kept then, and the next use tries again.
    /// </summary>
    public AppManifest Manifest => field ??= AppManifest.Read(PackagePath);

    public string Platform =>
        OperatingSystem.IsLinux() ? "Linux"
        : OperatingSystem.IsWindows() ? "Windows"
        : "macOS";

    public string ApplicationId => Manifest.Identifier;

    // Keyed with the application's id, because the machine's own id must not get out.
    public string UniqueId =>
        field ??= Convert.ToHexStringLower(
            HMACSHA256.HashData(Encoding.UTF8.GetBytes(MachineId), Encoding.UTF8.GetBytes(ApplicationId))[..16]
        );

    /// <summary>
    /// Max picks by the enum's numeric order when several networks are up, and with none the result
    /// is the enum's zero value.
    /// </summary>
    public Reachability Reachability =>
        NetworkInterface.GetAllNetworkInterfaces().Where(LeadsOutside).Select(KindOf).DefaultIfEmpty().Max();

    public string Model => ReadFact("/sys/class/dmi/id/product_name");
    public string Maker => ReadFact("/sys/class/dmi/id/sys_vendor");

    /// <summary>
    /// The file repeats this line for each logical processor, and the first will do. Splitting into
    /// at most two parts keeps any later colon in the name.
    /// </summary>
    public string ProcessorName =>
        ReadFact("/proc/cpuinfo")
            .Split('\n')
            .FirstOrDefault(line => line.StartsWith("model name"))
            ?.Split(':', 2)[^1]
            .Trim()
        ?? "";

    /// <summary>
    /// Null without a battery, or when its capacity is not a whole number.
    /// </summary>
    public int? BatteryPercent =>
        FindBattery() is { } battery && int.TryParse(ReadFact($"{battery}/capacity"), out int percent) ? percent : null;

    public bool HasCamera => ListFolder("/sys/class/video4linux").Any();

    /// <summary>
    /// The pattern needs at least one character, so an empty or unreadable file falls back to the
    /// machine's name.
    /// </summary>
    private string MachineId => ReadFact("/etc/machine-id") is [_, ..] id ? id : Environment.MachineName;

    /// <summary>
    /// "/sdcard/a" becomes "sdcard/a" under DataPath, unless the path already lies in DataPath, so
    /// translating twice does no harm. The phone's battery folder becomes that of the battery
    /// found, such as "BAT0"; other paths stay as they are.
    /// </summary>
    public string LocalPath(string path) =>
        IsWithin(path, SharedStorage) && !IsWithin(path, DataPath) ? Path.Join(DataPath, path)
        : IsWithin(path, PhoneBattery)
            ? Path.Join(systemRoot, FindBattery() ?? PhoneBattery, path[PhoneBattery.Length..])
        : path;

    /// <summary>
    /// After the folder must come nothing or a slash, so "/sdcard2" is not within "/sdcard".
    /// </summary>
    private static bool IsWithin(string path, string folder) =>
        path.StartsWith(folder, StringComparison.Ordinal) && path.AsSpan(folder.Length) is [] or ['/', ..];

    /// <summary>
    /// Some interfaces never report a state, so Unknown counts as up; the need for a gateway then
    /// rules out those that lead nowhere.
    /// </summary>
    private static bool LeadsOutside(NetworkInterface network) =>
        network.OperationalStatus is OperationalStatus.Up or OperationalStatus.Unknown
        && network.GetIPProperties().GatewayAddresses.Any(gateway => !IPAddress.IsLoopback(gateway.Address));

    // Linux names a mobile modem's interface "ww...".
    private static Reachability KindOf(NetworkInterface network) =>
        network.Name.StartsWith("ww", StringComparison.Ordinal) ? Reachability.Carrier : Reachability.LocalNetwork;

    // A wireless mouse has a battery too, whose scope is "Device".
    private string? FindBattery() =>
        ListFolder(PowerSupplies)
            .FirstOrDefault(supply =>
                ReadFact($"{supply}/type") == "Battery" && ReadFact($"{supply}/scope") != "Device"
            );

    /// <summary>
    /// The paths come back without systemRoot, because ReadFact adds it. Sorting makes the choice
    /// of the first battery stable.
    /// </summary>
    private IEnumerable<string> ListFolder(string folder) =>
        new DirectoryInfo(Path.Join(systemRoot, folder)) is { Exists: true } found
            ? found.EnumerateFileSystemInfos().Select(entry => $"{folder}/{entry.Name}").Order()
            : [];

    private string ReadFact(string file)
    {
        try
        {
            return File.ReadAllText(Path.Join(systemRoot, file)).Trim();
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }
}
