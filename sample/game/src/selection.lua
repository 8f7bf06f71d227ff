-- A click on a building selects it: it gets a ring and a label, and a trail shows the way there from the castle gate.
local ui = require("ui")

local Vector3 = Engine.Vector3
local GATE, ALL_AREAS, STRIDE = Vector3(150, 0, 158), -1, 1.8
local RING, STEP = "selection/ring.template.json", "selection/step.template.json"

local selection = {}

local loader, picker = Q7AssetBundleLoader.Instance(), Q7GameMain.GetQ7SimplePointController()
local ring, step, label, markers, roof

local function mark(template, position)
    local marker = template:Instantiate(markers.Transform).Transform
    marker.Position = position
    return marker
end

-- Returns the length of the way, or nil when there is none.
local function layTrail(building)
    local _, door = Engine.Navigation.FindNearest(building.Transform.Position, 10, ALL_AREAS)
    local found, path = Q7PathFind.GetPath(GATE, door, ALL_AREAS)
    if not found then return nil end
    local corners, ahead = path.Corners, 0
    for i = 2, #corners do
        local from, to = corners[i - 1], corners[i]
        local length = Vector3.Distance(from, to)
        while ahead < length do
            mark(step, Vector3.Lerp(from, to, ahead / length))
            ahead = ahead + STRIDE
        end
        ahead = ahead - length
    end
    return path.Length
end

local function placeLabel()
    if not roof then return end
    local point = Q7Camera.Instance.Camera:WorldToScreenPoint(roof)
    label.Transform.Position = Vector3(point.x, point.y, 0)
end

local function clear()
    if markers then markers:Destroy() end
    markers, roof = nil, nil
end

local function onPick(building)
    clear()
    markers = Engine.SceneObject("selection")
    local size = building:GetComponent(Engine.BoxCollider).Size
    local radius = math.sqrt(size.x ^ 2 + size.z ^ 2) / 2
    mark(ring, building.Transform.Position).LocalScale = Vector3(radius, 1, radius)

    local paces = layTrail(building)
    local name = building.Name:gsub("^%l", string.upper)
    label.Text = paces and ("%s, %d paces from the gate"):format(name, paces) or name
    roof = building.Transform.Position + Vector3(0, size.y + 2, 0)
    placeLabel()
    print("Selected the " .. building.Name)
end

function selection.open(page)
    ring, step = loader:LoadAsset(RING), loader:LoadAsset(STEP)
    label = ui.label(page, { width = 400, size = 17, bold = true, color = ui.GOLD, outline = true })
    -- A hand on a mouse is never quite still.
    Q7SimplePointController.RaycastMoveDelta = 2
    picker:AddPointObjectLayerMask(Engine.Layers.Find("Default"))
    picker:AddPointObjecEventListener(onPick)
    Q7Camera.Instance.OnCameraMoveUpdateUIPos = placeLabel
end

function selection.close()
    clear()
    Q7Camera.Instance.OnCameraMoveUpdateUIPos = nil
    picker:RemovePointObjecEventListener(onPick)
    loader:UnLoadAsset(RING)
    loader:UnLoadAsset(STEP)
end

return selection
