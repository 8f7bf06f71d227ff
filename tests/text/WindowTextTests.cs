/*
 * Plays a Lua script in a real window and drives it with xdotool, so that mouse, keys and
 * clipboard take the same way as a user's. The script prints the field's state whenever it
 * changes, as focus, selection anchor, selection focus and text, and it also prints clicked links
 * and submitted texts. Each step sends input and then waits for the line it should cause, so the
 * steps build on one another and cannot be reordered.
 */
namespace Q7.Tests.Texts;

public sealed class WindowTextTests
{
    // From the top left: a link, and below it a field. Each is 300 by 40.
    private const string Script = """
        local UI, Vector2 = Engine.UI, Engine.Vector2
        local canvas = UI.Canvas.CreateOverlay("HUD", 640, 360)
        local function add(class, parent, y)
            local component = Engine.SceneObject("UI"):AddComponent(class)
            local rect, corner = component.RectTransform, Vector2(0, 1)
            rect:SetParent(parent.Transform, false)
            rect.AnchorMin, rect.AnchorMax, rect.Pivot = corner, corner, corner
            rect.AnchoredPosition, rect.SizeDelta = Vector2(0, -y), Vector2(300, 40)
            return component
        end

        function main()
            local link = add(RichText, canvas, 0)
            link.text = "一二<href=castle>三四</h>"
            link:SetClickFunc(function(name) print("link " .. name) end)

            local frame = add(UI.Image, canvas, 100)
            frame.SceneObject:SetActive(false)
            field = frame.SceneObject:AddComponent(InputFieldExtend)
            field.textComponent = add(TextExtend, frame, 0)
            field.onEndEdit:AddListener(function(text) print("submitted [" .. text .. "]") end)
            frame.SceneObject:SetActive(true)
        end

        local shown
        function GLateUpdate2()
            local state = ("%s %d-%d [%s]"):format(
                field.isFocused, field.selectionAnchorPosition, field.selectionFocusPosition, field.textComponent.Text)
            if state ~= shown and Engine.Time.FrameCount > 2 then
                shown = state
                print(state)
            end
        end
        """;

    [Fact]
    public void A_real_mouse_and_keyboard_click_a_link_and_type_select_copy_paste_and_submit()
    {
        using var player = new RealPlayer(Script);
        var game = player.PlayInWindow();
        // The first state is printed only after frame 2. Waiting for it keeps input from being
        // sent before the script runs.
        game.WaitForLine("false 0-0 []");

        Do("link castle", "mousemove", "--window", "WINDOW", 60, 12, "click", 1);
        Do("true 0-0 []", "mousemove", "--window", "WINDOW", 200, 112, "click", 1);
        Do("true 8-8 [Hold on!]", "type", "Hold on!");
        // The anchor stays at 8 while the focus moves back to 5, so the selection covers "on!",
        // which the cut then removes.
        Do("true 8-5 [Hold on!]", "key", "ctrl+shift+Left");
        Do("true 5-5 [Hold ]", "key", "ctrl+x");
        Assert.Equal(["on!"], player.RunOnScreen("xclip", "-out", "-selection", "clipboard"));

        // The process that owns the clipboard stays behind, and must not keep the pipes open.
        player.RunOnScreen("sh", "-c", "printf 守住城门 | xclip -selection clipboard >/dev/null 2>&1");
        // Home puts the caret at 0, so the four pasted characters leave it at 4, in front of "Hold
        // ".
        Do("true 4-4 [守住城门Hold ]", "sleep", 0.3, "key", "Home", "ctrl+v");

        // The press lands between the second and third characters. Dragging to 79 extends the
        // selection to 4, which is what ctrl+c copies below.
        Do("true 2-2 [守住城门Hold ]", "mousemove", "--window", "WINDOW", 41, 112, "mousedown", 1);
        Do("true 2-4 [守住城门Hold ]", "mousemove", "--window", "WINDOW", 79, 112);
        Do("submitted [守住城门Hold 城门]", "mouseup", 1, "key", "ctrl+c", "End", "ctrl+v", "Return");

        // Waiting after each command keeps the next input from overtaking the frame that handles
        // this one.
        void Do(string outcome, params object[] arguments)
        {
            player.Xdotool(arguments);
            game.WaitForLine(outcome);
        }
    }
}
