using Q7.SampleArt;
using Q7.Tests;

namespace Q7.Bench;

/// <summary>
/// A frame in which the sample's swordsmen run, all in view, under name boards and with dust at their feet. Headless,
/// it is the CPU's share: movement, animation, particles, the canvas, culling, bone matrices and draw submission.
/// Drawn, it is what a player waits for, with the soldiers posed once for all their passes or skinned in each.
/// </summary>
internal sealed class UnitsBenchmark : Benchmark
{
    private const int Soldiers = 1000;
    private const int DrawnSoldiers = 250;
    private const int Boards = 500;
    private const int Effects = 300;

    private const string MainScript = """
        local SOLDIER = "generated/units/swordsman.template.json"

        function main()
            Q7AssetBundleLoader.Instance():Init()
            EffectObject.SetQualityLevel(4)
            -- As a game with crowds would: of the bones, only those that something is mounted on stay scene objects.
            Q7Util.OptimizeAnimatedHierarchy(Q7AssetBundleLoader.Instance():LoadAsset(SOLDIER), { "Overhead", "HandR" })
            local camera = Engine.SceneObject():AddComponent(Engine.Camera)
            camera.Transform.Position = Engine.Vector3(50, 150, 40)
            camera.Transform.EulerAngles = Engine.Vector3(90, 0, 0)
            Canvas = Engine.UI.Canvas.CreateOverlay("Boards", 1280, 720)
            Q7NameBoard.Instance:SetCustomCamera(camera)
            Q7NameBoard.Instance:SetUISize(1280, 720)
        end

        local function addBoard(id, soldier)
            local board = Engine.SceneObject():AddComponent(Engine.UI.Image)
            board.Transform:SetParent(Canvas.Transform, false)
            Q7NameBoard.Instance:AddWidget(id, soldier:GetMountTransform(1), board.Transform)
        end

        function Enlist(first, last, boards, effects)
            for i = first, last do
                local soldier = Q7GameMain.GetModelManager():Spawn(SOLDIER, Q7SoldierPresenter)
                local x, z = i % 100, i / 100
                soldier:InitDefaultModelColor(1, 0, i % 2, 0, 0, 1, 0, 0, 0, 0, 1, 0)
                soldier:RunToBattleField(x, 0, z, x, 0, z + 40, 3600, false)
                if i <= boards then addBoard(i, soldier) end
                if i <= effects then soldier:MountEffect0("effects/dust.template.json") end
            end
        end
        """;

    public override string Name => "units";

    public override void Run(Report report)
    {
        MeasureHeadless(report);
        MeasureDrawn(report);
    }

    private static void MeasureHeadless(Report report)
    {
        using var game = WithSampleUnits(new BenchGame()).Start(MainScript);

        Enlist(game, 1, Soldiers);
        report.Figure("soldiers, name boards and effects", $"{Soldiers}, {Boards}, {Effects}");
        report.AtLeast("draws in a frame", Graphics.Statistics.DrawCalls, Soldiers + Effects);
        report.AtMost("allocated in 30 frames", Measure.AllocatedBytes(() => game.RunFrames(30)), 0, "bytes");
        // Four at a time, so that on a busy machine these runs are interrupted as often as the longer ones below.
        double frame = Measure.Milliseconds(() => game.RunFrames(4)) / 4;
        report.Figure("CPU time of a headless frame, which leaves drawing out", frame, "ms (the aim is 4 ms)");

        Enlist(game, Soldiers + 1, 4 * Soldiers);
        double fourfold = Measure.Milliseconds(game.RunFrame);
        report.Figure("with four times the soldiers", fourfold, "ms");
        report.AtMost("cost of four times the soldiers", fourfold / frame, 4.6, "times");
    }

    // The two ways take turns on the same running scene, so that both meet the same poses and the same load.
    private static void MeasureDrawn(Report report)
    {
        using var game = WithSampleUnits(new BenchGame()).Start(MainScript, drawn: true);

        Enlist(game, 1, DrawnSoldiers);
        // Frames of a tenth of a second or more: a few seconds each make enough of them for a steady median.
        var times = Measure.Compare(
            TimeSpan.FromSeconds(5),
            () => RunFrame(game, skinsInEveryPass: true),
            () => RunFrame(game, false)
        );
        Graphics.SkinsInEveryPass = false;
        report.Figure($"drawn frame of {DrawnSoldiers} soldiers, each pass skinning them", times[0], "ms");
        report.Figure($"drawn frame of {DrawnSoldiers} soldiers, posed once for all passes", times[1], "ms");
        report.Figure("soldiers posed in a drawn frame", Graphics.Statistics.Poses);
        report.AtLeast("speed of posing once", times[0] / times[1], 1.5, "times");
    }

    private static void RunFrame(BenchGame game, bool skinsInEveryPass)
    {
        Graphics.SkinsInEveryPass = skinsInEveryPass;
        game.RunFrame();
    }

    private static void Enlist(BenchGame game, int first, int last)
    {
        game.Lua.Run($"Enlist({first}, {last}, {Boards}, {Effects})", "=bench");
        // Effects arrive five a frame, and then take a while to have all their particles.
        game.RunFrames(120);
    }

    private static BenchGame WithSampleUnits(BenchGame game)
    {
        using var art = new TempFolder();
        UnitArt.Write(new ArtFolder(art["res"]));
        AddFolder(art["res/generated"], "res/generated");
        AddFolder(Repository.PathOf("sample/game/res/units"), "res/units");
        AddFolder(Repository.PathOf("sample/game/res/effects"), "res/effects");
        return game;

        void AddFolder(string folder, string path)
        {
            foreach (string file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
                game.With(Path.Join(path, Path.GetRelativePath(folder, file)), File.ReadAllBytes(file));
        }
    }
}
