namespace Q7.Engine.UI;

/// <summary>One of nine places in a rectangle.</summary>
[Export]
public enum Alignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>Turns an alignment into numbers.</summary>
public static class AlignmentExtensions
{
    /// <summary>The place as shares of the width from the left, and of the height from the top.</summary>
    public static Vector2 FromUpperLeft(this Alignment alignment) =>
        new Vector2((int)alignment % 3, (int)alignment / 3) / 2;
}
