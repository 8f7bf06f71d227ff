-- How soldiers fight. Each follows a plan, which is a coroutine; so is whatever else takes time, such as an arrow's flight.
local boards = require("boards")
local soldiers = require("soldiers")

local MARCH_SECONDS, SPEED, ARROW_SPEED, SHOCKWAVE_REACH = 2.2, 4.5, 20, 4.5
local ARROW = "effects/arrow.template.json"
-- What each shows is how many of each effect one soldier can have on the field at once: one of each that is mounted on
-- it, since a new one takes the place of the last, and three arrows, which leave an archer at least 0.55 s apart and
-- are over in about a second and a half.
local KINDS = {
    swordsman = { health = 100, damage = 18, reach = 2, board = 10, shows = { sparks = 1, slash = 1 } },
    archer = { health = 60, damage = 12, reach = 17, board = 10, shows = { sparks = 1, arrow = 3 } },
    hero = { health = 260, damage = 30, reach = 2.6, board = 14, shows = { sparks = 1, slash = 1, shockwave = 1 } },
}
-- Far below the field, where the world camera does not reach.
local REHEARSAL = Engine.Vector3(0, -5000, 0)

local combat = {}

local units, arrows, tasks = {}, {}, {}
local rehearsal

local function start(work, ...)
    local task, arguments = {}, { ... }
    task.resume = coroutine.wrap(function()
        work(unpack(arguments))
        task.done = true
    end)
    table.insert(tasks, task)
    return task
end

local function wait(seconds)
    while seconds > 0 do
        seconds = seconds - coroutine.yield()
    end
end

local function replan(unit, plan, ...)
    if unit.plan then unit.plan.done = true end
    unit.plan = start(plan, unit, ...)
end

-- Shows an effect on a soldier for some seconds, in the place of the same effect if that is still showing.
local function showEffect(unit, effect, mount, seconds)
    if unit.effects[effect] then unit.soldier:UnMountEffect(unit.effects[effect]) end
    local id = soldiers.mount(unit.soldier, effect, mount)
    unit.effects[effect] = id
    start(function()
        wait(seconds)
        if unit.effects[effect] ~= id then return end
        unit.soldier:UnMountEffect(id)
        unit.effects[effect] = nil
    end)
end

local function placeOf(unit) return unit.soldier.Transform.Position end

local function distance(a, b) return (placeOf(a) - placeOf(b)):Length() end

local function isEnemy(unit, other) return other.team ~= unit.team and other.health > 0 end

local function nearestEnemy(unit)
    local nearest
    for _, other in ipairs(units) do
        if isEnemy(unit, other) and (not nearest or distance(unit, other) < distance(unit, nearest)) then nearest = other end
    end
    return nearest
end

-- Sets off, around the boulders.
local function runTo(unit, goal)
    local from = placeOf(unit)
    unit.soldier:RunToBattleFieldBySpeed(from.x, 0, from.z, goal.x, 0, goal.z, SPEED, true)
end

local function face(unit, point)
    local here = placeOf(unit)
    unit.soldier:StopMovement(here.x, 0, here.z)
    unit.soldier:SetAimAtPosition(point.x, 0, point.z)
end

local function die(unit)
    boards.remove(unit.board)
    unit.board = nil
    wait(soldiers.act(unit.soldier, "die") + 0.5)
    for alpha = 15, 0, -1 do
        unit.soldier:ChangeOrRevertModelAlpha(alpha / 16)
        wait(0.05)
    end
    unit.soldier:Hide()
end

local fight

local function reel(unit)
    wait(soldiers.act(unit.soldier, "hit"))
    fight(unit)
end

