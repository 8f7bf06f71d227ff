namespace Q7.Engine;

/// <summary>Where one UTF-16 unit of a generated text is. The units of a tag have no width.</summary>
/// <param name="CaretX">Where a caret before the character stands.</param>
/// <param name="Width">How far the character moves the caret.</param>
/// <param name="Quad">The index of the character's quad, or -1 when it has none.</param>
public readonly record struct PlacedCharacter(float CaretX, float Width, int Quad);
