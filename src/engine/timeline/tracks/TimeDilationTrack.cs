namespace Q7.Engine;

/// <summary>
/// Sets the engine's time scale from the weighted scales of its clips, which slows the director too. Outside the clips,
/// and after the stop, the scale is what it was before.
/// </summary>
public sealed class TimeDilationTrack : Track<TimeScaleClip>
{
    protected internal override MixerBehaviour CreateMixer() => new Mixer();

    private sealed class Mixer : MixerBehaviour<TimeDilationBehaviour>
    {
        private float? m_scaleBefore;

        protected internal override void OnFrame(EngineObject? binding)
        {
            var (scale, total) = (0f, 0f);
            foreach (var input in Inputs)
                (scale, total) = (scale + input.timeScale * input.Weight, total + input.Weight);

            if (total > 0)
            {
                m_scaleBefore ??= Time.TimeScale;
                Time.TimeScale = MathF.Max(total < 1 ? scale + m_scaleBefore.Value * (1 - total) : scale / total, 0);
            }
            else
                Restore();
        }

        protected internal override void OnDestroy() => Restore();

        private void Restore() => (Time.TimeScale, m_scaleBefore) = (m_scaleBefore ?? Time.TimeScale, null);
    }
}

/// <summary>A clip of a <see cref="TimeDilationTrack"/>.</summary>
public class TimeScaleClip : TemplateClip<TimeDilationBehaviour>
{
    public override ClipCapabilities Capabilities => ClipCapabilities.Blending | ClipCapabilities.Extrapolation;
}

/// <summary>An input of a <see cref="TimeDilationTrack"/>'s time scale.</summary>
public sealed class TimeDilationBehaviour : ClipBehaviour
{
    public float timeScale = 1;
}
