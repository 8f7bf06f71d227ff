/*
 * Times how long rich text takes from new markup to a rebuilt canvas, for both RichText and
 * SdfRichText, and checks what repeated changes allocate. Run makes three independent
 * measurements, each with an engine or game of its own: hostile markup against a frame's budget,
 * alternating markup against zero bytes, and images of a missing atlas against images of one that
 * loads. Most of them set a text and then call Canvases.Rebuild, so that the work is done inside
 * the measured call; only the tests of new glyphs run whole frames.
 */
using System.Diagnostics;
using Q7.Engine.UI;

namespace Q7.Bench;

/// <summary>
/// The time from setting a rich text to its finished mesh: for a chat line, and for markup meant to stall it; what a
/// change of markup allocates; and what images cost whose atlas cannot be loaded.
/// </summary>
internal sealed class TextBenchmark : Benchmark
{
    /// <summary>
    /// An upper bound, since Repeat adds whole parts only: 1,111 times the nine characters of an
    /// unclosed colour make 9,999.
    /// </summary>
    private const int HostileLength = 10_000;
    /// <summary>
    /// About 33.3 ms, the whole of a frame at 30 frames/s.
    /// </summary>
    private const double FrameMilliseconds = 1000.0 / 30;

    /// <summary>
    /// Each entry repeats one construct, mostly left open or deeply nested, so that a parser that
    /// scans to the end again for every tag would take quadratic time and miss the target.
    /// </summary>
    private static readonly (string Name, string Markup)[] s_hostile =
    [
        ("unclosed colours", Repeat("<color=a>", HostileLength)),
        ("unclosed links", Repeat("<href=>", HostileLength)),
        ("unclosed images", Repeat("<img name=", HostileLength / 2) + " size=" + Repeat("1", HostileLength / 2)),
        ("nested tags", Repeat("<b><i>", HostileLength / 2) + Repeat("</i></b>", HostileLength / 2)),
        ("short links", Repeat("<href=a>b</h>", HostileLength)),
        ("brackets", Repeat("<", HostileLength)),
        ("unclosed emoji", Repeat("<emoji=1", HostileLength)),
        ("unclosed sizes", Repeat("<size=9>", HostileLength)),
        ("unclosed quads", Repeat("<quad", HostileLength)),
        ("nested colours", Repeat("<color=red>", HostileLength / 2) + Repeat("</color>", HostileLength / 2)),
        ("a long emoji index", "<emoji=" + Repeat("9", HostileLength) + "/>"),
    ];

    public override string Name => "text";

    public override void Run(Report report)
    {
        MeasureHostile(report);
        MeasureChanges(report);
        MeasureLostAtlases(report);
    }

    private static void MeasureHostile(Report report)
    {
        using var folder = new Tests.TempFolder();
        using var engine = new EngineLoop(new EngineSetup { PackagePath = folder.Root, DataPath = folder.Root });
        var canvas = Canvas.CreateOverlay("Bench", 1280, 720);
        var (rich, sdf) = (Add<RichText>(canvas), Add<SdfRichText>(canvas));
        // Set on the type and not on one text, and before any markup is shown, because two of the
        // hostile entries are emoji tags.
        RichText.IsEmojiOn = true;

        const string line = "<b>Raiders</b> were seen off <href=harbour>the harbour</h> at dawn. 援军已在路上！";
        // TimeToShow gives milliseconds; the factor turns them into microseconds.
        report.Figure("a chat line", TimeToShow(rich.SetText, line) * 1000, "us");
        foreach (var (name, markup) in s_hostile)
        {
            report.AtMost($"10,000 characters of {name}", TimeToShow(rich.SetText, markup), FrameMilliseconds, "ms");
            report.AtMost(
                $"10,000 characters of {name}, distance field",
                TimeToShow(sdf.SetText, markup),
                FrameMilliseconds,
                "ms"
            );
        }

        // Once only: the second time, the atlas would hold them all.
        string unseen = string.Concat(Enumerable.Range(0x4E00, 3000).Select(code => (char)code));
        // The text holds 3,000 different characters, U+4E00 to U+59B7, so no glyph is asked for
        // twice within it.
        report.Figure(
            "3,000 huge new glyphs, longest frame",
            LongestFrame(engine, rich, $"<size=300>{unseen}</size>"),
            "ms"
        );
        report.Figure("3,000 new glyphs, longest frame, distance field", LongestFrame(engine, sdf, unseen), "ms");
    }

