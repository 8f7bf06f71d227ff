-- A surrounded hero strikes back, over and over. A shade darkens the scene, and the Special layer is drawn again on top.
local camera = require("camera")
local card = require("card")
local looks = require("looks")
local soldiers = require("soldiers")
local ui = require("ui")

local X, Z, FOES = 90, 164, 8
local SHADE, SPECIAL = "looks/shade.material.json", Engine.Layers.Find("Special")

local view = {}

local loader = Q7AssetBundleLoader.Instance()
local hero, foes, effects, shade, impact, closest, story

local function ring(index, radius)
    local angle = (index + 0.5) / FOES * 2 * math.pi
    return X + radius * math.sin(angle), 0, Z + radius * math.cos(angle)
end

-- Lets some seconds pass, and meanwhile calls back with the share of them that is over.
local function over(seconds, step)
    local time = 0
    while time < seconds do
        time = math.min(time + coroutine.yield(), seconds)
        if step then step(time / seconds) end
    end
end

local function dim(share)
    shade.Enabled = share > 0
    shade.Material:SetColor("_BaseColor", ui.color("#080620", 0.88 * share))
    RedozeRenderFeature.EnableRedozeRenderFeature = share > 0
end

local function showEffect(name, mount)
    table.insert(effects, soldiers.mount(hero, name, mount))
    hero:GetEffect(effects[#effects]):SetLayer(SPECIAL)
end

local function clearEffects()
    while #effects > 0 do
        hero:UnMountEffect(table.remove(effects))
    end
end

local function closeIn()
    for index, foe in ipairs(foes) do
        local x, y, z = ring(index, 3.3)
        foe:RunTo(x, y, z, 1, true)
    end
    over(1.3)
    for _, foe in ipairs(foes) do soldiers.act(foe, "attack") end
    over(0.7)
end

local function whirl()
    over(0.4, dim)
    soldiers.act(hero, "skill")
    over(0.25)
    showEffect("special_slash", "EfxWeapon")
    over(0.65)
    showEffect("shockwave", "Root")
    showEffect("wave", "EfxChest")
    for index, foe in ipairs(foes) do
        local x, y, z = ring(index, 6)
        soldiers.act(foe, "hit")
        foe:BeginHitFly(x, y, z, 6, 0.7)
    end
    over(1.1, function(share) impact.Weight = 1 - share * share end)
    clearEffects()
    over(0.5, function(share) dim(1 - share) end)
end

-- A square just in front of the camera, large enough to fill any window.
local function makeShade()
    local object = Engine.SceneObject("Shade")
    object.Transform:SetParent(Engine.Camera.Main.Transform, false)
    object.Transform.LocalPosition, object.Transform.LocalScale = Engine.Vector3(0, 0, 3), Engine.Vector3(20, 20, 1)
    object:AddComponent(Engine.MeshFilter).SharedMesh = Engine.Primitives.Quad()
    shade = object:AddComponent(Engine.MeshRenderer)
    shade.SharedMaterial = loader:LoadAsset(SHADE)
    dim(0)
end

function view.open(page)
    closest, Q7Camera.DetailOffset = Q7Camera.DetailOffset, 14
    camera.look(X, Z + 0.8, 18, 0.4)
    looks.add("battle")
    impact = looks.add("impact")
    makeShade()

    hero, foes, effects = soldiers.spawn("hero", "blue", X, Z, 190), {}, {}
    hero:SetRenderresLayer(SPECIAL)
    RedozeRenderFeature.SpecialLayerMask = Engine.Layers.Mask("Special")
    for index = 1, FOES do
        local x, _, z = ring(index, 7)
        foes[index] = soldiers.spawn("swordsman", "red", x, z, 0)
    end
    story = coroutine.wrap(function()
        while true do
            closeIn()
            whirl()
        end
    end)

    local function showCard() card.open(page, "Aldric", "Whirlwind: he leaps, spins twice, and throws back everyone around him.") end
    ui.button(page, { text = "Hero's card", icon = "crest", anchor = { 0.5, 1 }, y = -14, width = 160, onClick = showCard })
end

function view.update(dt)
    if not Q7FreezeCameraForUI.IsScreenFreezd then story(dt) end
end

function view.close()
    card.close()
    dim(0)
    shade.SceneObject:Destroy()
    loader:UnLoadAsset(SHADE)
    looks.clear()
    hero:SetRenderresLayer(Engine.Layers.Find("ENTITY"))
    soldiers.despawn(hero)
    for _, foe in ipairs(foes) do soldiers.despawn(foe) end
    Q7Camera.DetailOffset = closest
end

return view
