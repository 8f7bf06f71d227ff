namespace Q7.Engine;

public sealed partial class VideoPlayer
{
    // The sound device and the frames run by different clocks; beyond this a viewer would notice.
    private const double LargestDriftSeconds = 0.2;

    private static readonly PropertyId s_mainTexture = "_MainTex";
    private static readonly PropertyId s_scale = "_Scale";
    private static readonly PropertyId s_alpha = "_Alpha";

    /// <summary>Where the picture goes, beside <see cref="Texture"/>.</summary>
    public VideoRenderMode RenderMode;

    /// <summary>The camera on whose far plane it is drawn.</summary>
    public Camera? TargetCamera;

    /// <summary>How much the picture hides what the camera starts from: 0 to 1.</summary>
    public float TargetCameraAlpha = 1;

    /// <summary>How it is fitted to the camera's image.</summary>
    public VideoAspectRatio AspectRatio;

    /// <summary>Whether the first sound track is played, from the next time that a video is prepared.</summary>
    public bool PlaysSound = true;

    /// <summary>The source through which the sound is heard; without one it is not.</summary>
    public AudioSource? TargetAudioSource;

    private Material? m_material;
    private Camera? m_cameraInUse;
    private Voice? m_voice;
    private Voice? m_stoppedVoice;
    private Voice? m_voiceStoppedBefore;

    /// <summary>The latest picture; nil before the first.</summary>
    public Texture2D? Texture { get; private set; }

    private void Show(VideoInfo video, ReadOnlySpan<byte> pixels)
    {
        Texture ??= new Texture2D(video.Width, video.Height) { Name = "Video", WrapMode = TextureWrapMode.Clamp };
        if ((Texture.Width, Texture.Height) != (video.Width, video.Height))
            Texture.Resize(video.Width, video.Height);
        Texture.SetBytes(Texture.Area, pixels);
    }

    private void FollowWithCamera()
    {
        LeaveCamera();
        if (Frame < 0 || Texture is null || RenderMode != VideoRenderMode.CameraFarPlane || !TargetCamera.IsAlive())
            return;

        float widening = (float)Texture.Width / Texture.Height / TargetCamera.Aspect;
        var scale = AspectRatio == VideoAspectRatio.FitVertically ? new Vector2(widening, 1) : new(1, 1 / widening);
        m_material ??= new Material(Shader.Require("Engine/FarPlane"));
        m_material.SetTexture(s_mainTexture, Texture);
        m_material.SetVector(s_scale, new Vector4(scale, 0, 0));
        m_material.SetFloat(s_alpha, TargetCameraAlpha);
        (m_cameraInUse, TargetCamera.FarPlaneMaterial) = (TargetCamera, m_material);
    }

    private void LeaveCamera()
    {
        if (m_cameraInUse is { } camera && camera.FarPlaneMaterial == m_material)
            camera.FarPlaneMaterial = null;
        m_cameraInUse = null;
    }

    private void FollowWithSound()
    {
        if (
            m_decoding?.Sound is not { } sound
            || !IsPlaying
            || !m_hasShownPicture
            || TargetAudioSource is not { IsHeard: true } source
        )
        {
            StopSound();
            return;
        }

        if (
            m_voice is { HasEnded: false }
            && !Time.HasFixedStep
            && Math.Abs(m_voice.Seconds - m_seconds) > LargestDriftSeconds
        )
            StopSound();
        float volume = Math.Clamp(source.Volume, 0, 1);
        m_voice ??= Audio.StartVoice(sound, group: null, volume, loops: false, m_seconds, SpareVoice());
        m_voice.Volume = volume;
    }

    // A loop stops its sound at every round and starts it again, and a drift is mended the same way, so stopped voices
    // are kept to serve the next start. The one just stopped may still be fading out; the one before it has gone quiet.
    private void StopSound()
    {
        if (m_voice is null)
            return;
        m_voice.Stop();
        var other = m_voice == m_stoppedVoice ? m_voiceStoppedBefore : m_stoppedVoice;
        (m_voiceStoppedBefore, m_stoppedVoice, m_voice) = (other, m_voice, null);
    }

    private Voice? SpareVoice() => m_stoppedVoice is { HasEnded: false } ? m_voiceStoppedBefore : m_stoppedVoice;
}

/// <summary>Where a video player shows its picture.</summary>
[Export]
public enum VideoRenderMode
{
    /// <summary>Only in its texture, for a raw image or a material to show.</summary>
    TextureOnly,

    /// <summary>Behind everything that the target camera draws.</summary>
    CameraFarPlane,
}

/// <summary>Which of a video's sides is made to match the camera's image. The picture keeps its shape.</summary>
[Export]
public enum VideoAspectRatio
{
    FitHorizontally,
    FitVertically,
}
