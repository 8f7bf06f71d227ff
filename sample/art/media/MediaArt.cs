/*
 * Produces the encoded sounds and the film, or a placeholder text when ffmpeg can't be started.
 * Write checks for ffmpeg first, then runs the bank and the video side by side and returns when
 * both are done. The two branches write to different paths and neither needs the other's result.
 */
namespace Q7.SampleArt;

/// <summary>The sample's sound bank and its video. Without ffmpeg there is neither, and the game does without.</summary>
public static class MediaArt
{
    private const string Missing = "ffmpeg is not installed, so the sample gets no sounds and no video.";

    public static void Write(ArtFolder folder)
    {
        if (!Ffmpeg.IsInstalled())
        {
            Console.Error.WriteLine(Missing);
            // The packer wants the folder to be there.
            folder.Write("videos/missing.txt", System.Text.Encoding.UTF8.GetBytes(Missing));
            return;
        }
        // A failure in either branch comes out of here wrapped in an AggregateException.
        Parallel.Invoke(() => WriteBank(folder), () => WriteVideo(folder));
    }

    private static void WriteBank(ArtFolder folder)
    {
        folder.Write("main.bank/ui/click.ogg", Ffmpeg.EncodeSound(Sounds.Click()));
        folder.Write("main.bank/horn.ogg", Ffmpeg.EncodeSound(Sounds.Horn()));
        folder.Write("main.bank/music/theme.ogg", Ffmpeg.EncodeSound(Sounds.Theme()));
        folder.WriteJson("main.bank/music/ogg.import.json", new { Group = MixGroup.Music, Loop = true });
    }

    /// <summary>
    /// The surf is made exactly as long as the film, so sound and picture end together.
    /// </summary>
    private static void WriteVideo(ArtFolder folder) =>
        folder.Write(
            "videos/voyage.webm",
            Ffmpeg.EncodeVideo(
                VoyageFilm.Draw(),
                VoyageFilm.Width,
                VoyageFilm.Height,
                VoyageFilm.FrameRate,
                Sounds.Surf(VoyageFilm.Seconds)
            )
        );
}
