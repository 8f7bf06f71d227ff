namespace Q7.Engine;

/// <summary>The weight and slant of text.</summary>
[Flags]
[Export]
public enum FontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    BoldItalic = Bold | Italic,
}
