-- The soldiers of the opening cutscene, and what they do on each of its cues.
local soldiers = require("soldiers")
local ui = require("ui")

local NORMAL = 0 -- of SpeechbubbleType
local PAPER, WARNING = ui.color("#ffffff"), ui.color("#ffc9b8")

local cast = { cues = {} }

local defenders, raiders = {}, {}

local function say(soldier, delay, seconds, words, color)
    local overHead = Engine.Vector3(-0.4, 2.3 * soldier.Transform.LocalScale.y, 0)
    SpeechBubbleManager.Instance:AddDelayedSpeechBubble(nil, delay, soldier.Transform, words, NORMAL, seconds, overHead, color)
end

local function advance(x, seconds)
    for rank, raider in ipairs(raiders) do
        raider:RunTo(x + 1.3 * (rank - 1), 0, raider.Transform.Position.z, seconds, true)
    end
end

function cast.leave()
    for _, side in ipairs({ defenders, raiders }) do
        for _, soldier in ipairs(side) do soldiers.despawn(soldier) end
    end
    defenders, raiders = {}, {}
end

function cast.enter()
    cast.leave()
    defenders = {
        soldiers.spawn("hero", "blue", 149.6, 150.5, 165),
        soldiers.spawn("archer", "blue", 152.6, 153, 170),
        soldiers.spawn("swordsman", "blue", 146.6, 151.6, 160),
        soldiers.spawn("swordsman", "blue", 151, 157, 180),
    }
end

function cast.cues.alarm()
    defenders[2]:SetAimAtPosition(186, 0, 145)
    say(defenders[2], 0, 2.8, "Raiders! On the bridge!", WARNING)
end

function cast.cues.raid()
    defenders[1]:SetAimAtPosition(186, 0, 140)
    raiders = {
        soldiers.spawn("hero", "red", 173, 149.9, 270),
        soldiers.spawn("swordsman", "red", 175, 148, 270),
        soldiers.spawn("swordsman", "red", 177, 149.2, 270),
    }
    advance(161, 2.8)
end

function cast.cues.charge()
    advance(152.8, 2.7)
end

function cast.cues.strike()
    soldiers.act(defenders[1], "skill")
end

function cast.cues.impact()
    for _, raider in ipairs(raiders) do
        local place = raider.Transform.Position
        raider:BeginHitFly(place.x + 2.5, 0, place.z, 6, 0.6)
        soldiers.act(raider, "die")
    end
end

function cast.cues.cheer()
    for _, defender in ipairs(defenders) do
        defender:SetAimAtPosition(150, 0, 140)
        soldiers.act(defender, "cheer")
    end
    say(defenders[3], 0, 3.2, "Hurrah!", PAPER)
    say(defenders[2], 0.4, 2.8, "What a blow!", PAPER)
    say(defenders[2], 1.2, 2, "The gate holds!", PAPER)
end

return cast
