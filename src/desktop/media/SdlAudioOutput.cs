/*
 * Plays what an AudioMixer mixes on the default device. Start opens an SDL stream and hands it the
 * mixer as a pinned-down number, from which Feed finds the mixer again whenever SDL wants more
 * sound. Feed runs on SDL's thread, so the mixer is used there while the game goes on. Stop undoes
 * whatever part of Start succeeded.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Q7.Desktop;

/// <summary>The default sound device. SDL's own thread runs the mixer, so a slow frame is never heard.</summary>
public sealed unsafe class SdlAudioOutput : IAudioOutput
{
    private const int FramesAtOnce = 512;

    private SDL_AudioStream* m_stream;
    private GCHandle m_mixer;
    private bool m_ownsAudio;

    public bool Start(AudioMixer mixer)
    {
        var format = new SDL_AudioSpec
        {
            format = SDL_AUDIO_F32,
            channels = 2,
            freq = AudioMixer.SampleRate,
        };
        // Native code cannot hold a reference, so the handle stands for the mixer and keeps it
        // from being collected while Feed may run.
        m_mixer = GCHandle.Alloc(mixer);
        // Without a sound card, trying its library fills standard error with complaints.
        if (OperatingSystem.IsLinux() && !Directory.Exists("/dev/snd"))
            SDL_SetHintWithPriority(SDL_HINT_AUDIO_DRIVER, "pipewire,pulseaudio", SDL_HintPriority.SDL_HINT_DEFAULT);
        m_ownsAudio = SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        if (m_ownsAudio)
            m_stream = SDL_OpenAudioDeviceStream(
                SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK,
                &format,
                &Feed,
                GCHandle.ToIntPtr(m_mixer)
            );
        // SDL opens the stream paused, and no sound is asked for until it is resumed.
        if (m_stream is not null && SDL_ResumeAudioStreamDevice(m_stream))
            return true;

        // The error is read before Stop, whose own SDL calls could replace it.
        Log.Info($"There is no sound device, so the game is silent ({SDL_GetError()})");
        Stop();
        return false;
    }

    public void Stop()
    {
        // The stream goes before the handle is freed, because Feed looks the mixer up through that
        // handle.
        if (m_stream is not null)
            SDL_DestroyAudioStream(m_stream);
        if (m_ownsAudio)
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        if (m_mixer.IsAllocated)
            m_mixer.Free();
        // Cleared so that a second Stop finds nothing to release.
        m_stream = null;
        m_ownsAudio = false;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Feed(nint mixer, SDL_AudioStream* stream, int bytesWanted, int bytesInAll)
    {
        var frames = stackalloc Vector2[FramesAtOnce];
        // A Vector2 is one stereo frame of 8 bytes, so 6000 bytes are 750 frames, mixed as 512 and
        // then 238.
        for (int left = bytesWanted / sizeof(Vector2); left > 0; left -= FramesAtOnce)
        {
            int count = Math.Min(left, FramesAtOnce);
            ((AudioMixer)GCHandle.FromIntPtr(mixer).Target!).Mix(new Span<Vector2>(frames, count));
            SDL_PutAudioStreamData(stream, (nint)frames, count * sizeof(Vector2));
        }
    }
}
