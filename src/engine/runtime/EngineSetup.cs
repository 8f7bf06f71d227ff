namespace Q7.Engine;

/// <summary>What the engine is given to run on. A device that is left out makes the run headless.</summary>
public sealed record EngineSetup
{
    /// <summary>The streaming-assets root.</summary>
    public required string PackagePath { get; init; }

    /// <summary>The persistent data directory.</summary>
    public required string DataPath { get; init; }

    public IWindow? Window { get; init; }
    public ITouchKeyboard? TouchKeyboard { get; init; }
    public IGraphicsDevice? GraphicsDevice { get; init; }
    public IAudioOutput? AudioOutput { get; init; }
    public IFileDialog? FileDialog { get; init; }
    public ICameraDevice? Camera { get; init; }

    /// <summary>Makes the pipeline asset that renders until the game installs one of its own.</summary>
    public Func<RenderPipelineAsset>? FallbackPipeline { get; init; }

    /// <summary>The screen's size where there is no window to give it.</summary>
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public Clock Clock { get; init; } = new();
    public IJavaRuntime? Java { get; init; }
    public IDeviceInfo? DeviceInfo { get; init; }
    public IMediaDecoder? MediaDecoder { get; init; }
    public ICrashReporter? CrashReporter { get; init; }
    public IAnalytics? Analytics { get; init; }

    /// <summary>Receives every message of the log, one at a time, on the thread that logged it.</summary>
    public Action<LogEntry>? LogOutput { get; init; }
}