local function hurt(unit, attacker, push)
    if unit.health <= 0 then return end
    local damage = attacker.kind.damage + math.random(0, 9)
    unit.health = math.max(unit.health - damage, 0)
    boards.setHealth(unit.board, unit.health / unit.kind.health)
    boards.showDamage(unit.soldier, damage)
    showEffect(unit, "sparks", "EfxChest", 0.5)
    soldiers.flash(unit.soldier, unit.team)
    start(function()
        wait(0.08)
        unit.soldier:RevertModelColor()
    end)
    if unit.health > 0 and (push == 0 or unit.kind == KINDS.hero) then return end

    local goal = placeOf(unit) + (placeOf(unit) - placeOf(attacker)):Normalized() * push
    face(unit, placeOf(attacker))
    if push > 1 then
        unit.soldier:BeginHitFly(goal.x, 0, goal.z, 6, 0.45)
    else
        unit.soldier:BeginHitBack2(goal.x, 0, goal.z, 0.2)
    end
    replan(unit, unit.health > 0 and reel or die)
end

local function flyArrow(archer, target)
    local x, y, z = archer.soldier:GetMountPos(soldiers.MOUNTS.EfxHandLeft)
    local arrow = Q7ProjectileMgr.Create(ARROW, x, y, z, archer.soldier.Transform.EulerAngles.y, 1, 1, 1)
    local seconds = distance(archer, target) / ARROW_SPEED
    arrows[arrow] = true
    x, y, z = target.soldier:GetMountPos(soldiers.MOUNTS.EfxHead)
    Q7ProjectileMgr.MoveTo(arrow, x, y, z, seconds, true)
    wait(seconds)
    hurt(target, archer, 0)
    wait(arrow:PlayZiDanHitAnimation())
    Q7ProjectileMgr.Destroy(arrow)
    arrows[arrow] = nil
end

local function shoot(unit, enemy)
    wait(math.random() * 0.9)
    soldiers.act(unit.soldier, "attack")
    wait(0.55)
    start(flyArrow, unit, enemy)
end

local function strike(unit, enemy)
    soldiers.act(unit.soldier, "attack")
    wait(0.24)
    showEffect(unit, "slash", "EfxWeapon", 0.4)
    wait(0.16)
    if distance(unit, enemy) < unit.kind.reach + 0.5 then hurt(enemy, unit, 0.7) end
end

local function whirl(unit)
    soldiers.act(unit.soldier, "skill")
    wait(0.25)
    showEffect(unit, "slash", "EfxWeapon", 0.85)
    wait(0.65)
    showEffect(unit, "shockwave", "Root", 1)
    for _, other in ipairs(units) do
        if isEnemy(unit, other) and distance(unit, other) < SHOCKWAVE_REACH then hurt(other, unit, 2.5) end
    end
end

function fight(unit)
    for enemy in nearestEnemy, unit do
        if distance(unit, enemy) > unit.kind.reach then
            runTo(unit, placeOf(enemy))
            wait(0.1)
        else
            face(unit, placeOf(enemy))
            local attack = unit.kind == KINDS.archer and shoot or strike
            if unit.kind == KINDS.hero and math.random() < 0.4 then attack = whirl end
            attack(unit, enemy)
            wait(0.55 + math.random() * 0.7)
        end
    end
    face(unit, placeOf(unit) - Engine.Vector3(0, 0, 1))
    soldiers.act(unit.soldier, "cheer")
end

-- Puts a soldier on the field, who marches some way along x and then fights.
function combat.enlist(kind, team, name, x, z, march)
    local unit = { kind = KINDS[kind], team = team, health = KINDS[kind].health, effects = {} }
    unit.soldier = soldiers.spawn(kind, team, x, z, march > 0 and 90 or -90)
    unit.board = boards.add(unit.soldier, team, name, unit.kind.board)
    table.insert(units, unit)
    replan(unit, function()
        wait(math.random() * 0.3)
        unit.soldier:RunToBattleField(x, 0, z, x + march, 0, z, MARCH_SECONDS, true)
        wait(MARCH_SECONDS + 0.2)
        fight(unit)
    end)
end

-- How many of a team are alive.
function combat.count(team)
    local alive = 0
    for _, unit in ipairs(units) do
        if unit.team == team and unit.health > 0 then alive = alive + 1 end
    end
    return alive
end

function combat.update(dt)
    local running = {}
    for _, task in ipairs(tasks) do
        if not task.done then task.resume(dt) end
        if not task.done then table.insert(running, task) end
    end
    tasks = running
