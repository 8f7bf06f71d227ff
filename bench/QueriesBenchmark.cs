/*
 * Builds worlds of 100 and of 10,000 colliders and compares what one ray costs in each, in time
 * and in allocations. Run measures the small world first, then the large one, and sets targets on
 * the ratio of the times and on the summed bytes. Each measurement has an engine of its own,
 * disposed before the next begins.
 */
using Q7.Engine;

namespace Q7.Bench;

/// <summary>Picks, as from a strategy camera, on a small map and on a large one that is as densely built.</summary>
internal sealed class QueriesBenchmark : Benchmark
{
    private const int RayCount = 2000;
    private const float Spacing = 4;

    public override string Name => "queries";

    public override void Run(Report report)
    {
        var few = MeasureAmong(100, report);
        var many = MeasureAmong(10_000, report);
        // A hundred times as many colliders may make a ray at most five times as dear; testing
        // each collider in turn would come nearer to a hundred times.
        report.AtMost("cost among 10000 over cost among 100", many.Nanoseconds / few.Nanoseconds, 5);
        report.AtMost("allocated by rays", few.Bytes + many.Bytes, 0, "bytes");
    }

    private static (double Nanoseconds, long Bytes) MeasureAmong(int count, Report report)
    {
        string unused = Path.GetTempPath();
        using var engine = new EngineLoop(new EngineSetup { PackagePath = unused, DataPath = unused });
        var random = new Random(7);
        // The side grows with the square root of the count, which keeps one collider to 16 square
        // units: 100 lie on a square of side 40, 10,000 on one of side 400.
        float side = MathF.Sqrt(count) * Spacing;
        Type[] shapes = [typeof(BoxCollider), typeof(SphereCollider), typeof(CapsuleCollider)];
        for (int i = 0; i < count; i++)
            Place(shapes[i % shapes.Length], GroundPoint(), random.NextSingle() * 360);

        var view = new Vector3(0.3f, -1, 0.8f);
        // Stepping back 80 times the view puts each origin at height 80, on a line through its
        // ground point. The array is filled before timing, so random numbers and its allocation
        // stay out of the figures.
        Ray[] rays = [.. Enumerable.Range(0, RayCount).Select(_ => new Ray(GroundPoint() - view * 80, view))];
        int hits = 0;
        double nanoseconds = Measure.Milliseconds(CastAll) * 1e6 / RayCount;
        report.Figure($"ray among {count} colliders", nanoseconds, "ns");
        report.Figure($"rays that hit among {count}", 100.0 * hits / RayCount, "%");
        return (nanoseconds, Measure.AllocatedBytes(CastAll));

        Vector3 GroundPoint() => new(random.NextSingle() * side, 0, random.NextSingle() * side);

        void CastAll()
        {
            // Without this reset, repeated calls would add up and the share of hits could pass 100
            // %.
            hits = 0;
            foreach (var ray in rays)
                hits += Physics.Raycast(ray, float.PositiveInfinity, LayerMask.Everything, out _) ? 1 : 0;
        }
    }

    private static void Place(Type shape, Vector3 position, float heading)
    {
        var placed = new SceneObject(shape.Name);
        placed.Transform.SetPose(position, Rotations.Euler(0, heading, 0));
        placed.Transform.LocalScale = new Vector3(2.5f);
        placed.AddComponent(shape);
    }
}
