-- The strategy map. A click selects a hex and lifts the fog around it; far above the island there are clouds.
local camera = require("camera")
local hexes = require("map.hexes")
local minimap = require("minimap")
local realms = require("map.realms")
local scouting = require("map.scouting")
local ui = require("ui")

local MAP = "map/map.template.json"
local CLICK, SIGHT = 1, 26

local view = {}

local loader, gestures = Q7AssetBundleLoader.Instance(), Q7GameMain.GetQ7PointAndDragController()
local map, caption

local function scout(x, z)
    scouting.reveal(x, z, SIGHT)
    local hex = hexes.at(x, z)
    if hex then caption.Text = realms.select(hex) end
end

local function onGesture(gesture, screenX, screenY)
    if gesture ~= CLICK then return end
    local hit, x, z = Q7Camera.Instance:RayXZPlaneByScreenPoint(screenX, screenY)
    if hit then scout(x, z) end
end

function view.open(page)
    camera.look(162, 139, 180, 0.6)
    map = loader:LoadAsset(MAP):Instantiate()
    realms.draw()
    minimap.open(page)
    local plaque = ui.panel(page, { anchor = { 0.5, 1 }, y = -14, width = 220, height = 44 })
    caption = ui.label(plaque, { size = 18, bold = true, color = ui.GOLD, fill = 0 })

    scouting.hideAll()
    scouting.reveal(152, 152, 58)
    scouting.reveal(208, 162, 34)
    scouting.reveal(112, 124, 32)
    scout(151, 117)
    gestures:SetCBState(true, false, false)
    gestures:SetLuaFunc(onGesture)
end

function view.update(dt)
    scouting.update(dt)
    minimap.update()
end

function view.close()
    gestures:SetLuaFunc(nil)
    scouting.hideAll()
    minimap.close()
    map:SetActive(false)
    map:Destroy()
    loader:UnLoadAsset(MAP)
end

return view
