-- The game's soldiers. A kind is "swordsman", "archer" or "hero", and a team "blue" or "red".
local soldiers = {
    MOUNTS = { Root = 0, EfxMsg = 1, EfxHead = 2, EfxHandLeft = 3, EfxChest = 7, EfxWeapon = 8 }, -- of MountedBoneType
}

-- The clips besides "idle" and "move", which a soldier picks by itself. Only the hero has "skill".
local ACTIONS = { attack = 1, hit = 2, skill = 3, cheer = 4, die = 5 } -- each interrupts those of lower priority
Q7SoldierPresenter.InitAnimatorNameHash({ "attack", "hit", "skill", "cheer", "die" })

-- The models' cloth is blue. This mix of red, green and blue is 1 for the cloth and 0 for skin, leather and steel, so
-- adding it to each channel in some measure dyes the cloth alone.
local CLOTH = { 1.18, -3.12, 1.94 }
local DYES = { blue = { 0, 0, 0 }, red = { 0.66, -0.08, -0.66 } }

local function colorTransform(team, glow)
    local rows = {}
    for channel, dye in ipairs(DYES[team]) do
        for source = 1, 3 do
            table.insert(rows, (source == channel and 1 or 0) + dye * CLOTH[source])
        end
        table.insert(rows, glow)
    end
    return unpack(rows)
end

-- Returns the soldier's Q7SoldierPresenter.
function soldiers.spawn(kind, team, x, z, yaw)
    local soldier = Q7GameMain.GetModelManager():Spawn(("generated/units/%s.template.json"):format(kind), Q7SoldierPresenter)
    soldier:OverrideAnimations({}, {}) -- A soldier knows its clips' lengths only through an override controller.
    soldier:InitDefaultModelColor(colorTransform(team, 0))
    soldier:SetFlatGroundHeight(0)
    soldier:InitPositionAndRotation(x, 0, z, yaw, true)
    soldier:EnablePerObjectShadow(kind == "hero") -- The others have the cheaper planar shadow.
    soldier:SetRunEffect("effects/dust.template.json")
    return soldier
end

function soldiers.despawn(soldier)
    Q7GameMain.GetModelManager():DeSpawn(soldier)
end

-- Plays an action, and returns its length in seconds. "cheer" loops, and "die" stays in its last frame.
function soldiers.act(soldier, action)
    local hash, stays = Engine.Animator.StringToHash(action), action == "cheer" or action == "die"
    soldier:BeginAnimEvent(hash, 1, false, stays, true, not stays, ACTIONS[action])
    return soldier:GetAnimTime(hash)
end

-- Lights a soldier up, until its RevertModelColor.
function soldiers.flash(soldier, team)
    soldier:ChangeModelColor(colorTransform(team, 0.25))
end

-- Plays an effect of res/effects on a mount point, and returns the id for the soldier's UnMountEffect.
function soldiers.mount(soldier, effect, mount)
    local path = ("effects/%s.template.json"):format(effect)
    return soldier:MountEffect(path, soldiers.MOUNTS[mount], true, false, false, false, 0, 0, 0, 0, 0, 0, 1, 1, 1, 1, false)
end

-- Plays an effect of res/effects at a place in the world, as a soldier's, and returns the id for its UnMountEffect.
function soldiers.mountAt(soldier, effect, place)
    local path = ("effects/%s.template.json"):format(effect)
    return soldier:MountEffect(path, soldiers.MOUNTS.Root, false, false, false, false, place.x, place.y, place.z, 0, 0, 0, 1, 1, 1, 1, true)
end

return soldiers
