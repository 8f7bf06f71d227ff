-- The island on which every view plays.
local island = {}

local SCENE = "island/island.scene.json"

local sails

-- Loads the scene and calls back when it is there.
function island.load(done)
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
