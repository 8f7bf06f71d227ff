using Q7.Desktop;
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
}
