namespace Q7.Engine.UI;

/// <summary>Where a canvas is drawn.</summary>
[Export]
public enum RenderMode
{
    /// <summary>On the screen, after every camera. Its world units are pixels.</summary>
    Overlay,

    /// <summary>Across its camera's view, at a distance from it. Without a camera it is an overlay.</summary>
    Camera,

    /// <summary>Wherever its transform puts it in the world.</summary>
    World,
}

/// <summary>How a canvas's design size is fitted to a screen of another shape.</summary>
[Export]
public enum ScaleMode
{
    /// <summary>All of the design is on the screen, and the canvas is larger along one axis.</summary>
    ShowAll,

    /// <summary>The design covers the screen, and the canvas is smaller along one axis.</summary>
    Cover,
    MatchWidth,
    MatchHeight,
}
