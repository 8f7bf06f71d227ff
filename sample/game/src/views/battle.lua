-- Two armies march on each other and fight. When one has won, the battle starts over.
local boards = require("boards")
local camera = require("camera")
local combat = require("combat")
local looks = require("looks")
local ui = require("ui")

local GROUND = "generated/units/battleground.template.json"
local X, Z = 90, 164
local ARMIES = {
    { team = "blue", side = -1, names = { "Aldric", "Bram", "Cole", "Dunn", "Edda", "Finn", "Gil", "Hana", "Ivo", "Jory", "Kit" } },
    { team = "red", side = 1, names = { "Morgra", "Nox", "Orla", "Pike", "Quin", "Rolf", "Sten", "Tova", "Ulf", "Vera", "Wyn" } },
}
-- Where the swordsmen meet, from the middle of the field.
local DUELS = {
    { x = 0.5, z = -7 }, { x = -4, z = -4 }, { x = 4.5, z = -3.5 },
    { x = -4.5, z = 3.5 }, { x = 4, z = 5 }, { x = -1, z = 8.5 },
}

local view = {}

local ground, scores, closest, sinceVictory

local function muster()
    combat.clear()
    sinceVictory = 0
    for _, army in ipairs(ARMIES) do
        local function enlist(kind, number, from, goal, z)
            local x = army.side * from
            combat.enlist(kind, army.team, army.names[number], X + x, Z + z, goal - x)
        end
        enlist("hero", 1, 10, army.side * 1.2, 0)
        for file, duel in ipairs(DUELS) do
            enlist("swordsman", 1 + file, 12.5, duel.x + army.side * 0.95, duel.z)
        end
        for file, z in ipairs({ -3.8, -0.5, 4, 9.5 }) do
            enlist("archer", 7 + file, 15.5, army.side * (11.5 + file % 2), z)
        end
    end
end

function view.open(page)
    closest, Q7Camera.DetailOffset = Q7Camera.DetailOffset, 14
    camera.look(X, Z, 29, 0.4)
    ground = Q7AssetBundleLoader.Instance():LoadAsset(GROUND):Instantiate()
    GVars.EnsureForceRenderOpaquePerFrame(2) -- The boulders' shadows must get into the cached picture.
    looks.add("battle")
    boards.open(page)
    local plaque = ui.panel(page, { anchor = { 0.5, 1 }, y = -14, width = 220, height = 44 })
    -- A label for each side: each takes the few texts of its count, which come back in every battle, where
    -- "Blue 7 : 5 Red" in one label would be new at nearly every change.
    local function side(format, fill, align, color)
        local label = ui.label(plaque, { size = 18, bold = true, fill = fill, align = align, color = ui.color(color) })
        return { label = label, format = format }
    end
    ui.label(plaque, { text = ":", size = 18, bold = true, fill = 0 })
    scores = {
        blue = side("Blue %d", { 0, 0, 122, 0 }, "MiddleRight", "#6db4ff"),
        red = side("%d Red", { 122, 0, 0, 0 }, "MiddleLeft", "#ff6a5a"),
    }
    muster()
    combat.rehearse()
end

-- Each text handed to the engine becomes a string of its own, so hand one over only when the score changes.
local function show(score, count)
    if count ~= score.shown then score.label.Text, score.shown = score.format:format(count), count end
end

function view.update(dt)
    combat.update(dt)
    boards.update()
    local blue, red = combat.count("blue"), combat.count("red")
    show(scores.blue, blue)
    show(scores.red, red)
    if blue == 0 or red == 0 then sinceVictory = sinceVictory + dt end
    if sinceVictory > 4 then muster() end
end

function view.close()
    combat.clear()
    boards.close()
    looks.clear()
    ground:Destroy()
    GVars.EnsureForceRenderOpaquePerFrame(2)
    Q7AssetBundleLoader.Instance():UnLoadAsset(GROUND)
    Q7Camera.DetailOffset = closest
end

return view
