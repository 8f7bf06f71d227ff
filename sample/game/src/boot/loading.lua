-- The screen that the patcher shows while it works. No bundle may be opened yet, so it is made of plain rectangles and
-- text. The chunk builds it, and returns a function that shows the patcher's progress, and closes it when that is done.
local UI, Vector2, Color = Engine.UI, Engine.Vector2, Engine.Color

local GOLD, MUTED = Color(1, 0.85, 0.47), Color(0.66, 0.73, 0.83)
local CAPTIONS = { checking = "Looking for updates", downloading = "Downloading", validating = "Checking the files" }

local canvas = UI.Canvas.CreateOverlay("Loading", 1280, 720)

local function add(class, parent, y, width, height, color)
    local graphic = Engine.SceneObject("Part"):AddComponent(class)
    local rect = graphic.RectTransform
    rect:SetParent(parent.Transform, false)
    rect.AnchoredPosition, rect.SizeDelta, graphic.Color = Vector2(0, y), Vector2(width, height), color
    return graphic
end

local function label(text, y, size, color, alignment)
    local made = add(UI.Text, canvas, y, 560, size * 1.5, color)
    made.Text, made.FontSize, made.Alignment = text, size, alignment or UI.Alignment.MiddleCenter
    return made
end

-- Three pixels, stretched and blended: the sea, the glow of the horizon and the sky.
local dusk = Engine.Texture2D(1, 3)
dusk.WrapMode = Engine.TextureWrapMode.Clamp
dusk:SetPixel(0, 0, Color(0.03, 0.06, 0.12))
dusk:SetPixel(0, 1, Color(0.12, 0.22, 0.38))
dusk:SetPixel(0, 2, Color(0.04, 0.07, 0.15))
local backdrop = add(UI.RawImage, canvas, 0, 0, 0, Color.White)
backdrop.Texture, backdrop.ShownArea = dusk, Engine.Rect(0, 1 / 6, 1, 2 / 3)
backdrop.RectTransform:Stretch()

local name = label("<b>THE ISLAND</b>", 60, 72, GOLD)
name.SceneObject:AddComponent(UI.ShadowEffect).EffectDistance = Vector2(0, -4)
label("A sample game for Q7", -4, 20, MUTED)

local frame = add(UI.Image, canvas, -190, 564, 18, Color(0.79, 0.64, 0.35))
add(UI.Image, frame, 0, 562, 16, Color(0.04, 0.06, 0.11))
local bar = add(UI.Image, frame, 0, 556, 10, GOLD)
bar.Type = UI.ImageType.Filled
local stage = label("", -164, 16, Color.White, UI.Alignment.MiddleLeft)
local amount = label("", -164, 16, MUTED, UI.Alignment.MiddleRight)

return function(progress)
    if progress.stage == "done" then
        canvas.SceneObject:Destroy()
        dusk:Destroy()
        return
    end
    stage.Text = CAPTIONS[progress.stage]
    bar.FilledShare = progress.total > 0 and progress.done / progress.total or 0
    amount.Text = progress.total > 0 and ("%.1f / %.1f MB"):format(progress.done / 2 ^ 20, progress.total / 2 ^ 20) or ""
end
