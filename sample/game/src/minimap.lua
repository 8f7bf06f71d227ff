-- The island from above, in the bottom right corner, with a frame around what the camera sees.
local island = require("island")
local ui = require("ui")

local TEMPLATE = "minimap/minimap.template.json"

local minimap = {}

local loader = Q7AssetBundleLoader.Instance()
local map

function minimap.open(page)
    local frame = ui.panel(page, { name = "Mini-map", anchor = { 1, 0 }, x = -14, y = 10, width = 176, height = 176 })
    map = loader:LoadAsset(TEMPLATE):Instantiate(frame.Transform):GetComponent(ChangeMiniMap)
    map:SetUV2WorldPos(0, 0, 0, 0, 1, 1, island.SIZE, island.SIZE)
    minimap.update()
end

function minimap.update()
    local world = Q7Camera.Instance
    local x, _, z = world:GetLookAtPos()
    local pitch, yaw = world:GetEulerAngles()
    local half = world.Camera:HalfSizeAt(world:GetZoomOffset())
    map:SetCenterPos(x, z)
    map:SetViewRectSize(2 * half.x, 2 * half.y / math.sin(math.rad(pitch)))
    map:SetViewRotationY(yaw)
end

function minimap.close()
    map.SceneObject:SetActive(false)
    loader:UnLoadAsset(TEMPLATE)
end

return minimap
