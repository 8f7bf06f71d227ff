-- What is always on the screen: the view's title at the top left, quality and restart at the top right, and a button
-- for each view along the bottom.
local ui = require("ui")

local QUALITIES = { [0] = "Fast", "Simple", "Fantastic", "Extreme" }

local hud = {}

local title, hint
local tabs = {}

local function makeTitle(canvas)
    local plaque = ui.panel(canvas, { name = "Title", anchor = { 0, 1 }, x = 14, y = -14 })
    ui.row(plaque, { spacing = 10, align = "MiddleLeft" }).Padding = Engine.UI.Padding(10, 18, 8, 8)
    ui.image(plaque, { sprite = "crest", width = 44, height = 44 })
    local lines = ui.rect(plaque, {})
    ui.column(lines, { spacing = 1 })
    title = ui.label(lines, { size = 20, bold = true, color = ui.GOLD, align = "MiddleLeft" })
    hint = ui.label(lines, { size = 13, color = ui.MUTED, align = "MiddleLeft" })
end

local function makeMenu(canvas, game)
    local menu = ui.rect(canvas, { name = "Menu", anchor = { 1, 1 }, x = -14, y = -14 })
    ui.row(menu)
    local _, label
    local function nextQuality()
        game.setQuality((game.quality + 1) % (#QUALITIES + 1))
        label.Text = QUALITIES[game.quality]
    end
    _, label = ui.button(menu, {
        name = "Quality",
        icon = "quality",
        text = QUALITIES[game.quality],
        width = 132,
        onClick = nextQuality,
    })
    ui.button(menu, { icon = "restart", text = "Restart", width = 116, onClick = game.restart })
end

local function makeDock(canvas, game)
    local dock = ui.panel(canvas, { name = "Dock", anchor = { 0.5, 0 }, y = 10 })
    ui.row(dock, { padding = 8, spacing = 5 })
    for _, view in ipairs(game.VIEWS) do
        local function open() game.show(view.name) end
        local button = ui.button(dock, { name = view.name, width = 76, height = 64, onClick = open })
        ui.image(button, { sprite = view.name, anchor = { 0.5, 1 }, y = -5, width = 38, height = 38 })
        local caption = ui.label(button, { text = view.caption, size = 12, bold = true, fill = { 0, 5, 0, 43 } })
        tabs[view] = { face = button.StateGraphic, caption = caption }
    end
end

function hud.open(game)
    Q7Button.SetSwapScale(0.94, 0.94, 1)
    hud.canvas = Engine.UI.Canvas.CreateOverlay("HUD", 1280, 720)
    hud.canvas.SortingOrder = 10
    makeTitle(hud.canvas)
    makeMenu(hud.canvas, game)
    makeDock(hud.canvas, game)
end

function hud.showView(shown)
    title.Text, hint.Text = shown.title, shown.hint
    for view, tab in pairs(tabs) do
        tab.face.Sprite = ui.sprite(view == shown and "button_gold" or "button")
        tab.caption.Color = view == shown and ui.INK or ui.WHITE
    end
end

-- For a view that wants the whole screen for a while.
function hud.setVisible(visible)
    hud.canvas.Enabled = visible
end

return hud
