-- Lifts the fog of war in circles that grow.
local island = require("island")

local CELLS, HIDDEN, REVEALED = 128, 1, 0
local CELL, SPEED = island.SIZE / CELLS, 60

-- The outermost cells stand for everything beyond the mask, so they and those that blur into them stay hidden.
local FIRST, LAST = 4, CELLS - 5

local scouting = {}

local mask = Q7GameMain.GetFOWMaskTexture()
local growing = {}

local function cellsWithin(x, z, radius)
    local cells = {}
    for row = FIRST, LAST do
        for column = FIRST, LAST do
            if ((column + 0.5) * CELL - x) ^ 2 + ((row + 0.5) * CELL - z) ^ 2 < radius ^ 2 then
                cells[#cells + 1] = column + CELLS * row
            end
        end
    end
    return cells
end

function scouting.hideAll()
    growing = {}
    mask:ResetSize(CELLS)
    mask:ClearColor(HIDDEN)
end

function scouting.reveal(x, z, radius)
    growing[{ x = x, z = z, radius = radius }] = 0
end

function scouting.update(dt)
    for circle, reached in pairs(growing) do
        reached = math.min(reached + SPEED * dt, circle.radius)
        mask:SetColors(cellsWithin(circle.x, circle.z, reached), REVEALED)
        growing[circle] = reached < circle.radius and reached or nil
    end
end

return scouting
