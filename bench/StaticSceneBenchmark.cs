using System.Diagnostics;
using Q7.Packer;
using Q7.SampleArt;

namespace Q7.Bench;

/// <summary>What a forest of 100,000 trees costs while the camera rests, while it moves, and when it is ten times as large.</summary>
internal sealed class StaticSceneBenchmark : Benchmark
{
    private const int Instances = 100_000;
    private const float Side = 1000;

    private const string Tree = """
        { "Components": {
          "MeshFilter": { "SharedMesh": "tree.glb" },
          "MeshRenderer": { "SharedMaterial": { "Shader": "Mv/SimpleLit", "EnableInstancing": true } } } }
        """;

    private const string MainScript = """
        function main()
            Q7AssetBundleLoader.Instance():Init()
            local camera = Engine.SceneObject("camera"):AddComponent(Engine.Camera)
            camera.FieldOfView = 35
            camera.Transform.Position = Engine.Vector3(500, 70, 420)
            camera.Transform.EulerAngles = Engine.Vector3(40, 0, 0)
            local sun = Engine.SceneObject():AddComponent(Engine.Light)
            sun.Shadows = Engine.LightShadows.Soft
            sun.Transform.EulerAngles = Engine.Vector3(50, 50, 0)
        end
        """;

    public override string Name => "static-scene";

    public override void Run(Report report)
    {
        report.Figure("instances", Instances);
        CompareRestWithRedraw(report);
        CompareSizes(report);
    }

    private static void CompareRestWithRedraw(Report report)
    {
        using var game = Start(drawn: true);
        Show(Forest(tiles: 1));
        Redraw(game);
        report.Figure("instances drawn in a redraw, with shadows", Graphics.Statistics.Instances);
        report.AtLeast("static and shadow draws in a redraw", StaticDraws, 1);
        report.AtMost("allocated in a redraw", Measure.AllocatedBytes(() => Redraw(game)), 0, "bytes");
        report.AtMost("allocated at rest", Measure.AllocatedBytes(game.RunFrame), 0, "bytes");
        report.AtMost("static and shadow draws at rest", StaticDraws, 0);
        report.Figure("draws at rest", Graphics.Statistics.DrawCalls);

        var (redraw, rest) = TimeRedrawAndRest(game);
        report.Figure("frame with a redraw, the driver's time included", redraw, "ms");
        report.Figure("frame at rest", rest, "ms");
        report.AtLeast("rest against redraw", redraw / rest, 8, "times as fast");
    }

    // In turns, so that a busy machine slows both alike. The frame after a redraw fills the cache and the next one
    // is the first copy; the rest that counts is the steady one after them.
    private static (double Redraw, double AtRest) TimeRedrawAndRest(BenchGame game)
    {
        var (redraws, rests) = (new List<double>(), new List<double>());
        for (var clock = Stopwatch.StartNew(); clock.Elapsed < TimeSpan.FromSeconds(4) || rests.Count < 5; )
        {
            redraws.Add(Time(() => Redraw(game)));
            game.RunFrames(2);
            rests.Add(Time(game.RunFrame));
        }
        return (Median(redraws), Median(rests));

        static double Time(Action frame)
        {
            long start = Stopwatch.GetTimestamp();
            frame();
            return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        static double Median(List<double> times) => times.Order().ElementAt(times.Count / 2);
    }

    // Headless: what the device does is the same for all, and would only hide the difference. Ten times as many
    // trees lie either in whole tiles far away, or in the camera's own tile but outside its frustum, where the walk
    // meets them in the nodes that it has to open.
    private static void CompareSizes(Report report)
    {
        using var game = Start(drawn: false);
        var frustum = SceneObject.Find("camera")!.GetComponent<Camera>()!.Frustum;
        Q7BVHScene[] scenes =
        [
            Show(Forest(tiles: 1)),
            Show(Forest(tiles: 11)),
            Show(Forest(tiles: 1, hiddenAround: 9 * Instances, frustum)),
        ];
        double[] times = Measure.Compare([.. scenes.Select(scene => (Action)(() => RedrawWith(scene)))]);
        string[] labels = ["in a headless redraw", "with ten times as many far away", "with ten times as many nearby"];
        foreach (var (scene, label) in scenes.Zip(labels))
        {
            RedrawWith(scene);
            report.AtLeast($"instances drawn {label}", Graphics.Statistics.Instances, 1);
        }
        report.Figure("CPU time of a headless redraw, the driver's left out", times[0], "ms");
        report.Figure("with ten times as many out of view in tiles far away", times[1], "ms");
        report.AtMost("added by those", 100 * (times[1] / times[0] - 1), 50, "%");
        report.Figure("with ten times as many out of view in the camera's tile", times[2], "ms");
        report.AtMost("added by those", 100 * (times[2] / times[0] - 1), 50, "%");

        void RedrawWith(Q7BVHScene scene)
        {
            BVHSceneRendererFeature.q7StaticObjMgr = scene;
            Redraw(game);
        }
    }

    private static int StaticDraws =>
        Graphics.Statistics.DrawCallsIn("InstancedTemplate")
        + Graphics.Statistics.DrawCallsIn(ProfilingNames.MainLightShadow);

    private static BenchGame Start(bool drawn) =>
        new BenchGame()
            .With("res/tree.glb", Gltf.Of([("Tree", Plants.Fir.Shape)]))
            .With("res/tree.template.json", Tree)
            .Start(MainScript, drawn);

    private static void Redraw(BenchGame game)
    {
        GVars.EnsureForceRenderOpaquePerFrame(1);
        game.RunFrame();
    }

    /// <summary>
    /// Square tiles of forest in a row to the south of the first, which is the one that the camera is over, and as
    /// many trees again in the first tile as are asked for where a frustum does not see them.
    /// </summary>
    private static byte[] Forest(int tiles, int hiddenAround = 0, Frustum frustum = default)
    {
        var random = new Random(1);
        var trees = Enumerable
            .Range(0, tiles * Instances)
            .Select(i =>
                Matrix4x4.CreateTranslation(Side * random.NextSingle(), 0, Side * (random.NextSingle() - i / Instances))
            )
            .ToList();
        while (hiddenAround > 0)
        {
            var place = new Vector3(Side * random.NextSingle(), 0, Side * random.NextSingle());
            if (frustum.Intersects(Plants.Fir.Bounds with { Center = Plants.Fir.Bounds.Center + place }))
                continue;
            trees.Add(Matrix4x4.CreateTranslation(place));
            hiddenAround--;
        }
        var builder = new StaticSceneBuilder();
        builder.AddTemplate("tree.template.json", 0, Plants.Fir.Bounds, trees);
        return builder.Build();
    }

    private static Q7BVHScene Show(byte[] file)
    {
        var scene = new SceneObject().AddComponent<Q7BVHScene>();
        scene.SceneBHVTree = new TextAsset(file);
        return scene;
    }
}
