-- The hexes of the island's open land, in rows from the south. A hex is { id, x, z }.
local LAND = "generated/map/land.txt"

local hexes = { SIDE = 6, all = {} }

local WIDTH, DEPTH = math.sqrt(3) * hexes.SIDE, 1.5 * hexes.SIDE

local byId = {}

local function idOf(column, row)
    return 100 * row + column
end

local function centreOf(column, row)
    return (column + row % 2 / 2) * WIDTH, row * DEPTH
end

-- The hex at a place on the ground, or nil on the sea and in the mountains.
function hexes.at(x, z)
    local id, least = nil, math.huge
    for row = math.floor(z / DEPTH), math.floor(z / DEPTH) + 1 do
        local column = math.floor(x / WIDTH - row % 2 / 2 + 0.5)
        local centreX, centreZ = centreOf(column, row)
        local distance = (x - centreX) ^ 2 + (z - centreZ) ^ 2
        if distance < least then id, least = idOf(column, row), distance end
    end
    return byId[id]
end

-- The hex beyond an edge, of which 0 is the eastern one and the others follow anticlockwise.
function hexes.beyond(hex, edge)
    local angle = math.rad(60 * edge)
    return hexes.at(hex.x + WIDTH * math.cos(angle), hex.z + WIDTH * math.sin(angle))
end

local loader, row = Q7AssetBundleLoader.Instance(), 0
for line in loader:LoadAsset(LAND).Text:gmatch("[^\n]+") do
    for position in line:gmatch("()#") do
        local hex = { id = idOf(position - 1, row) }
        hex.x, hex.z = centreOf(position - 1, row)
        byId[hex.id] = hex
        table.insert(hexes.all, hex)
    end
    row = row + 1
end
loader:UnLoadAsset(LAND)

return hexes
