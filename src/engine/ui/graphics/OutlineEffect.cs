namespace Q7.Engine.UI;

/// <summary>Surrounds a graphic with eight shifted copies, which leave no gaps at the ends of thin strokes.</summary>
[Export]
public sealed class OutlineEffect : SilhouetteEffect
{
    private static readonly Vector2[] s_directions =
    [
        .. Enumerable.Range(0, 8).Select(step => new Vector2(float.CosPi(step / 4f), float.SinPi(step / 4f))),
    ];

    protected override ReadOnlySpan<Vector2> Directions => s_directions;
}
