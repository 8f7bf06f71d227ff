namespace Q7.Player;

/// <summary>What <see cref="PlayCommand"/> was asked for.</summary>
internal sealed record PlayOptions(
    string PackagePath,
    string DataPath,
    (int Width, int Height) Size,
    bool Headless,
    int? Frames,
    double? FixedStep,
    string? ScreenshotPath,
    bool Strict
);
