namespace Q7;

/// <summary>
/// A track that animates the look of the picture. Its clips write their values whole, whatever their weight, and nothing
/// is put back afterwards.
/// </summary>
public abstract class LookTrack<TClip> : Track<TClip>
    where TClip : ClipAsset, new()
{
    /// <summary>The seconds that a new clip lasts.</summary>
    public double m_DefaultDuration = 24;

    /// <summary>Gives each number and flag of the clip a curve that stays at its default.</summary>
    protected sealed override void OnClipCreated(TrackClip clip)
    {
        clip.Duration = m_DefaultDuration;
        var defaults = clip.Asset.CreateBehaviour();
        foreach (var field in SerializedMember.Of(defaults.GetType()))
        {
            if (AnimatedMember.Find(defaults.GetType(), field.Name) is not { } member)
                continue;

            var value = member.Read(defaults);
            string parts = field.Type == typeof(Color) ? "rgba" : "xyzw";
            for (int i = 0; i < member.Width; i++)
            {
                string parameter = member.Width == 1 ? field.Name : $"{field.Name}.{parts[i]}";
                clip.SetCurve(parameter, Curve.Linear(0, value[i], (float)m_DefaultDuration, value[i]));
            }
        }
    }
}

/// <summary>A clip of a <see cref="LookTrack{TClip}"/>.</summary>
public abstract class LookClip<TBehaviour> : TemplateClip<TBehaviour>
    where TBehaviour : ClipBehaviour, new()
{
    public sealed override ClipCapabilities Capabilities => ClipCapabilities.Blending | ClipCapabilities.Extrapolation;
}
