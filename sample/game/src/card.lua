-- A hero's card: a full-screen panel that freezes the scene behind it, with a particle effect inside the UI.
local ui = require("ui")

local AURA, WIDTH, HEIGHT = "effects/aura.template.json", 372, 220

local card = {}

local loader = Q7AssetBundleLoader.Instance()
local screen, camera

local function showAura(parent)
    camera = loader:LoadAsset(AURA):Instantiate():GetComponent(Engine.Camera)
    camera.TargetTexture = Engine.RenderTexture(WIDTH, HEIGHT, 0)
    UIEffectRenderFeature.AddUIEffect(camera, camera.TargetTexture)
    ui.add(ui.rect(parent, { fill = 4 }), Engine.UI.RawImage).Texture = camera.TargetTexture
end

function card.open(page, name, text)
    screen = ui.image(page, { name = "Card", fill = 0, color = ui.color("#060a16", 0.7) })
    screen.RaycastTarget = true
    ui.add(screen, Q7FreezeCameraForUI)

    local panel = ui.panel(screen, { y = 30, width = 420, height = 430 })
    local window = ui.panel(panel, { sprite = "well", anchor = { 0.5, 1 }, y = -20, width = WIDTH + 8, height = HEIGHT + 8 })
    showAura(window)
    ui.image(window, { sprite = "crest", width = 96, height = 96 })
    ui.label(panel, { text = name, size = 26, bold = true, color = ui.GOLD, y = -62, width = 380 })
    ui.label(panel, { text = text, size = 15, color = ui.MUTED, y = -108, width = 360 })
    ui.button(panel, { text = "Close", gold = true, anchor = { 0.5, 0 }, y = 22, onClick = card.close })
end

function card.close()
    if not screen then return end
    UIEffectRenderFeature.RemoveUIEffect(camera)
    camera.TargetTexture:Destroy()
    camera.SceneObject:Destroy()
    loader:UnLoadAsset(AURA)
    screen.SceneObject:Destroy()
    screen = nil
end

return card
