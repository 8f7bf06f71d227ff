-- How soldiers fight. Each follows a plan, which is a coroutine; so is whatever else takes time, such as an arrow's flight.
local boards = require("boards")
local soldiers = require("soldiers")

local MARCH_SECONDS, SPEED, ARROW_SPEED, SHOCKWAVE_REACH = 2.2, 4.5, 20, 4.5
local KINDS = {
    swordsman = { health = 100, damage = 18, reach = 2, board = 10 },
    archer = { health = 60, damage = 12, reach = 17, board = 10 },
    hero = { health = 260, damage = 30, reach = 2.6, board = 14 },
}

local combat = {}

local units, arrows, tasks = {}, {}, {}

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

local function showEffect(unit, effect, mount, seconds)
    local id = soldiers.mount(unit.soldier, effect, mount)
    start(function()
        wait(seconds)
        unit.soldier:UnMountEffect(id)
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
    local arrow = Q7ProjectileMgr.Create("effects/arrow.template.json", x, y, z, archer.soldier.Transform.EulerAngles.y, 1, 1, 1)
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
    local unit = { kind = KINDS[kind], team = team, health = KINDS[kind].health }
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

function combat.clear()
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
