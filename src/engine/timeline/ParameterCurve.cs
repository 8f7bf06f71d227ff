namespace Q7.Engine;

/// <summary>A curve that drives one number or flag of a clip's behaviour.</summary>
public sealed class ParameterCurve
{
    private readonly AnimatedMember m_member;

    internal ParameterCurve(Type behaviour, string parameter, Curve curve)
    {
        (Parameter, Curve) = (parameter, curve);
        m_member = FindMember(behaviour, parameter) is { Width: 1 } member
            ? member
            : throw new ArgumentException(
                $"{behaviour.Name} has no number or flag \"{parameter}\" for a curve to drive; "
                    + "a colour or a vector takes a curve for each part, such as \"color.r\""
            );
    }

    /// <summary>The name of a field, and for a colour or a vector that of the part: "m_Center.x".</summary>
    public string Parameter { get; }

    public Curve Curve { get; }

    internal void Apply(ClipBehaviour behaviour, float time) =>
        m_member.Write(behaviour, new Vector4(Curve.Evaluate(time)));

    private static AnimatedMember? FindMember(Type behaviour, string parameter) =>
        AnimatedMember.Find(
            behaviour,
            parameter is [.. var whole, '.', var part] ? $"{whole}.{char.ToUpperInvariant(part)}" : parameter
        );
}
