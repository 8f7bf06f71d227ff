namespace Q7.Engine;

/// <summary>What becomes of a line that is wider than its rectangle.</summary>
[Export]
public enum HorizontalOverflow
{
    Wrap,
    Overflow,
}

/// <summary>What becomes of the lines below a text's rectangle. The first line always shows.</summary>
[Export]
public enum VerticalOverflow
{
    Truncate,
    Overflow,
}
