namespace Q7.Engine.UI;

/// <summary>How an image's sprite covers its rectangle.</summary>
[Export]
public enum ImageType
{
    /// <summary>Stretched.</summary>
    Simple,

    /// <summary>Stretched between the sprite's borders, which keep their size.</summary>
    Sliced,

    /// <summary>Stretched, and shown only up to the filled share.</summary>
    Filled,
}

/// <summary>How a filled image is uncovered as its filled share grows.</summary>
[Export]
public enum FillDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,

    /// <summary>Around the centre, starting at the top.</summary>
    Clockwise,

    /// <summary>Around the centre, starting at the top.</summary>
    Counterclockwise,
}
