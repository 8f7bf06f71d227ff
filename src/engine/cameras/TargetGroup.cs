namespace Q7.Engine;

/// <summary>Keeps its object amid several others, so that a virtual camera can have them all as one target.</summary>
[ExportAll]
[ExecutionOrder(CameraBrain.Order - 1)]
public sealed class TargetGroup : Component
{
    [NotExported]
    public List<Member> Members = [];

    /// <summary>How far the members reach from this object, as of the last late step.</summary>
    public float Radius { get; private set; }

    /// <summary>Adds a member of some size. The greater its weight, the nearer the middle is to it; 0 leaves it out.</summary>
    public void AddMember(Transform target, float weight, float radius) =>
        Members.Add(
            new Member
            {
                Target = target,
                Weight = weight,
                Radius = radius,
            }
        );

    /// <summary>Takes a member out of the group.</summary>
    public void RemoveMember(Transform target) => Members.RemoveAll(member => member.Target == target);

    protected override void OnLateUpdate()
    {
        Radius = 0;
        if (WeightedMiddle() is not { } middle)
            return;

        Transform.Position = middle;
        foreach (var member in Members)
        {
            if (member.Position is { } position)
                Radius = MathF.Max(Radius, Vector3.Distance(middle, position) + member.Radius);
        }
    }

    private Vector3? WeightedMiddle()
    {
        var (sum, weight) = (Vector3.Zero, 0f);
        foreach (var member in Members)
        {
            if (member.Position is { } position)
                (sum, weight) = (sum + position * member.Weight, weight + member.Weight);
        }
        return weight > 0 ? sum / weight : null;
    }

    [Serialized]
    public sealed class Member
    {
        public Transform? Target;
        public float Weight = 1;
        public float Radius;

        internal Vector3? Position => Weight > 0 && Target.IsAlive() ? Target.Position : null;
    }
}