end

-- The effects of a rehearsal, and the camera that sees them. Giving them back ends it.
local function endRehearsal()
    for _, id in ipairs(rehearsal.mounted) do
        rehearsal.soldier:UnMountEffect(id)
    end
    for _, arrow in ipairs(rehearsal.arrows) do
        Q7ProjectileMgr.Destroy(arrow)
    end
    rehearsal.camera.TargetTexture:Destroy()
    rehearsal.camera.SceneObject:Destroy()
    rehearsal = nil
end

local function rehearsalEffects()
    local all = {}
    for _, id in ipairs(rehearsal.mounted) do
        table.insert(all, rehearsal.soldier:GetEffect(id))
    end
    for _, arrow in ipairs(rehearsal.arrows) do
        table.insert(all, arrow)
    end
    return all
end

local function drawRehearsal(frames, move)
    for frame = 1, frames do
        if move then move(frame) end
        coroutine.yield()
        rehearsal.camera:Render()
    end
end

-- Plays every effect of the fight once, as many of each at a time as the soldiers on the field can show, where only a
-- camera of its own sees them. Their pools then hold as many as any fight asks for, each of them drawn once, so that a
-- fight which shows more of an effect at once than the fights before it makes and draws nothing new. Call it once the
-- soldiers are on the field.
function combat.rehearse()
    if rehearsal then endRehearsal() end
    local camera = Engine.SceneObject("Rehearsal"):AddComponent(Engine.Camera)
    camera.Enabled = false
    camera.TargetTexture = Engine.RenderTexture(256, 256)
    camera.Transform.Position = REHEARSAL + Engine.Vector3(0, 0, -12)
    rehearsal = { camera = camera, soldier = units[1].soldier, mounted = {}, arrows = {}, slashes = {} }

    local placed = 0
    local function place()
        placed = placed + 1
        return REHEARSAL + Engine.Vector3(placed % 10 - 5, math.floor(placed / 10) % 10 - 5, 0)
    end
    for _, unit in ipairs(units) do
        for effect, count in pairs(unit.kind.shows) do
            for _ = 1, count do
                local at = place()
                if effect == "arrow" then
                    table.insert(rehearsal.arrows, Q7ProjectileMgr.Create(ARROW, at.x, at.y, at.z, 90, 1, 1, 1))
                else
                    local id = soldiers.mountAt(rehearsal.soldier, effect, at)
                    table.insert(rehearsal.mounted, id)
                    if effect == "slash" then table.insert(rehearsal.slashes, rehearsal.soldier:GetEffect(id)) end
                end
            end
        end
    end

    start(function()
        local all = rehearsalEffects()
        -- An effect has children once its object has arrived.
        for _ = 1, 90 do
            local waiting = 0
            for _, effect in ipairs(all) do
                if effect.childCount == 0 then waiting = waiting + 1 end
            end
            if waiting == 0 then break end
            coroutine.yield()
        end
        for _, effect in ipairs(all) do
            effect:Play(1)
        end
        for _, arrow in ipairs(rehearsal.arrows) do
            local from = arrow.position
            Q7ProjectileMgr.MoveTo(arrow, from.x, from.y + 1, from.z, 0.2, true)
        end
        -- A blade's trail shows only while the blade moves, and an arrow's streak while the arrow flies.
        drawRehearsal(4, function(frame)
            for _, slash in ipairs(rehearsal.slashes) do
                slash.rotation = Engine.Quaternion.Euler(0, frame * 40, 0)
            end
        end)
        for _, arrow in ipairs(rehearsal.arrows) do
            arrow:PlayZiDanHitAnimation()
        end
        drawRehearsal(2)
        endRehearsal()
    end)
end

function combat.clear()
    if rehearsal then endRehearsal() end
    for _, unit in ipairs(units) do
        if unit.board then boards.remove(unit.board) end
        soldiers.despawn(unit.soldier)
    end
    for arrow in pairs(arrows) do
        Q7ProjectileMgr.Destroy(arrow)
    end
    units, arrows, tasks = {}, {}, {}
end

return combat