    /// <summary>A text that changes back and forth, as a counter or a status does, in the sample's chat.</summary>
    private static void MeasureChanges(Report report)
    {
        // The two kinds of text name the same image differently, so the markup is written once
        // with this tag, which is then replaced by the other for the distance field.
        const string Gold = "<img name=generated/atlas/items.png#gold size=0 />";
        const string SdfGold = "<img name=generated/atlas/items/gold.png size=24 />";
        using var game = new BenchGame().StartSample("chat");
        var canvas = Canvas.CreateOverlay("Bench", 1280, 720);
        var (rich, sdf) = (Add<RichText>(canvas), Add<SdfRichText>(canvas));
        string[] markups =
        [
            $"<b>Brynn</b> spares {Gold} <color=#a86400>1,200</color> for <href=walls>the walls</h> <emoji=5/>",
            $"<b>Brynn</b> spares {Gold} <color=#a86400>1,250</color> for <href=walls>the walls</h> <emoji=5/>",
        ];
        string[] sdfMarkups = [.. markups.Select(markup => markup.Replace(Gold, SdfGold))];
        // Shared by both loops. Counting up before taking the remainder shows index 1 first and 0
        // last in 1,000 steps, so the next pass again starts with a markup other than the one
        // showing.
        int tick = 0;

        // The markups are built beforehand, so whatever is counted here comes from the text and
        // its rebuild.
        report.AtMost(
            "allocated by 1,000 markup changes of a rich text",
            Measure.AllocatedBytes(ChangeRich),
            0,
            "bytes"
        );
        report.AtMost(
            "allocated by 1,000 markup changes of a distance-field rich text",
            Measure.AllocatedBytes(ChangeSdf),
            0,
            "bytes"
        );

        // Only the display text is new when the markup is: its string is the one thing that a change allocates.
        string[] counts = [.. Enumerable.Range(0, 1000).Select(i => markups[0].Replace("1,200", $"{i:0000}"))];
        // All 1,000 strings exist before the measurement, which leaves their own cost out.
        // Dividing by 1,000 gives the bytes for one change.
        report.Figure(
            "allocated by a change to a new markup, a rich text",
            Measure.AllocatedBytes(CountRich) / 1000.0,
            "bytes"
        );
        // Read after the changes, it is the length of the last text shown. A string takes two
        // bytes a character, so the figure above can be checked against it.
        report.Figure("the length of its display text", rich.Text.Length, "characters");

        void CountRich()
        {
            for (int i = 0; i < 1000; i++)
            {
                rich.SetText(counts[i]);
                // Rebuilding inside the loop carries each change through; a single rebuild at the
                // end would see only the last.
                Canvases.Rebuild();
            }
        }

        void ChangeRich()
        {
            for (int i = 0; i < 1000; i++)
            {
                rich.SetText(markups[++tick % 2]);
                Canvases.Rebuild();
            }
        }

        void ChangeSdf()
        {
            for (int i = 0; i < 1000; i++)
            {
                sdf.SetText(sdfMarkups[++tick % 2]);
                Canvases.Rebuild();
            }
        }
    }

    /// <summary>Hostile markup that names 200 images of atlases that cannot be loaded, against one whose atlas loads.</summary>
    private static void MeasureLostAtlases(Report report)
    {
        // The missing atlas is meant to cause errors, so the game is told to expect them.
        using var game = new BenchGame(errorsExpected: true).StartSample("chat");
        var sdf = Add<SdfRichText>(Canvas.CreateOverlay("Bench", 1280, 720));
        // 39 and 50 are the lengths of the two tags, which makes Repeat return exactly 200 of
        // each. Whoever edits a tag has to change its number too.
        string lost = Repeat("<img name=lost/atlas/none.png size=9 />", 200 * 39);
        string found = Repeat("<img name=generated/atlas/items/gold.png size=9 />", 200 * 50);
        double[] times = Measure.Compare(() => Show(lost), () => Show(found));
        report.Figure("200 images of an atlas that cannot be loaded, a change", times[0], "ms");
        report.Figure("200 images of an atlas that loads, a change", times[1], "ms");
        // A ratio and not a time, so the speed of the machine largely cancels out.
        report.AtMost("200 lost images against 200 found", times[0] / times[1], 2);

        void Show(string markup)
        {
            // Clearing first makes the markup a real change on every call, even when the same one
            // was showing. Each timing therefore includes two rebuilds.
            foreach (string text in (ReadOnlySpan<string>)["", markup])
            {
                sdf.SetText(text);
                Canvases.Rebuild();
            }
        }
    }

    /// <summary>
    /// Looks for the worst of 30 frames and not their sum, since the work on new glyphs may be
    /// spread over several. Setting the text happens before the clock starts.
    /// </summary>
    private static double LongestFrame(EngineLoop engine, TextGraphic graphic, string text)
    {
        graphic.Text = text;
        return Enumerable
            .Range(0, 30)
            .Max(_ =>
            {
                long start = Stopwatch.GetTimestamp();
                engine.RunFrame();
                return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            });
    }

    /// <summary>
    /// The division drops the remainder: 5,000 characters of a six-character part give 833 copies,
    /// or 4,998. A part longer than the length gives an empty string, and an empty part would
    /// divide by zero.
    /// </summary>
    private static string Repeat(string part, int length) =>
        string.Concat(Enumerable.Repeat(part, length / part.Length));

    private static T Add<T>(Canvas canvas)
        where T : TextGraphic
    {
        var text = new SceneObject().AddComponent<T>();
        // The parent comes before the stretch, which fits the text to the canvas that holds it.
        text.Transform.SetParent(canvas.Transform, keepWorldPose: false);
        text.RectTransform.Stretch();
        // Long markup runs far past the canvas; overflow keeps those lines in the mesh and so in
        // the measured work.
        text.VerticalOverflow = VerticalOverflow.Overflow;
        return text;
    }

    private static double TimeToShow(Action<string> set, string markup) =>
        Measure.Milliseconds(() =>
        {
            // The empty text comes first, so that a repeated run cannot find its markup already
            // set and skip the work.
            foreach (string text in (ReadOnlySpan<string>)["", markup])
            {
                set(text);
                Canvases.Rebuild();
            }
        });
}
