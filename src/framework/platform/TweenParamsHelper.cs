namespace Q7;

/// <summary>Gives prepared settings to tweens.</summary>
[Export]
public static class TweenParamsHelper
{
    /// <summary>Has a tween or a sequence take every setting that a parameter set has.</summary>
    [Export]
    public static void SetAs(Tween tween, TweenParameters parameters) => tween.Apply(parameters);
}
