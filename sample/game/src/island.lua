-- The island on which every view plays.
local island = { SIZE = 320 }

local SCENE = "island/island.scene.json"

-- Times on the clock of Q7DayNightSwitcher. The light takes three seconds to change after dusk and after dawn.
island.NOON = Q7DayNightSwitcher.OnDayOfGameInSec / 4
island.DUSK = Q7DayNightSwitcher.OnDayOfGameInSec / 2

local culling = Q7GameMain.GetCameraCulling()
local sails, aspect

-- The middle of the island must be there in the first frame; the rest streams in when it comes into view.
local function startGround()
    for x = 100, 220, 120 do
        for z = 100, 220, 120 do SceneBlockManager.LoadAtPos(x, z) end
    end
    SceneBlockManager.LoadBlockAtScenePrepare()
end

-- Loads the scene and calls back when it is there.
function island.load(done)
    Q7DayNightSwitcher.ServerTimeInSec = island.NOON
    local steps
    steps = Q7AssetBundleLoader.Instance():LoadSceneAb(SCENE, 4, function(step)
        if step < steps then return end
        Engine.Scenes.Load("island"):WhenDone(function()
            sails = Engine.SceneObject.Find("buildings/windmill/sails").Transform
            startGround()
            done()
        end)
    end)
end

-- The ground streams in as the world camera moves. A new window shape, or another camera's turn, must be told.
local function followView()
    local world = Q7Camera.Instance
    if world.Camera.Aspect ~= aspect or not world:IsMainVirtualCameraEnable() then culling:ForceUpdate() end
    aspect = world.Camera.Aspect
end

function island.update()
    followView()
    sails.LocalEulerAngles = Engine.Vector3(0, 0, Engine.Time.GameTime * 25)
end

return island
