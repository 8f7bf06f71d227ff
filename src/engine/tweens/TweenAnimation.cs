using Q7.Engine.UI;

namespace Q7.Engine;

/// <summary>Tweens its own object without a script. Every goal that is given is reached together; the rest is left alone.</summary>
[ExportAll]
public sealed class TweenAnimation : Component
{
    /// <summary>The local position to go to; for a rectangle, x and y are its anchored position.</summary>
    public Vector3? MoveTo;

    /// <summary>The Euler angles to turn by.</summary>
    public Vector3? TurnBy;

    /// <summary>The local scale to reach.</summary>
    public Vector3? ScaleTo;

    /// <summary>The colour for the object's graphic.</summary>
    public Color? TintTo;

    /// <summary>The opacity for the object's canvas group.</summary>
    public float? FadeTo;

    /// <summary>The seconds that one round takes.</summary>
    public float Duration = 1;

    /// <summary>The ease, the delay and the repeats.</summary>
    public TweenParameters Parameters = new();

    /// <summary>Whether it plays whenever the component is enabled.</summary>
    public bool PlayWhenEnabled = true;

    /// <summary>What was played last, to pause, stop or finish it; nil before that.</summary>
    public Tween? Tween { get; private set; }

    /// <summary>Plays from the start: what an earlier play changed is put back first.</summary>
    public void Play()
    {
        Rewind();
        var sequence = Tweens.Sequence(this);
        Tween = sequence;
        foreach (var tween in MakeTweens())
        {
            tween.Ease = Parameters.Ease ?? tween.Ease;
            sequence.With(tween);
        }
        sequence.Apply(Parameters);
        // The ease is the steps' alone, since a sequence cannot overshoot its end.
        sequence.Ease = Ease.Linear;
    }

    /// <summary>Stops, and puts back what was changed.</summary>
    public void Rewind()
    {
        Tween?.Stop();
        Tween?.Rewind();
    }

    protected override void OnStart()
    {
        if (PlayWhenEnabled && Tween is null)
            Play();
    }

    protected override void OnEnable()
    {
        // The first play waits for the start step, so that a script can add the component and then set it up.
        if (PlayWhenEnabled && HasStarted)
            Play();
    }

    protected override void OnDisable() => Tween?.Stop();

    private IEnumerable<Tween> MakeTweens()
    {
        if (MoveTo is { } position)
        {
            yield return Transform is RectTransform rect
                ? Tweens.Slide(rect, position.AsVector2(), Duration)
                : Tweens.Move(Transform, position, Duration);
        }
        if (TurnBy is { } angles)
            yield return Tweens.Turn(Transform, angles, Duration);
        if (ScaleTo is { } scale)
            yield return Tweens.Scale(Transform, scale, Duration);
        if (TintTo is { } color)
            yield return Tweens.Tint(SceneObject.Require<Graphic>(), color, Duration);
        if (FadeTo is { } alpha)
            yield return Tweens.Fade(SceneObject.Require<CanvasGroup>(), alpha, Duration);
    }
}
