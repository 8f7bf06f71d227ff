-- Input fields of each kind, and distance-field text, which stays sharp at any scale.
local camera = require("camera")
local ui = require("ui")

local UI = Engine.UI
local GROWING_FIELD = "input/growing_field.template.json"

local function item(name) return ("<img name=generated/atlas/items/%s.png size=26 />"):format(name) end
local function link(target, text) return ("<href=%s><color=#8fc4ff>%s</color></h>"):format(target, text) end

local view = {}

local status, emblem

local function report(text)
    status.Text = text
    print(text)
end

local function makePanel(page, heading, x)
    local panel = ui.panel(page, { name = heading, x = x, y = 2, width = 500, height = 520 })
    ui.text(panel, { text = "<b>" .. heading .. "</b>", size = 24, color = ui.GOLD, fill = { 22, 468, 22, 12 } })
    return panel
end

-- Puts a caption on a row of a panel, and gives the options with the place beside it.
local function row(panel, caption, y, options)
    ui.label(panel, { text = caption, color = ui.MUTED, align = "MiddleLeft", anchor = { 0, 1 }, x = 22, y = -y - 6 })
    options.name, options.anchor, options.x, options.y, options.width = caption, { 0, 1 }, 138, -y, 340
    return options
end

local function makeFields(panel)
    local function submitted(text) report("Submitted: " .. text) end
    ui.field(panel, row(panel, "Name", 62, { text = "Lady Mei 梅将军", hint = "Your name", onSubmit = submitted }))
    ui.field(panel, row(panel, "Troops", 112, { text = "2500", content = "IntegerNumber", limit = 6 }))
    ui.field(panel, row(panel, "Password", 162, { text = "portcullis", hint = "Never shown", content = "Password" }))
    ui.field(panel, row(panel, "Orders", 212, {
        text = "Hold the harbour until dusk, then fall back to the castle.\n日落之前，守住港口。",
        hint = "As many lines as you like",
        multiLine = true,
        height = 108,
    }))
    local place = ui.rect(panel, row(panel, "Diary", 328, {}))
    Q7AssetBundleLoader.Instance():LoadAsset(GROWING_FIELD):Instantiate(place)
end

local function sdfText(parent, class, options)
    local text = ui.add(ui.rect(parent, options), class)
    text.FontSize, text.Color = options.size or 20, ui.WHITE
    text.Alignment = UI.Alignment[options.align or "MiddleLeft"]
    return text
end

local function makeDropdown(panel)
    local face = ui.panel(panel, row(panel, "Scale", 62, { sprite = "button", height = 42 }))
    sdfText(face, UI.SdfTextUI, { align = "MiddleRight", fill = { 0, 0, 14, 0 }, size = 14 }).Text = "▼"
    local dropdown = ui.add(face, UI.SdfDropdown)
    dropdown.Caption = sdfText(face, UI.SdfTextUI, { fill = { 14, 0, 30, 0 }, size = 18 })
    dropdown:AddTexts({ "Its own size", "Twice as large", "Four times as large", "Eight times as large" })
    dropdown.OnValueChanged:AddListener(function(index)
        emblem.Transform.LocalScale = Engine.Vector3.One * 2 ^ index
    end)
    dropdown.Value = 3
end

local function makeSdfTexts(panel)
    local well = ui.panel(panel, { sprite = "well", fill = { 22, 206, 22, 116 } })
    emblem = sdfText(well, UI.SdfTextUI, { align = "MiddleCenter", size = 18 })
    emblem.Text, emblem.RaycastTarget = "Q7 岛", false
    emblem.Gradient = UI.ColorGradient(ui.color("#fff6cf"), ui.color("#f09a30"))
    makeDropdown(panel)

    local text = sdfText(panel, SdfRichText, { align = "UpperLeft", fill = { 22, 56, 22, 330 } })
    text.LineSpacing = 1.2
    text:SetText(table.concat({
        "<size=26><b>Victory!</b></size> The raiders left behind",
        ("%s <color=#ffd877>4,800</color>   %s 35   %s 120"):format(item("gold"), item("gem"), item("sword")),
        link("spoils", "Claim the spoils") .. " or " .. link("report", "read the report") .. ".",
    }, "\n"))
    text:SetClickFunc(function(target)
        if target ~= "" then report("Link: " .. target) end
    end)
    status = ui.label(panel, { color = ui.MUTED, align = "MiddleLeft", fill = { 22, 16, 22, 474 } })
    status.ReadsTags, status.VerticalOverflow = false, Engine.VerticalOverflow.Truncate
    status.Text = "Click a link, or press Return in the name field."
end

function view.open(page)
    camera.home(0.4)
    makeFields(makePanel(page, "Muster Roll", -256))
    makeSdfTexts(makePanel(page, "Distance-field Text", 256))
end

function view.close()
    Q7AssetBundleLoader.Instance():UnLoadAsset(GROWING_FIELD)
end

return view
