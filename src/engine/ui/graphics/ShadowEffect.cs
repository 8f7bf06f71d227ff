namespace Q7.Engine.UI;

/// <summary>Draws one shifted copy of a graphic behind it.</summary>
[Export]
public sealed class ShadowEffect : SilhouetteEffect
{
    private static readonly Vector2[] s_directions = [Vector2.One];

    protected override ReadOnlySpan<Vector2> Directions => s_directions;
}
