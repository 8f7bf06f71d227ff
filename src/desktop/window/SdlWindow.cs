using SDL;
using static SDL.SDL3;

namespace Q7.Desktop;

/// <summary>
/// A resizable desktop window with an OpenGL 3.3 core context, which is current on the thread that opened it.
/// </summary>
public sealed unsafe class SdlWindow : IWindow, IDisposable
{
    private readonly SdlInput m_input = new();
    private SDL_Window* m_window;
    private SDL_GLContextState* m_context;
    private bool m_ownsVideo;

    /// <param name="hidden">Never shows the window: for drawing into render targets only.</param>
    /// <exception cref="NoDisplayException">The window or its context cannot be had.</exception>
    public SdlWindow(string title, int width, int height, bool hidden = false)
    {
        try
        {
            StartVideo();
            CreateWindow(title, width, height, hidden);
            CreateContext();
            ReadSize();
        }
        catch (NoDisplayException)
        {
            Dispose();
            throw;
        }
    }

    public (int Width, int Height) Size { get; private set; }

    public bool IsMinimized { get; private set; }

    public bool IsCloseRequested { get; private set; }

    /// <summary>Pictures a second that the window's screen shows, or 0 when it does not say.</summary>
    public float RefreshRate
    {
        get
        {
            var mode = SDL_GetCurrentDisplayMode(SDL_GetDisplayForWindow(m_window));
            return mode is null ? 0 : mode->refresh_rate;
        }
    }

    public bool KeepsScreenAwake
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            if (value)
                SDL_DisableScreenSaver();
            else
                SDL_EnableScreenSaver();
        }
    }

    public string CopyBuffer
    {
        get => SDL_GetClipboardText() ?? "";
        set => WarnUnless(SDL_SetClipboardText(value), "write the copy buffer");
    }

    // Trying Wayland where there is none makes its library complain on standard error.
    private static string LinuxDrivers =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ? "x11" : "x11,wayland";

    /// <summary>Finds an OpenGL function by its name, for whatever draws into the window.</summary>
    public static nint GetGLFunction(string name) => SDL_GL_GetProcAddress(name);

    /// <summary>Makes <see cref="Present"/> wait for the screen's next refresh, where the driver can.</summary>
    public void SetVerticalSync(bool enabled) => SDL_GL_SetSwapInterval(enabled ? 1 : 0);

    public void PumpEvents(InputFeed feed)
    {
        SDL_Event next;
        while (SDL_PollEvent(&next))
        {
            switch (next.Type)
            {
                case SDL_EventType.SDL_EVENT_QUIT or SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                    IsCloseRequested = true;
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
                    IsMinimized = true;
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_RESTORED or SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED:
                    IsMinimized = false;
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
                    ReadSize();
                    break;
                default:
                    m_input.Translate(next, feed);
                    break;
            }
        }
    }

    /// <summary>Raised just before the window shows what has been drawn, after which its image is undefined.</summary>
    public event Action? Swapping;

    /// <summary>Shows the picture that has been drawn.</summary>
    public void Present()
    {
        Swapping?.Invoke();
        SDL_GL_SwapWindow(m_window);
    }

    public void SetTextEntry(bool enabled, bool secret)
    {
        if (!enabled)
        {
            WarnUnless(SDL_StopTextInput(m_window), "switch text input");
            return;
        }
        // An input method shows what is being composed, and has no business with a password.
        var kind = secret
            ? SDL_TextInputType.SDL_TEXTINPUT_TYPE_TEXT_PASSWORD_HIDDEN
            : SDL_TextInputType.SDL_TEXTINPUT_TYPE_TEXT;
        var properties = SDL_CreateProperties();
        SDL_SetNumberProperty(properties, SDL_PROP_TEXTINPUT_TYPE_NUMBER, (long)kind);
        WarnUnless(SDL_StartTextInputWithProperties(m_window, properties), "switch text input");
        SDL_DestroyProperties(properties);
    }

    public void PlaceCandidates(Vector2 caret)
    {
        var point = m_input.ToWindowPoint(caret);
        var area = new SDL_Rect
        {
            x = (int)point.X,
            y = (int)point.Y,
            w = 1,
            h = 1,
        };
        WarnUnless(SDL_SetTextInputArea(m_window, &area, 0), "place the input method");
    }

    public void Dispose()
    {
        if (m_context is not null)
            SDL_GL_DestroyContext(m_context);
        if (m_window is not null)
            SDL_DestroyWindow(m_window);
        if (m_ownsVideo)
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
        m_context = null;
        m_window = null;
        m_ownsVideo = false;
    }

    private void StartVideo()
    {
        // Left to itself, SDL falls back on a driver that shows nothing, and the game would run unseen.
        if (OperatingSystem.IsLinux())
            SDL_SetHintWithPriority(SDL_HINT_VIDEO_DRIVER, LinuxDrivers, SDL_HintPriority.SDL_HINT_DEFAULT);
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        SDL_SetHint(SDL_HINT_VIDEO_ALLOW_SCREENSAVER, "1");
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");
        SDL_SetHint(SDL_HINT_TOUCH_MOUSE_EVENTS, "0");
        SDL_SetHint(SDL_HINT_IME_IMPLEMENTED_UI, "composition");
        m_ownsVideo = SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
        Require(m_ownsVideo, "there is no display to open a window on");
    }

    private void CreateWindow(string title, int width, int height, bool hidden)
    {
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 24);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, 8);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_ALPHA_SIZE, 0);
        var flags = SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_RESIZABLE;
        if (hidden)
            flags |= SDL_WindowFlags.SDL_WINDOW_HIDDEN;
        // A window that encodes colour as an sRGB texture does can be drawn into directly; a display without one
        // still gets a window, whose frames are then copied in from a texture.
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_FRAMEBUFFER_SRGB_CAPABLE, 1);
        m_window = SDL_CreateWindow(title, width, height, flags);
        if (m_window is null)
        {
            SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_FRAMEBUFFER_SRGB_CAPABLE, 0);
            m_window = SDL_CreateWindow(title, width, height, flags);
        }
        Require(m_window is not null, "the display refused an OpenGL window");
    }

    private void CreateContext()
    {
        m_context = SDL_GL_CreateContext(m_window);
        Require(m_context is not null, "the display has no OpenGL 3.3");
    }

    private void ReadSize()
    {
        int width;
        int height;
        SDL_GetWindowSizeInPixels(m_window, &width, &height);
        Size = (width, height);
        m_input.Resize(new Vector2(width, height), SDL_GetWindowPixelDensity(m_window));
    }

    private static void Require(bool succeeded, string problem)
    {
        if (!succeeded)
            throw new NoDisplayException($"{problem} ({SDL_GetError()})");
    }

    private static void WarnUnless(bool succeeded, string action)
    {
        if (!succeeded)
            Log.Warning($"SdlWindow: cannot {action}: {SDL_GetError()}");
    }
}
