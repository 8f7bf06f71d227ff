namespace Q7.Engine;

/// <summary>Plays a video file by a clock of its own, which the time scale does not touch.</summary>
[ExportAll]
public sealed partial class VideoPlayer : Component
{
    // Steps of a fixed length add up with rounding, and must not make a picture one step late.
    private const double Rounding = 1e-4;

    /// <summary>Whether it starts when it is enabled with an address.</summary>
    public bool PlayOnAwake;

    /// <summary>Whether the clock waits for the first picture; otherwise a slow start skips some.</summary>
    public bool WaitForFirstFrame = true;

    /// <summary>Whether it starts again at the end.</summary>
    public bool IsLooping;

    private VideoDecoding? m_decoding;
    private double m_seconds;
    private int m_nextFrame;
    private bool m_hasShownPicture;
    private bool m_wasSuspended;

    /// <summary>The video file's full path. Changing it stops the player.</summary>
    [Serialized]
    public string? Address
    {
        get;
        set
        {
            if (field != value)
                Stop();
            field = value;
        }
    }

    /// <summary>Raised when the first picture is ready.</summary>
    public EngineEvent Prepared { get; } = new();

    /// <summary>Raised at the end, also of each round of a loop.</summary>
    public EngineEvent EndReached { get; } = new();

    /// <summary>Raised with the reason when the video cannot be played. Without a listener, that is logged.</summary>
    public EngineEvent<string> ErrorReceived { get; } = new();

    /// <summary>Whether it can start without a wait.</summary>
    public bool IsPrepared { get; private set; }

    /// <summary>Whether it has been started, and has not paused, stopped or ended since.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>The index of the picture that is shown; -1 while there is none.</summary>
    public int Frame { get; private set; } = -1;

    /// <summary>Starts decoding in the background.</summary>
    public void Prepare()
    {
        if (string.IsNullOrEmpty(Address))
            Fail("Cannot play a video that has no address");
        else
            m_decoding ??= new VideoDecoding(Address, PlaysSound);
    }

    /// <summary>Starts the video, or goes on after a pause.</summary>
    public void Play()
    {
        IsPlaying = true;
        Prepare();
    }

    /// <summary>Holds the picture that is shown.</summary>
    public void Pause()
    {
        IsPlaying = false;
        StopSound();
    }

    /// <summary>Takes the picture away, and goes back to the start.</summary>
    public void Stop()
    {
        EndDecoding();
        Frame = -1;
        LeaveCamera();
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && !string.IsNullOrEmpty(Address))
            Play();
    }

    protected override void OnUpdate()
    {
        if (m_decoding is { } decoding)
            Advance(decoding);
        FollowWithSound();
        FollowWithCamera();
    }

    protected override void OnPauseChanged(bool paused) => m_wasSuspended = true;

    protected override void OnDisable() => Stop();

    protected override void OnDestroy()
    {
        Stop();
        Texture?.Destroy();
        m_material?.Destroy();
    }

    // A listener may stop or restart the player, so nothing is done after raising an event.
    private void Advance(VideoDecoding decoding)
    {
        if (IsPlaying && !m_wasSuspended && (m_hasShownPicture || !WaitForFirstFrame))
            m_seconds += Time.UnscaledDeltaTime;
        m_wasSuspended = false;

        if (decoding.Peek() == VideoDecoding.Item.Failure)
            Fail(decoding.Problem);
        else if (!IsPrepared && decoding.Peek() == VideoDecoding.Item.Picture)
            FinishPreparing();
        else if (IsPrepared && IsPlaying)
            ShowDuePictures(decoding);
    }

    private void FinishPreparing()
    {
        IsPrepared = true;
        Prepared.Invoke();
    }

    private void ShowDuePictures(VideoDecoding decoding)
    {
        double due = m_seconds * decoding.Info.FrameRate + Rounding;
        while (m_nextFrame <= due && decoding.Peek() == VideoDecoding.Item.Picture)
        {
            Show(decoding.Info, decoding.Pixels);
            (Frame, m_hasShownPicture) = (m_nextFrame++, true);
            decoding.Pop();
        }
        if (m_nextFrame <= due && decoding.Peek() == VideoDecoding.Item.End)
            ReachEnd(decoding);
    }

    private void ReachEnd(VideoDecoding decoding)
    {
        if (IsLooping)
        {
            decoding.Pop();
            m_seconds = Math.Max(0, m_seconds - m_nextFrame / decoding.Info.FrameRate);
            m_nextFrame = 0;
            StopSound();
        }
        else
        {
            EndDecoding();
        }
        EndReached.Invoke();
    }

    private void EndDecoding()
    {
        Pause();
        m_decoding?.Dispose();
        (m_decoding, m_seconds, m_nextFrame) = (null, 0, 0);
        IsPrepared = m_hasShownPicture = false;
    }

    private void Fail(string problem)
    {
        Stop();
        if (!ErrorReceived.HasListeners)
            Log.Warning(problem);
        ErrorReceived.Invoke(problem);
    }
}
