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

local view = {}

local ground, score, closest, sinceVictory

local function muster()
    combat.clear()
    sinceVictory = 0
    for _, army in ipairs(ARMIES) do
        local function enlist(kind, number, from, to, z)
            combat.enlist(kind, army.team, army.names[number], X + army.side * from, Z + z, army.side * (to - from))
        end
        enlist("hero", 1, 10, 3, 0.5)
        for file, z in ipairs({ -6.5, -4.4, -2.2, 3.2, 5.8, 8.4 }) do
            enlist("swordsman", 1 + file, 12.5, 3, z)
        end
        for file, z in ipairs({ -5.5, -1.2, 2, 7 }) do
            enlist("archer", 7 + file, 15, 11.5 + file % 2, z)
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
    score = ui.label(plaque, { size = 18, bold = true, fill = 0 })
    muster()
end

function view.update(dt)
    combat.update(dt)
    boards.update()
    local blue, red = combat.count("blue"), combat.count("red")
    score.Text = ("<color=#6db4ff>Blue %d</color>  :  <color=#ff6a5a>%d Red</color>"):format(blue, red)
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
