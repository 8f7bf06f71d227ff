/*
 * Turns SDL events into calls on an InputFeed, whose positions are in pixels from the bottom left.
 * Translate picks the handler by event type and ignores types that it does not list. Positions
 * depend on the size and scale last given to Resize, so that has to be called before the first
 * event and whenever either changes. The finger list is the other state kept between events: it
 * ties a finger's moves and its lift to the id given at its press.
 */
using SDL;

namespace Q7.Desktop;

/// <summary>Translates SDL's input events, which count points from the top left, into the engine's.</summary>
internal sealed class SdlInput
{
    // A finger's place in this list is its id: games expect small ids that start at 0, and SDL's are arbitrary.
    private readonly List<(SDL_TouchID Device, SDL_FingerID Finger)?> m_fingers = [];
    private Vector2 m_pixels;
    private float m_pixelsPerPoint = 1;

    public void Resize(Vector2 pixels, float pixelsPerPoint) => (m_pixels, m_pixelsPerPoint) = (pixels, pixelsPerPoint);

    /// <summary>
    /// Undoes ToScreen: in a window 1200 pixels high with 2 pixels to a point, the point (100, 50)
    /// is (200, 1100) on the screen, and that gives (100, 50) again.
    /// </summary>
    public Vector2 ToWindowPoint(Vector2 position) =>
        new Vector2(position.X, m_pixels.Y - position.Y) / m_pixelsPerPoint;

    public void Translate(in SDL_Event input, InputFeed feed)
    {
        switch (input.Type)
        {
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                feed.MoveMouse(ToScreen(input.motion.x, input.motion.y));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                TranslateButton(input.button, feed);
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                feed.TurnWheel(new Vector2(input.wheel.x, input.wheel.y));
                break;
            // Relies on SDL numbering its finger events in a row: down, up, motion and canceled.
            case >= SDL_EventType.SDL_EVENT_FINGER_DOWN and <= SDL_EventType.SDL_EVENT_FINGER_CANCELED:
                TranslateFinger(input.tfinger, feed);
                break;
            case SDL_EventType.SDL_EVENT_KEY_DOWN or SDL_EventType.SDL_EVENT_KEY_UP:
                TranslateKey(input.key, feed);
                break;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                feed.TypeText(input.text.GetText() ?? "");
                break;
            case SDL_EventType.SDL_EVENT_TEXT_EDITING:
                feed.Compose(input.edit.GetText() ?? "");
                break;
        }
    }

    /// <summary>
    /// Scales before flipping, because the height is in pixels and the event in points.
    /// </summary>
    private Vector2 ToScreen(float x, float y) => new(x * m_pixelsPerPoint, m_pixels.Y - y * m_pixelsPerPoint);

    private void TranslateButton(in SDL_MouseButtonEvent input, InputFeed feed)
    {
        // Other buttons, such as those on the side of a mouse, are dropped whole, position
        // included.
        if (ToButton(input.Button) is not { } button)
            return;
        // Moves first, so that the click lands where it happened even if no motion event came
        // before it.
        feed.MoveMouse(ToScreen(input.x, input.y));
        if (input.down)
            feed.PressMouse(button);
        else
            feed.ReleaseMouse(button);
    }

    private void TranslateFinger(in SDL_TouchFingerEvent input, InputFeed feed)
    {
        var finger = (input.touchID, input.fingerID);
        // SDL gives fingers as fractions of the window, not points, so the pixel scale plays no
        // part: (0.25, 0.25) in 800 by 600 pixels becomes (200, 450).
        var position = new Vector2(input.x, 1 - input.y) * m_pixels;
        if (input.type == SDL_EventType.SDL_EVENT_FINGER_DOWN)
        {
            feed.PressFinger(AssignId(finger), position);
            return;
        }

        // A finger whose press was not seen, or which has already ended, has no place here, and
        // its event is ignored.
        int id = m_fingers.IndexOf(finger);
        if (id < 0)
            return;
        if (input.type == SDL_EventType.SDL_EVENT_FINGER_MOTION)
        {
            feed.MoveFinger(id, position);
            return;
        }

        // The place is emptied rather than removed, since removing it would shift the ids of the
        // fingers after it. The next press may take it.
        m_fingers[id] = null;
        if (input.type == SDL_EventType.SDL_EVENT_FINGER_UP)
            feed.LiftFinger(id, position);
        else
            feed.CancelFinger(id, position);
    }

    private int AssignId((SDL_TouchID, SDL_FingerID) finger)
    {
        // Adds a place only when none is empty, then takes the lowest empty one. With fingers 0, 1
        // and 2 down, lifting 1 leaves a gap that the next press fills as 1, so the list grows no
        // longer than the most fingers held at once.
        if (!m_fingers.Contains(null))
            m_fingers.Add(null);
        int id = m_fingers.IndexOf(null);
        m_fingers[id] = finger;
        return id;
    }

    private static void TranslateKey(in SDL_KeyboardEvent input, InputFeed feed)
    {
        var key = ToKey(input.key);
        if (key == Key.None)
            return;
        // SDL sends further down events while a key is held, so PressKey is called again for each
        // repeat.
        if (input.down)
            feed.PressKey(key, ToModifiers(input.mod));
        else
            feed.ReleaseKey(key);
    }

    private static MouseButton? ToButton(SDLButton button) =>
        button switch
        {
            SDLButton.SDL_BUTTON_LEFT => MouseButton.Left,
            SDLButton.SDL_BUTTON_RIGHT => MouseButton.Right,
            SDLButton.SDL_BUTTON_MIDDLE => MouseButton.Middle,
            _ => null,
        };

    /// <summary>
    /// Codes up to that of Delete pass by number, if Key defines the same number. The keys above it
    /// are matched one by one, and the rest become None, which TranslateKey drops.
    /// </summary>
    private static Key ToKey(SDL_Keycode code) =>
        code switch
        {
            <= SDL_Keycode.SDLK_DELETE when Enum.IsDefined((Key)code) => (Key)code,
            SDL_Keycode.SDLK_KP_ENTER => Key.KeypadEnter,
            SDL_Keycode.SDLK_UP => Key.Up,
            SDL_Keycode.SDLK_DOWN => Key.Down,
            SDL_Keycode.SDLK_LEFT => Key.Left,
            SDL_Keycode.SDLK_RIGHT => Key.Right,
            SDL_Keycode.SDLK_HOME => Key.Home,
            SDL_Keycode.SDLK_END => Key.End,
            SDL_Keycode.SDLK_PAGEUP => Key.PageUp,
            SDL_Keycode.SDLK_PAGEDOWN => Key.PageDown,
            _ => Key.None,
        };

    private static KeyModifiers ToModifiers(SDL_Keymod held)
    {
        return When(SDL_Keymod.SDL_KMOD_SHIFT, KeyModifiers.Shift)
            | When(SDL_Keymod.SDL_KMOD_CTRL, KeyModifiers.Control)
            | When(SDL_Keymod.SDL_KMOD_ALT, KeyModifiers.Alt)
            | When(SDL_Keymod.SDL_KMOD_GUI, KeyModifiers.Command);

        // Each SDL mask covers the left and the right key, so any shared bit is enough: left Shift
        // with right Ctrl gives Shift and Control.
        KeyModifiers When(SDL_Keymod keys, KeyModifiers modifier) => (held & keys) != 0 ? modifier : KeyModifiers.None;
    }
}
