-- Runs one view at a time. A view is a module in views/ with open(page), and optionally update(dt) and close(). The
-- page is a rectangle over the whole screen for the view's own UI, and is destroyed when the view closes.
local camera = require("camera")
local hud = require("hud")
local island = require("island")
local sound = require("sound")
local ui = require("ui")

local game = {
    VIEWS = {
        { name = "world", caption = "World", title = "The Island", hint = "Drag, scroll, and click a building" },
        { name = "fog", caption = "Fog", title = "Fog of War", hint = "Only scouted land can be seen" },
        { name = "night", caption = "Night", title = "Nightfall", hint = "The lamps are lit as the day ends" },
        { name = "chat", caption = "Chat", title = "Alliance Chat", hint = "Links, pictures and emoji" },
        { name = "battle", caption = "Battle", title = "The Battle", hint = "Two armies meet" },
        { name = "special-move", caption = "Special", title = "Special Move", hint = "A hero takes the stage" },
        { name = "input", caption = "Input", title = "Text Input", hint = "Click a field and type" },
        { name = "cutscene", caption = "Story", title = "The Opening", hint = "How it all began" },
        { name = "device", caption = "Device", title = "Device", hint = "Pictures, video and sound" },
    },
    quality = tonumber(os.getenv("SAMPLE_QUALITY")) or Engine.QualitySettings.Level,
}

local canvas, page, current

local function find(name)
    for _, view in ipairs(game.VIEWS) do
        if view.name == name then return view end
    end
    error(("there is no view %q"):format(name), 3)
end

local function close()
    if not current then return end
    if current.close then current.close() end
    page.SceneObject:Destroy()
    current = nil
end

function game.show(name)
    local view = find(name)
    local module = require("views." .. name)
    close()
    hud.showView(view)
    page = ui.rect(canvas, { name = name, fill = 0 })
    current = module
    current.open(page)
end

function game.setQuality(level)
    game.quality = level
    Engine.QualitySettings.Level = level
    Q7RenderUtils.SetPipelineRenderAsset(level)
    EffectObject.SetQualityLevel(level + 1)
end

function game.restart()
    Q7GameMain.GetInstance():RestartGame("the player asked")
end

local function update()
    island.update()
    if current.update then current.update(Engine.Time.DeltaTime) end
end

function game.start(view)
    game.setQuality(game.quality)
    sound.start()
    island.load(function()
        camera.start()
        canvas = Engine.UI.Canvas.CreateOverlay("Pages", 1280, 720)
        hud.open(game)
        game.show(view)
        GUpdate = update
    end)
end

return game
