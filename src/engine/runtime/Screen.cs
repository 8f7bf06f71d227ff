namespace Q7.Engine;

/// <summary>The surface that the game is drawn on, in pixels from its bottom left corner.</summary>
[Export]
public static class Screen
{
    /// <summary>The width of the window's drawing area, in pixels.</summary>
    [Export]
    public static int Width { get; private set; }

    /// <summary>The height of the window's drawing area, in pixels.</summary>
    [Export]
    public static int Height { get; private set; }

    /// <summary>Whether the display is kept from going to sleep.</summary>
    [Export]
    public static bool NeverSleep { get; set; }

    /// <summary>The share of the picture's light that the window shows. Captures do not follow it.</summary>
    public static float Brightness { get; set; } = 1;

    /// <summary>Takes the window's new size.</summary>
    public static void Resize(int width, int height) => (Width, Height) = (Math.Max(width, 1), Math.Max(height, 1));

    internal static void Start(EngineSetup setup)
    {
        var (width, height) = setup.Window?.Size ?? (setup.Width, setup.Height);
        Resize(width, height);
        NeverSleep = false;
        Brightness = 1;
    }
}
