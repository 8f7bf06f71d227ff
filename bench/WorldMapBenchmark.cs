/*
 * Measures updates of the fog mask, frames of a hex grid and the sample's fog view, each in a
 * BenchGame of its own that is disposed before the next one starts. CompareBlurs sets a fog batch
 * against a direct blur and against a plain copy of the least memory that a batch must move.
 * MeasureHexes runs one Lua grid headless and then drawn, and CompareFogOnAndOff switches a volume
 * in turns. Results in times stand in the order of the actions given to Measure.Compare.
 */
using Q7.Tests;

namespace Q7.Bench;

/// <summary>What a change to the fog mask, a frame of hexes, and the fog in the final pass cost.</summary>
internal sealed class WorldMapBenchmark : Benchmark
{
    private const int MaskSize = 1024;
    private const int Hexes = 10_000;

    /// <summary>
    /// Doubled braces insert C# values, because the Lua tables need the single ones. Hexes lie 100
    /// to a row, with odd rows shifted by half a hex: id 101 falls in row 1 at 1.5 * sqrt(3), about
    /// 2.6, across and 1.5 up.
    /// </summary>
    private static readonly string s_hexScript = $$"""
        function main()
            Engine.SceneObject():AddComponent(Engine.Camera).Transform.Position = Engine.Vector3(87, 75, -140)
            local grid = Engine.SceneObject():AddComponent(HexGridManager)
            local function material(name) return Engine.Material(Engine.Shader.Find("Q7/Hex/" .. name)) end
            grid.Mat, grid.OutlineMat, grid.IconMat = material("Background"), material("Outline"), material("Icon")
            grid.MainColor = { Engine.Color(1, 0, 0, 0.5), Engine.Color(0, 0, 1, 0.5) }
            for id = 0, {{Hexes}} - 1 do
                local row = math.floor(id / 100)
                grid:AddHex(id, id % 2, -1, -1, id % 64, -1, -1, (id % 100 + row % 2 / 2) * math.sqrt(3), row * 1.5, 0)
            end
        end
        """;

    public override string Name => "world-map";

    public override void Run(Report report)
    {
        CompareBlurs(report);
        MeasureHexes(report, drawn: false);
        MeasureHexes(report, drawn: true);
        CompareFogOnAndOff(report);
    }

    private static void CompareBlurs(Report report)
    {
        using var game = new BenchGame().Start("function main() end");
        var mask = Q7GameMain.GetFOWMaskTexture();
        mask.ResetSize(MaskSize);
        // Every 97th cell, 10,810 in all. The last index is 1,048,473, inside the mask's 1,048,576
        // cells.
        int[] hidden = [.. Enumerable.Range(0, MaskSize * MaskSize / 97).Select(i => 97 * i)];
        float[] cells = new float[MaskSize * MaskSize];
        var direct = new DirectBlur(MaskSize);

        // The least that any batch moves: the cells cleared and read once, and the texels written once.
        const int LeastBytes = MaskSize * MaskSize * (sizeof(float) + sizeof(float) + 3 * sizeof(byte));
        // LeastBytes is 1,048,576 * 11, or 11 MiB. A copy reads one half and writes the other, so
        // it moves that many bytes in total.
        byte[] from = new byte[LeastBytes / 2];
        byte[] to = new byte[LeastBytes / 2];

        double[] times = Measure.Compare(RunBatch, () => direct.Of(cells), () => from.CopyTo(to, 0));
        report.Figure($"fog batch on {MaskSize} by {MaskSize} cells, from hand-off to texture", times[0], "ms");
        report.Figure("the direct 9 plus 25 reads a cell", times[1], "ms");
        report.AtLeast("batch against direct", times[1] / times[0], 5, "times as fast");
        report.Figure("bytes that a fog batch reads and writes at least", LeastBytes / (1024.0 * 1024), "MiB");
        // Bytes per millisecond divided by a million are GB/s: 11,534,336 bytes in 1 ms make about
        // 11.5.
        report.Figure(
            "copy speed of one thread on as many bytes, read and written",
            LeastBytes / times[2] / 1e6,
            "GB/s"
        );
        report.Figure("memory-bandwidth floor of the fog batch at that speed", times[2], "ms");
        report.Figure("fog batch against its floor", times[0] / times[2], "times as long");

        void RunBatch()
        {
            mask.ClearColor(0);
            mask.SetColors(hidden, 1);
            // Update runs once, then LateUpdate is repeated until the mask has no work left, so
            // the time includes waiting for the result. Yielding lets other threads run between
            // the tries.
            for (mask.Update(); mask.HasWork; Thread.Yield())
                mask.LateUpdate();
        }
    }

    private static void MeasureHexes(Report report, bool drawn)
    {
        using var game = new BenchGame().Start(s_hexScript, drawn);
        string frame = $"{(drawn ? "drawn" : "headless")} frame with {Hexes} hexes";
        report.Figure(frame, Measure.Milliseconds(game.RunFrame), "ms");
        // Reads the statistics of the frames just timed, so it has to come after them. The limit
        // is 30,000 instances, three a hex.
        report.AtLeast($"instances in a {frame}", Graphics.Statistics.Instances, 3 * Hexes);
        report.AtMost($"allocated in a {frame}", Measure.AllocatedBytes(game.RunFrame), 0, "bytes");
    }

    private static void CompareFogOnAndOff(Report report)
    {
        using var game = new BenchGame().StartSample("fog", drawn: true);
        var volume = HexGridManager.Instance!.GetComponent<Volume>()!;
        double[] times = Measure.Compare(() => RunFrame(fog: true), () => RunFrame(fog: false));
        report.Figure("frame of the sample's fog view", times[0], "ms");
        report.Figure("without fog and cloud shadows", times[1], "ms");

        void RunFrame(bool fog)
        {
            volume.Enabled = fog;
            game.RunFrame();
        }
    }
}
