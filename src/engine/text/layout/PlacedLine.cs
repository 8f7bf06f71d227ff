namespace Q7.Engine;

/// <summary>One line of a generated text.</summary>
/// <param name="Start">The index of its first character.</param>
/// <param name="Top">The y of its top edge.</param>
/// <param name="Height">The distance from its top edge to its bottom edge.</param>
public readonly record struct PlacedLine(int Start, float Top, float Height)
{
    public float Bottom => Top - Height;
}
