namespace Q7.Engine;

/// <summary>What four vertices of a generated text stand for.</summary>
/// <param name="Character">The index of the character, or of the start of the tag, that made the quad.</param>
/// <param name="Line">The index of its line.</param>
/// <param name="Cell">The room that it takes: its advance wide, and as high as any letter of its size.</param>
public readonly record struct PlacedQuad(int Character, int Line, Rect Cell);
