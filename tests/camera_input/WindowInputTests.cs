/*
 * Plays a packed game in a real window and works it with a real X pointer, to check the way from
 * window events to picking, ground dragging and zooming. The Lua script prints a line for each
 * thing it observes, and the test waits for those lines before it sends the next input. That
 * waiting keeps the two processes in step, so the order of inputs and waits matters.
 */
namespace Q7.Tests;

public sealed class WindowInputTests
{
    // Pointer positions count from the top of the window, and the game's from the bottom.
    private const string Script = """
        for name, x in pairs({ mill = -150, tower = 150 }) do
            local building = Engine.SceneObject(name)
            building.Transform.Position = Engine.Vector3(x, 0, 0)
            building:AddComponent(Engine.BoxCollider).Size = Engine.Vector3(60, 60, 60)
        end
        local picker = Q7GameMain.GetQ7SimplePointController()
        picker:AddPointObjectLayerMask(0)
        picker:AddPointObjecEventListener(function(object) print("picked " .. object.Name) end)

        local grabbedX, grabbedZ
        Q7GameMain.GetQ7InputController():AddTouchEventListener(function(touch)
            local _, x, z = cam:RayXZPlaneByScreenPoint(touch.Position.x, touch.Position.y)
            if touch.Phase == Engine.TouchPhase.Began then
                grabbedX, grabbedZ = x, z
            elseif touch.Phase == Engine.TouchPhase.Stationary and touch.Position.x == 100 then
                local slip = math.abs(x - grabbedX) + math.abs(z - grabbedZ)
                print(("held: slip %.1f, moved %s"):format(slip, cam:GetDistanceFromLookAt(0, 0, 0) > 100))
            end
        end)
        function cam.OnCameraStateChanged(moving)
            if not moving then print("zoom " .. cam:GetZoomOffset()) end
        end
        function cam.OnCameraMoveUpdateUIPos() print("placed") end
        """;

    /// <summary>
    /// One game serves the whole sequence, so each stage starts from the camera the stage before
    /// has left.
    /// </summary>
    [Fact]
    public void A_real_mouse_picks_drags_the_ground_and_zooms_within_the_limits()
    {
        using var player = new RealPlayer();
        // The script replaces the boot file's main, so packing has to come after this write.
        using var source = WorldCameraGame
            .Source()
            .Write("src/boot/preload.lua", $"function main()\n{WorldCameraGame.SetUp}{Script}\nend");
        Packer.PackRun.Pack(source.Root, player.PackagePath);
        var game = player.PlayInWindow(640, 360);
        // The first placing of the UI shows that the camera is running, so no input is sent too
        // early.
        game.WaitForLine("placed");

        // The tower stands to the right of the middle at x 320, so a mirrored pointer would pick
        // the mill instead.
        player.MoveMouse(430, 180);
        player.Xdotool("click", 1);
        Assert.EndsWith("tower", game.WaitForLine("picked"));

        player.MoveMouse(320, 100);
        player.Xdotool("mousedown", 1);
        player.MoveMouse(200, 150);
        // The script reports a held touch at x 100 alone, so a pause at an earlier point prints
        // nothing. Slip 0.0 means the ground first grabbed is still under the pointer.
        player.MoveMouse(100, 300);
        Assert.EndsWith("slip 0.0, moved true", game.WaitForLine("held"));

        // Buttons 4 and 5 are the wheel turned up and down in X. Thirty notches are enough to run
        // into the limit at either end.
        player.Xdotool("mouseup", 1, "click", "--repeat", 30, "--delay", 5, 4);
        game.WaitForLine("zoom 25");
        player.Xdotool("click", "--repeat", 30, "--delay", 5, 5);
        game.WaitForLine("zoom 460");
        // The slice drops the five characters of the prefix and leaves the number.
        Assert.All(
            game.Output.Where(line => line.StartsWith("zoom ")),
            line => Assert.InRange(float.Parse(line[5..]), 25, 460)
        );
    }
}
