-- The island on which every view plays.
local island = {}

local SCENE = "island/island.scene.json"

-- Times on the clock of Q7DayNightSwitcher. The light takes three seconds to change after dusk and after dawn.
island.NOON = Q7DayNightSwitcher.OnDayOfGameInSec / 4
island.DUSK = Q7DayNightSwitcher.OnDayOfGameInSec / 2

local sails

-- Loads the scene and calls back when it is there.
function island.load(done)
    Q7DayNightSwitcher.ServerTimeInSec = island.NOON
    local steps
    steps = Q7AssetBundleLoader.Instance():LoadSceneAb(SCENE, 4, function(step)
        if step < steps then return end
        Engine.Scenes.Load("island"):WhenDone(function()
            sails = Engine.SceneObject.Find("buildings/windmill/sails").Transform
            done()
        end)
    end)
end

function island.update()
    sails.LocalEulerAngles = Engine.Vector3(0, 0, Engine.Time.GameTime * 25)
end

return island
