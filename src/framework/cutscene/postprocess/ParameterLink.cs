/*
 * Carries values between a behaviour's fields and a component's parameters, which it pairs by name
 * through reflection. Of builds the links of a behaviour type once and keeps them. VolumeBehaviour
 * calls Write on each link in every frame, and VolumeClip.CopyValue calls Capture for the opposite
 * direction. A link holds no clip's values, so clips of one type share it.
 */
using System.Collections.Concurrent;

namespace Q7;

/// <summary>
/// Joins a behaviour's field <c>m_Name</c> to a volume component's parameter <c>name</c>, and the field
/// <c>m_NameActive</c>, where there is one, to that parameter's override flag.
/// </summary>
internal sealed class ParameterLink(Type behaviourType, SerializedMember member)
{
    private const string Prefix = "m_";
    private const string FlagSuffix = "Active";

    [LivesForProcess("what reflection finds in a type, which no engine changes")]
    private static readonly ConcurrentDictionary<Type, ParameterLink[]> s_byBehaviour = new();

    /// <summary>
    /// The field m_SkipIterations gives "skipIterations". The prefix is cut by length, unchecked,
    /// so a serialized field must start with it and have more after it.
    /// </summary>
    private readonly string m_parameter =
        char.ToLowerInvariant(member.Name[Prefix.Length]) + member.Name[(Prefix.Length + 1)..];
    /// <summary>
    /// Null for a member that cannot be animated; Write then sets the flag at most.
    /// </summary>
    private readonly AnimatedMember? m_value = AnimatedMember.Find(behaviourType, member.Name);
    private readonly AnimatedMember? m_flag = AnimatedMember.Find(behaviourType, member.Name + FlagSuffix);

    /// <summary>
    /// Threads that meet a new type together may both run Discover, but they get the same stored
    /// array.
    /// </summary>
    public static ParameterLink[] Of(Type behaviourType) => s_byBehaviour.GetOrAdd(behaviourType, Discover);

    /// <summary>Whole numbers and choices drop their fraction. A texture is not written: the profile keeps its own.</summary>
    public void Write(ClipBehaviour behaviour, VolumeComponent component)
    {
        var parameter = ParameterOf(component);
        if (m_flag is not null)
            parameter.Overridden = m_flag.Read(behaviour).X != 0;
        if (m_value is not null)
            Set(parameter, m_value.Read(behaviour));
    }

    public void Capture(ClipBehaviour behaviour, VolumeComponent component)
    {
        var parameter = ParameterOf(component);
        m_flag?.Write(behaviour, new Vector4(parameter.Overridden ? 1 : 0));
        object? value = parameter.GetType().GetProperty(nameof(VolumeParameter<>.Value))!.GetValue(parameter);
        // Behaviours keep whole numbers and choices in float fields, so an enum value of 2 is
        // stored as 2f.
        member.Set(behaviour, value is int or Enum ? Convert.ToSingle(value, null) : value);
    }

    /// <summary>
    /// Names that end in Active count as flags and get no link of their own, so a value field must
    /// not end that way.
    /// </summary>
    private static ParameterLink[] Discover(Type behaviourType) =>
        [
            .. SerializedMember
                .Of(behaviourType)
                .Where(member => !member.Name.EndsWith(FlagSuffix, StringComparison.Ordinal))
                .Select(member => new ParameterLink(behaviourType, member)),
        ];

    private static void Set(VolumeParameter parameter, Vector4 value)
    {
        switch (parameter)
        {
            case VolumeParameter<float> number:
                number.Value = value.X;
                break;
            case VolumeParameter<int> whole:
                // The cast cuts towards zero: 2.9 gives 2. The mode cases below do the same.
                whole.Value = (int)value.X;
                break;
            case VolumeParameter<bool> flag:
                flag.Value = value.X != 0;
                break;
            case VolumeParameter<Color> color:
                color.Value = (Color)value;
                break;
            case VolumeParameter<Vector2> point:
                point.Value = value.AsVector2();
                break;
            case VolumeParameter<Vector4> wheel:
                wheel.Value = value;
                break;
            case VolumeParameter<DepthOfFieldMode> mode:
                mode.Value = (DepthOfFieldMode)value.X;
                break;
            case VolumeParameter<TonemappingMode> mode:
                mode.Value = (TonemappingMode)value.X;
                break;
            default:
                // A parameter of a new type needs its own case above before a clip can animate it.
                throw new NotSupportedException($"A clip cannot write a {parameter.GetType()}.");
        }
    }

    /// <summary>
    /// Write and Capture both look here first, so a misnamed field throws even if its value would
    /// not be written.
    /// </summary>
    private VolumeParameter ParameterOf(VolumeComponent component) =>
        component.FindParameter(m_parameter)
        ?? throw new MissingFieldException($"{component.GetType().Name} has no \"{m_parameter}\" for {member.Name}.");
}
