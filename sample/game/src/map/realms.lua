-- Who holds which hex, and what stands there. The colours and icons are in map.template.json.
local hexes = require("map.hexes")

local CASTLE, VILLAGE, HARBOUR, MILL, MINE, TIMBER, CAMP, OUTPOST = 0, 1, 2, 3, 4, 5, 6, 7
local NONE, ALL_EDGES = -1, 63
local FLAT = Engine.Vector3(90, 0, 0)

local REALMS = {
    [0] = { name = "No one's land" },
    { name = "The Crown", x = 156, z = 150, reach = 36 },
    { name = "The Red Marches", x = 100, z = 116, reach = 31 },
    { name = "The Mill League", x = 218, z = 168, reach = 27 },
    { name = "The Hill Clans", x = 84, z = 186, reach = 30 },
}

local SITES = {
    { CASTLE, 150, 170 }, { HARBOUR, 166, 124 }, { VILLAGE, 104, 112 }, { MILL, 214, 166 }, { OUTPOST, 130, 142 },
    { CAMP, 108, 136 }, { CAMP, 88, 180 }, { MINE, 128, 190 }, { MINE, 228, 186 }, { TIMBER, 190, 184 },
    { TIMBER, 134, 104 }, { TIMBER, 66, 150 }, { OUTPOST, 246, 150 }, { MINE, 232, 84 }, { CAMP, 150, 74 },
}

local realms = {}

local function holderOf(hex)
    for index, realm in ipairs(REALMS) do
        if (hex.x - realm.x) ^ 2 + (hex.z - realm.z) ^ 2 < realm.reach ^ 2 then return index end
    end
    return 0
end

-- A bit for each edge with another holder beyond it.
local function borderOf(hex, holder)
    local edges = 0
    for edge = 0, 5 do
        local other = hexes.beyond(hex, edge)
        if not other or holderOf(other) ~= holder then edges = edges + 2 ^ edge end
    end
    return edges
end

function realms.draw()
    local grid = HexGridManager.Instance
    for _, hex in ipairs(hexes.all) do
        local holder = holderOf(hex)
        local border = holder > 0 and borderOf(hex, holder) or 0
        grid:AddHex(hex.id, holder, holder, NONE, border, NONE, NONE, Engine.Vector3(hex.x, 0, hex.z), FLAT, hexes.SIDE)
    end
    for _, site in ipairs(SITES) do
        local icon, x, z = unpack(site)
        grid:UpdateIconTypeId(hexes.at(x, z).id, icon)
    end
end

-- Marks one hex, and returns the name of its realm.
function realms.select(hex)
    local grid = HexGridManager.Instance
    grid:RemoveAllChooseHex()
    grid:AddChooseHex(hex.id, 0, ALL_EDGES, Engine.Vector3(hex.x, 0, hex.z), FLAT, hexes.SIDE)
    return REALMS[holderOf(hex)].name
end

return realms
