using System.Text;
using Q7.Desktop;
using Q7.Tests.Texts;
using SDL;
using static SDL.SDL_EventType;

namespace Q7.Tests;

public sealed class SdlInputTests
{
    [Fact]
    public void Real_fingers_take_the_lowest_free_id_and_count_from_the_bottom_left()
    {
        using var engine = new TestEngine();
        var input = new SdlInput();
        input.Resize(new Vector2(200, 100), pixelsPerPoint: 1);

        Report(SDL_EVENT_FINGER_DOWN, 907, 0.5f, 0.25f);
        Report(SDL_EVENT_FINGER_DOWN, 13, 0, 1);
        Assert.Equal(["0 Began <100, 75>", "1 Began <0, 0>"], NextTouches());

        Report(SDL_EVENT_FINGER_CANCELED, 907, 0.5f, 0.25f);
        Report(SDL_EVENT_FINGER_MOTION, 13, 1, 1);
        Report(SDL_EVENT_FINGER_DOWN, 55, 0, 0);
        Assert.Equal(["0 Canceled <100, 75>", "1 Moved <200, 0>"], NextTouches());

        Report(SDL_EVENT_FINGER_UP, 13, 1, 1);
        Assert.Equal(["1 Ended <200, 0>", "0 Began <0, 100>"], NextTouches());

        void Report(SDL_EventType type, ulong finger, float x, float y)
        {
            var touch = new SDL_TouchFingerEvent
            {
                type = type,
                fingerID = (SDL_FingerID)finger,
                x = x,
                y = y,
            };
            input.Translate(new SDL_Event { tfinger = touch }, Input.Feed);
        }

        IEnumerable<string> NextTouches()
        {
            engine.Step();
            return Enumerable
                .Range(0, Input.TouchCount)
                .Select(Input.GetTouch)
                .Select(each => $"{each.FingerId} {each.Phase} {each.Position}");
        }
    }

    [Fact]
    public unsafe void Keys_text_and_a_composition_from_the_window_reach_the_field_that_is_edited()
    {
        using var game = TestGame.Booted();
        var test = new TestField(game, "ab").Focus();
        var input = new SdlInput();

        Key(SDL_Keycode.SDLK_END);
        Key(SDL_Keycode.SDLK_LEFT);
        Compose("ni");
        game.Step();
        Assert.Equal(("anib", 3), (test.Label.Text, test.Field.caretPosition));

        Type(SDL_EVENT_TEXT_INPUT, "你好");
        Key(SDL_Keycode.SDLK_LEFT, SDL_Keymod.SDL_KMOD_LSHIFT);
        Key(SDL_Keycode.SDLK_X, SDL_Keymod.SDL_KMOD_RCTRL);
        Key(SDL_Keycode.SDLK_KP_ENTER);
        game.Step();
        Assert.Equal(["a你b"], test.Ends);
        Assert.Equal("好", Engine.Input.CopyBuffer);

        void Key(SDL_Keycode key, SDL_Keymod held = SDL_Keymod.SDL_KMOD_NONE)
        {
            foreach (bool down in new[] { true, false })
            {
                var stroke = new SDL_KeyboardEvent
                {
                    type = down ? SDL_EVENT_KEY_DOWN : SDL_EVENT_KEY_UP,
                    key = key,
                    mod = held,
                    down = down,
                };
                input.Translate(new SDL_Event { key = stroke }, Engine.Input.Feed);
            }
        }

        void Compose(string text) => Type(SDL_EVENT_TEXT_EDITING, text);

        void Type(SDL_EventType type, string text)
        {
            fixed (byte* utf8 = Encoding.UTF8.GetBytes(text + "\0"))
            {
                var report = new SDL_Event();
                if (type == SDL_EVENT_TEXT_INPUT)
                    report.text = new SDL_TextInputEvent { type = type, text = utf8 };
                else
                    report.edit = new SDL_TextEditingEvent { type = type, text = utf8 };
                input.Translate(report, Engine.Input.Feed);
            }
        }
    }
}
