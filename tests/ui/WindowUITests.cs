/*
 * Runs a packed game in a real window and checks that clicks end at the UI or at the ground, not
 * at both. The script prints a line for each event, tagged with the run and the window width, and
 * `Check` waits for these lines before it goes on, since the player runs at its own pace. It is
 * called at the start, after a restart from a button, and after a resize.
 */
namespace Q7.Tests;

/// <summary>
/// `MovieAndSplashStage` serves as a counter that survives `RestartGame`, which is how the script
/// tells run 1 from run 2. `GUpdate` says "ready" once for each new width.
/// </summary>
public sealed class WindowUITests
{
    // Two buttons in the right-hand corners and a link at the top left, over ground that can be picked and panned anywhere.
    private const string Script = """
        Q7GameMain.MovieAndSplashStage = Q7GameMain.MovieAndSplashStage + 1
        local run = Q7GameMain.MovieAndSplashStage - 2
        local function say(text) print(("run %d at %d: %s"):format(run, Engine.Screen.Width, text)) end

        Engine.SceneObject("ground"):AddComponent(Engine.BoxCollider).Size = Engine.Vector3(9000, 1, 9000)
        local picker = Q7GameMain.GetQ7SimplePointController()
        picker:AddPointObjectLayerMask(0)
        picker:AddPointObjecEventListener(function() say("picked, camera at " .. cam:GetDistanceFromLookAt(0, 0, 0)) end)

        local canvas = Engine.UI.Canvas.CreateOverlay("HUD", 640, 360)
        local function add(class, x, y)
            local graphic, corner = Engine.SceneObject("UI"):AddComponent(class), Engine.Vector2(x, y)
            local rect = graphic.RectTransform
            rect:SetParent(canvas.Transform, false)
            rect.AnchorMin, rect.AnchorMax, rect.Pivot = corner, corner, corner
            return graphic
        end
        local function addButton(y, onClick)
            add(Engine.UI.Image, 1, y).SceneObject:AddComponent(Q7Button):SetTriggerCB(4, onClick)
        end
        local text = add(RichText, 0, 1)
        text:SetText("一二三<href=link>四</h>")
        text:SetClickFunc(say)
        addButton(1, function() say("clicked") end)
        addButton(0, function() Q7GameMain.GetInstance():RestartGame("test") end)

        local width
        function GUpdate()
            if width == Engine.Screen.Width then return end
            width = Engine.Screen.Width
            say("ready")
        end
        """;

    [Fact]
    public void A_real_click_reaches_a_button_and_a_link_and_not_the_world_also_after_a_restart_and_a_resize()
    {
        using var player = new RealPlayer();
        using var source = WorldCameraGame
            .Source()
            .Write("src/boot/preload.lua", $"function main()\n{WorldCameraGame.SetUp}{Script}\nend");
        Packer.PackRun.Pack(source.Root, player.PackagePath);
        var game = player.PlayInWindow(640, 360);

        Check("run 1 at 640", buttonX: 550, linkX: 70);
        Click(600, 330);
        Check("run 2 at 640", buttonX: 550, linkX: 70);
        player.Xdotool("windowsize", "--sync", "WINDOW", 1120, 630);
        // The canvas is scaled by 630 / 360 = 1.75, so the link moves from 70 to about 122. x =
        // 960 is 160 from the right edge, or 91 canvas units, close to the 90 before.
        Check("run 2 at 1120", buttonX: 960, linkX: 122);

        // The three checks click the ground once each; a further line would mean that a click on
        // the UI had reached the world.
        Assert.Equal(3, game.Output.Count(line => line.Contains("picked")));

        void Check(string stage, int buttonX, int linkX)
        {
            game.WaitForLine($"{stage}: ready");
            Click(linkX, 14);
            game.WaitForLine($"{stage}: link");
            Click(buttonX, 60);
            game.WaitForLine($"{stage}: clicked");

            // The mouse is still on the button, so a drag that starts here must not pan; the next
            // pick has to find the camera at 0.
            player.Xdotool("mousedown", 1, "sleep", 0.1, "mousemove_relative", 30, 20, "sleep", 0.1, "mouseup", 1);
            Click(200, 200);
            Assert.EndsWith("camera at 0", game.WaitForLine($"{stage}: picked"));
        }

        void Click(int x, int y)
        {
            player.MoveMouse(x, y);
            player.Xdotool("click", 1);
        }
    }
}
