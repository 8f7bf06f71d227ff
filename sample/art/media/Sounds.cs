/*
 * Builds each sound by adding signals, functions of the time since their start, to a Recording.
 * Sine, Struck and Overtones are the shared parts: a pure tone, a plucked loudness curve and a
 * harmonic tone for a note.
 */
namespace Q7.SampleArt;

/// <summary>The sample's sounds, synthesised. Notes count in semitones from the A of 440 Hz.</summary>
internal static class Sounds
{
    public static Recording Click() =>
        new Recording(0.08).Add(0, 0.08, t => (0.3 * Sine(880, t) + 0.15 * Sine(1970, t)) * Struck(t, decay: 80));

    public static Recording Horn()
    {
        var horn = new Recording(1.7);
        // The last note ends at 0.48 + 1.2 = 1.68 s, inside the 1.7 s recording; a longer one
        // would wrap round onto the first.
        foreach (var (start, length, note) in new[] { (0, 0.22, -14), (0.24, 0.22, -7), (0.48, 1.2, -2) })
        {
            horn.Add(
                start,
                length,
                t =>
                {
                    // Rises over 50 ms and fades over the last 40 percent: a 0.22 s note starts to
                    // fade at 0.132 s.
                    double swell = Math.Min(t / 0.05, 1) * Math.Min((length - t) / (0.4 * length), 1);
                    // A brass tone grows brighter as it grows louder.
                    return 0.22 * swell * Overtones(note, t + 0.0001 * t * Sine(5.5, t), falloff: 0.3 + 0.45 * swell);
                }
            );
        }
        return horn;
    }

    /// <summary>A harp that goes round four chords.</summary>
    public static Recording Theme()
    {
        const double Beat = 0.3;
        int[][] chords =
        [
            [-19, -12, -7, -4, 0],
            [-23, -16, -11, -7, -4],
            [-16, -9, -4, 0, 3],
            [-21, -14, -9, -5, -2],
        ];
        int[] pattern = [0, 1, 2, 3, 4, 3, 2, 1];

        // 4 chords of 8 beats give 32 beats, or 9.6 s.
        int beats = chords.Length * pattern.Length;
        var theme = new Recording(beats * Beat);
        for (int beat = 0; beat < beats; beat++)
        {
            // Beat 13, for example, is chord 1 at pattern step 5, which picks string 3: note -7.
            int note = chords[beat / pattern.Length][pattern[beat % pattern.Length]];
            // A note rings for ten beats, so the last ones run past the end and are mixed into the
            // start, which hides the loop's seam.
            theme.Add(beat * Beat, 3, t => 0.16 * Struck(t, decay: 2.4) * Overtones(note, t, 0.55 * Math.Exp(-3 * t)));
        }
        return theme;
    }

    /// <summary>One wave that rolls in and out.</summary>
    public static Recording Surf(double seconds)
    {
        // The fixed seed gives the same noise on each run.
        var random = new Random(7);
        double rumble = 0;
        return new Recording(seconds).Add(
            0,
            seconds,
            t =>
            {
                double swell = Math.Pow(Math.Sin(Math.PI * t / seconds), 2);
                // A low-pass filter that carries rumble from sample to sample, so it relies on Add
                // asking for times in order. It lets more through as the wave swells, from 0.02 up
                // to 0.12.
                rumble += (random.NextDouble() - 0.5 - rumble) * (0.02 + 0.1 * swell);
                return 0.5 * swell * rumble;
            }
        );
    }

    private static double Sine(double hertz, double t) => Math.Sin(Math.Tau * hertz * t);

    /// <summary>
    /// The 2 ms rise avoids a click at the start.
    /// </summary>
    private static double Struck(double t, double decay) => Math.Min(t / 0.002, 1) * Math.Exp(-decay * t);

    private static double Overtones(int note, double t, double falloff)
    {
        double hertz = 440 * Math.Pow(2, note / 12.0);
        double sum = 0;
        // Horner's scheme, highest first: the fundamental ends with weight 1, the second harmonic
        // with falloff, the sixth with falloff to the fifth power.
        for (int overtone = 6; overtone >= 1; overtone--)
            sum = sum * falloff + Sine(hertz * overtone, t);
        return sum;
    }
}
