namespace Q7.Engine;

/// <summary>Draws a ribbon, turned to the camera, along the way that its object has lately come.</summary>
[Export]
[ExecutionOrder(ParticleSystem.AfterEverythingMoved)]
public sealed class TrailRenderer : QuadRenderer
{
    // Oldest first. The last one follows the object until it is far enough from the one before to stay.
    private readonly List<(Vector3 Position, double Born)> m_points = [];

    /// <summary>The seconds that a piece of the trail lasts.</summary>
    [Export]
    public float Lifetime = 0.3f;

    /// <summary>Whether the trail grows as its object moves.</summary>
    [Export]
    public bool Emitting = true;

    /// <summary>The shortest distance between two corners.</summary>
    public float MinDistance = 0.1f;
    public float Width = 0.2f;

    /// <summary>A factor of the width, from a new piece at 0 to a dying one at 1.</summary>
    public Curve? WidthOverLife;

    /// <summary>The colour, from a new piece at 0 to a dying one at 1.</summary>
    public ColorRamp? ColorOverLife;

    public override Bounds Bounds
    {
        get
        {
            var (min, max) = (Transform.Position, Transform.Position);
            foreach (var (position, _) in m_points)
                (min, max) = (Vector3.MinNative(min, position), Vector3.MaxNative(max, position));
            return Bounds.FromCorners(min - new Vector3(Width), max + new Vector3(Width));
        }
    }

    /// <summary>Removes the trail so far, as after a jump to another place.</summary>
    [Export]
    public void Clear() => m_points.Clear();

    protected override void OnDisable()
    {
        base.OnDisable();
        Clear();
    }

    protected override void OnLateUpdate()
    {
        while (m_points is [var oldest, ..] && Life(oldest.Born) >= 1)
            m_points.RemoveAt(0);
        if (Emitting)
            Extend(Transform.Position);
    }

    private protected override void AddQuads(Transform eye)
    {
        for (int i = 0; i < m_points.Count; i++)
        {
            var (position, born) = m_points[i];
            var along = m_points[Math.Min(i + 1, m_points.Count - 1)].Position - m_points[Math.Max(i - 1, 0)].Position;
            var right = Vector3.Cross(position - eye.Position, along).Normalized();
            float life = Life(born);
            float half = Width * (WidthOverLife?.Evaluate(life) ?? 1) / 2;
            AddEdge(position, right * half, (Color32)(ColorOverLife?.Evaluate(life) ?? Color.White), life);
            if (i > 0)
                JoinEdges();
        }
    }

    private float Life(double born) => Lifetime > 0 ? (float)(Time.PreciseGameTime - born) / Lifetime : 1;

    private void Extend(Vector3 position)
    {
        if (m_points is [.., var head] && head.Position == position)
            return;
        if (m_points is [.., var anchor, var loose] && Vector3.Distance(anchor.Position, loose.Position) < MinDistance)
            m_points.RemoveAt(m_points.Count - 1);
        m_points.Add((position, Time.PreciseGameTime));
    }
}
