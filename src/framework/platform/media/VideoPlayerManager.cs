namespace Q7;

/// <summary>
/// Plays one video at a time, behind everything that the camera "ui_camera" draws. Give it an object with
/// getVideoPlayerManager first.
/// </summary>
[ExportAll]
public static class VideoPlayerManager
{
    private const VideoRenderMode RENDER_MODE = VideoRenderMode.CameraFarPlane;
    private const string CameraName = "ui_camera";

    private static VideoPlayer? videoPlayer;
    private static AudioSource? audioSource;

    private static VideoPlayer Player =>
        videoPlayer.IsAlive()
            ? videoPlayer
            : throw new InvalidOperationException(
                "There is no video player: give getVideoPlayerManager an object that has one."
            );

    /// <summary>Takes over an object's Engine.VideoPlayer and Engine.AudioSource, and gives the object back.</summary>
    public static SceneObject getVideoPlayerManager(SceneObject obj)
    {
        videoPlayer = obj.GetComponent<VideoPlayer>();
        Player.RenderMode = RENDER_MODE;
        Player.TargetCamera =
            SceneObject.Find(CameraName)?.GetComponent<Camera>()
            ?? throw new InvalidOperationException($"There is no active camera named \"{CameraName}\".");
        Player.TargetCameraAlpha = 1;
        Player.PlaysSound = true;
        Player.TargetAudioSource = audioSource = obj.GetComponent<AudioSource>();
        return obj;
    }

    /// <summary>Sets whether the player starts when it is enabled.</summary>
    public static void SetPlayOnAwake(bool flag) => Player.PlayOnAwake = flag;

    /// <summary>Whether the player starts when it is enabled.</summary>
    public static bool GetPlayOnAwake() => Player.PlayOnAwake;

    /// <summary>Sets whether the video's clock waits for the first frame.</summary>
    public static void SetWaitForFirstFrame(bool flag) => Player.WaitForFirstFrame = flag;

    /// <summary>Whether the video's clock waits for the first frame.</summary>
    public static bool GetWaitForFirstFrame() => Player.WaitForFirstFrame;

    /// <summary>Sets whether the video starts again at its end.</summary>
    public static void SetIsLooping(bool flag) => Player.IsLooping = flag;

    /// <summary>Whether the video starts again at its end.</summary>
    public static bool GetIsLooping() => Player.IsLooping;

    /// <summary>Fits the video's height to the camera's image.</summary>
    public static void SetAspectRatioVer() => Player.AspectRatio = VideoAspectRatio.FitVertically;

    /// <summary>Fits the video's width to the camera's image.</summary>
    public static void SetAspectRatioHor() => Player.AspectRatio = VideoAspectRatio.FitHorizontally;

    /// <summary>Chooses the video, by a path that the patcher locates.</summary>
    public static void SetURL(string filePath) =>
        Player.Address = Q7GameMain.GetInstance()?.DiDeruzor_LocateFile(filePath);

    /// <summary>The video's full path; nil if the patcher found none.</summary>
    public static string? GetURL() => Player.Address;

    /// <summary>Adds a function that is called when the video is prepared.</summary>
    public static void SetPrepareCB(Action callback) => Player.Prepared.AddListener(callback);

    /// <summary>Adds a function that is called at the video's end, unless it is looping then.</summary>
    public static void SetFinishCB(Action callback)
    {
        var player = Player;
        player.EndReached.AddListener(() =>
        {
            if (!player.IsLooping)
                callback();
        });
    }

    /// <summary>With true, has the player's errors logged as plain messages; false does nothing.</summary>
    public static void SetErrorReceived(bool flag)
    {
        if (flag)
            Player.ErrorReceived.AddListener(Log.Info);
    }

    /// <summary>The index of the frame that is shown; -1 while there is none.</summary>
    public static int GetCurFrame() => Player.Frame;

    /// <summary>Gets the video ready in the background.</summary>
    public static void Prepare() => Player.Prepare();

    /// <summary>Starts the video, or goes on after a pause; false if none is chosen.</summary>
    public static bool PlayVideo()
    {
        if (string.IsNullOrEmpty(Player.Address))
        {
            Log.Info($"Can not load video path : {Player.Address}");
            return false;
        }
        Player.Play();
        audioSource?.Play();
        return true;
    }

    /// <summary>Holds the video where it is.</summary>
    public static void PauseVideo() => Player.Pause();

    /// <summary>Takes the video away, and goes back to its start.</summary>
    public static void StopVideo() => Player.Stop();

    internal static void ResetStatics() => (videoPlayer, audioSource) = (null, null);
}
