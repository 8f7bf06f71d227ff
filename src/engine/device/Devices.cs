/*
 * Looks each service up in the current EngineSetup on every access and caches none, so the answers
 * change as soon as Setup does.
 */
using System.Diagnostics.CodeAnalysis;

namespace Q7.Engine;

/// <summary>The services of the device that the running engine was given.</summary>
public static class Devices
{
    public static IDeviceInfo Info => Require(Setup?.DeviceInfo, "facts about itself");
    public static ICrashReporter CrashReporter => Require(Setup?.CrashReporter, "crash reporter");
    public static IAnalytics Analytics => Require(Setup?.Analytics, "analytics");

    internal static IMediaDecoder MediaDecoder => Require(Setup?.MediaDecoder, "decoder for sound and video");
    internal static EngineSetup? Setup { get; set; }

    /// <inheritdoc cref="IDeviceInfo.LocalPath"/>
    [return: NotNullIfNotNull(nameof(path))]
    public static string? LocalPath(string? path) => path is null ? null : Setup?.DeviceInfo?.LocalPath(path) ?? path;

    /// <summary>
    /// A null Setup and a Setup without the service both arrive here as null; reading Analytics
    /// then throws "This device has no analytics."
    /// </summary>
    private static T Require<T>(T? service, string what)
        where T : class => service ?? throw new NotSupportedException($"This device has no {what}.");
}
