-- What floats over units: a name board with a health bar, and damage numbers.
local soldiers = require("soldiers")
local ui = require("ui")

local DAMAGE = "units/damage.template.json"
local TEAM_COLORS = { blue = ui.color("#6db4ff"), red = ui.color("#ff6a5a") }
local NUMBERS = 16

local boards = {}

local manager = Q7NameBoard.Instance
local layer, numbers, lastNumber
local lastId = 0
-- The boards of soldiers who fell or left the field, kept for the next soldiers who look the same: making new ones at
-- every muster would leave the old ones to the garbage collector.
local spare = {}

function boards.open(page)
    -- The manager places boards from their parent's lower left corner.
    layer = ui.rect(page, { name = "Boards", fill = 0 })
    layer.Pivot = Engine.Vector2(0, 0)
    numbers, lastNumber, spare = {}, 0, {}
    local template = Q7AssetBundleLoader.Instance():LoadAsset(DAMAGE)
    for i = 1, NUMBERS do
        numbers[i] = template:Instantiate(page):GetComponent(Q7HeadFloatAnimation)
    end
end

function boards.close()
    Q7AssetBundleLoader.Instance():UnLoadAsset(DAMAGE)
end

function boards.update()
    manager:SetUISize(layer.Rect.Width, layer.Rect.Height)
end

local function make(team, name, size)
    local rect = ui.rect(layer, { name = name, anchor = { 0, 0 }, x = -100, width = 3 * size, height = 6 })
    rect.Pivot = Engine.Vector2(0.5, 0)
    ui.image(rect, { fill = 0, color = ui.color("#0b111f", 0.85) })
    local bar = ui.image(ui.rect(rect, { fill = 1 }), { fill = 0, color = TEAM_COLORS[team] })
    ui.label(rect, { text = name, size = size, bold = true, outline = true, anchor = { 0.5, 0 }, y = 6, height = size + 4 })
    return { name = name, rect = rect, bar = bar.RectTransform }
end

-- A board is off screen until the manager first places it.
local function reuse(board)
    board.rect.AnchoredPosition = Engine.Vector2(-100, 0)
    boards.setHealth(board, 1)
    board.rect.SceneObject:SetActive(true)
    return board
end

-- Soldiers look the same when they share team, name and size.
local function kindOf(team, name, size)
    return tostring(team) .. "/" .. name .. "/" .. tostring(size)
end

function boards.add(soldier, team, name, size)
    local kind = kindOf(team, name, size)
    local kept = spare[kind]
    local board = kept and #kept > 0 and reuse(table.remove(kept)) or make(team, name, size)
    board.kind, lastId = kind, lastId + 1
    board.id = lastId
    manager:AddWidget(lastId, soldier:GetMountTransform(soldiers.MOUNTS.EfxMsg), board.rect)
    return board
end

function boards.setHealth(board, share)
    board.bar.AnchorMax = Engine.Vector2(share, 1)
end

function boards.remove(board)
    manager:RemoveWidget(board.id)
    board.rect.SceneObject:SetActive(false)
    local kept = spare[board.kind] or {}
    kept[#kept + 1] = board
    spare[board.kind] = kept
end

function boards.showDamage(soldier, amount)
    lastNumber = lastNumber % NUMBERS + 1
    local number, x, y, z = numbers[lastNumber], soldier:GetMountPos(soldiers.MOUNTS.EfxHead)
    number:SetCull(false)
    number:RunAnimation(x + (lastNumber % 3 - 1) * 0.8, y, z, layer.Rect.Width, layer.Rect.Height, "-" .. amount)
end

return boards
