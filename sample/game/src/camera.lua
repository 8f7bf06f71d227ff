-- The world camera. Once it is set up, the framework pans it with a drag and zooms it with the wheel or a pinch.
local camera = {}

local world = Q7Camera.Instance

-- Call this when a scene has loaded. The scene's main camera gives the view direction and the lens.
function camera.start()
    Q7Camera.DetailOffset, Q7Camera.DefaultOffset, Q7Camera.MaxOffset = 35, 137, 260
    Q7CameraInputManager.MouseWheelMultiplier = 120
    world:InitCameraOnSystemstartup("camera/world_camera.template.json")
    world:GetCameraFromScene()
    world:InitCameraValueOnSceneLoaded()
    world:SetMoveRect(50, 270, 60, 250)
    camera.home()
end

-- Looks at a place on the ground from a distance: at once, or after a flight of some seconds.
function camera.look(x, z, distance, seconds)
    if seconds then
        world:LookAtPositionAtOffset(distance, seconds, x, 0, z)
    else
        world:Reset()
        world:LookAtPosition(x, 0, z)
        world:SetZoomOffset(distance, false)
    end
end

-- Shows the castle, the harbour and the farms.
function camera.home(seconds)
    camera.look(172, 149, Q7Camera.DefaultOffset, seconds)
end

return camera
