/*
 * Times the UI canvas in an engine started on an empty folder, and holds draw calls, rebuilds and
 * allocations to limits. Run lays out the icons and runs one frame, so that the first build is
 * over before MeasureRest counts frames in which nothing changes. The counter is added only after
 * that, because a new graphic would spoil the resting figures. The three changes compared last
 * call Canvases.Rebuild directly, without a frame around it.
 */
using Q7.Engine.UI;
using Q7.Tests;

namespace Q7.Bench;

/// <summary>A screen of a thousand icons from one atlas and a counter: at rest, with the counter ticking, and all dirty.</summary>
internal sealed class UIBenchmark : Benchmark
{
    /// <summary>
    /// 40 by 25 makes the 1000 graphics that the label of the draw figure names, so the label has
    /// to follow a change here.
    /// </summary>
    private const int Columns = 40;
    private const int Rows = 25;

    public override string Name => "ui";

    public override void Run(Report report)
    {
        using var folder = new TempFolder();
        using var engine = new EngineLoop(new EngineSetup { PackagePath = folder.Root, DataPath = folder.Root });
        var canvas = Canvas.CreateOverlay("Bench", 1280, 720);
        var icons = AddIcons(canvas);
        // The middle of the 1280 by 720 canvas, so the pointer rests among the icons.
        Input.Feed.MoveMouse(new Vector2(640, 360));
        engine.RunFrame();
        report.AtMost("draws for 1000 graphics of one atlas", Graphics.Statistics.DrawCalls, 10);
        MeasureRest(engine, report);

        var counter = Add<Text>(canvas, new Vector2(0, 340), new Vector2(300, 30));
        string[] texts = ["Gold: 12,480", "Gold: 12,515"];
        int tick = 0;
        double[] times = Measure.Compare(ChangeText, RebuildAll, MoveIcon);
        report.Figure("changing one text", times[0] * 1000, "us");
        report.Figure("rebuilding all", times[1] * 1000, "us");
        report.Figure("moving one icon", times[2] * 1000, "us");
        report.AtMost("one text as a share of all", times[0] / times[1], 0.1);
        report.AtMost("allocated by changing one text", Measure.AllocatedBytes(ChangeText), 0, "bytes");

        void ChangeText()
        {
            // Taking two strings in turn makes each call a real change. Both exist beforehand, so
            // the limit of zero bytes is not spent on making text.
            counter.Text = texts[++tick % 2];
            Canvases.Rebuild();
        }

        void RebuildAll()
        {
            icons.ForEach(static icon => icon.SetAllDirty());
            counter.SetAllDirty();
            Canvases.Rebuild();
        }

        void MoveIcon()
        {
            // Icon 0 jumps between (-520, -325) and (520, 325), so each call moves it and it does
            // not drift.
            icons[0].RectTransform.AnchoredPosition *= -1;
            Canvases.Rebuild();
        }
    }

    private static void MeasureRest(EngineLoop engine, Report report)
    {
        // Taken before the frames that the next two figures run, so that the differences below
        // cover them all.
        var (meshes, batches) = (Canvases.MeshesBuilt, Canvases.BatchesFilled);
        report.Figure("a frame at rest, under the mouse", Measure.Milliseconds(engine.RunFrame) * 1000, "us");
        report.AtMost("allocated by a frame at rest", Measure.AllocatedBytes(engine.RunFrame), 0, "bytes");
        report.AtMost("meshes rebuilt at rest", Canvases.MeshesBuilt - meshes, 0);
        report.AtMost("batches refilled at rest", Canvases.BatchesFilled - batches, 0);
    }

    private static List<Image> AddIcons(Canvas canvas)
    {
        var atlas = new Texture2D(256, 32);
        var sprites = Enumerable.Range(0, 8).Select(i => new Sprite(atlas, new Rect(i * 32, 0, 32, 32), default));
        var sheet = sprites.ToArray();
        List<Image> icons = [];
        for (int i = 0; i < Columns * Rows; i++)
        {
            // Cells of 26 for icons of 24 leave gaps of 2. The whole-number division i / Columns
            // gives the row, while 2f keeps the half of 25 / 2, so rows run from -12.5 to 11.5.
            var cell = new Vector2(i % Columns - Columns / 2f, i / Columns - Rows / 2f);
            icons.Add(Add<Image>(canvas, cell * 26, new Vector2(24)));
            icons[i].Sprite = sheet[i % sheet.Length];
        }
        return icons;
    }

    private static T Add<T>(Canvas canvas, Vector2 position, Vector2 size)
        where T : Graphic
    {
        var graphic = new SceneObject().AddComponent<T>();
        graphic.Transform.SetParent(canvas.Transform, keepWorldPose: false);
        (graphic.RectTransform.AnchoredPosition, graphic.RectTransform.SizeDelta) = (position, size);
        return graphic;
    }
}
