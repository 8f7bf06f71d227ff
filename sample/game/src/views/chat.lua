-- Rich text: a chat with pictures, links and animated emoji, an emoji panel, a gradient and vertical writing.
local camera = require("camera")
local ui = require("ui")

local UI = Engine.UI
local PAPER, POEM = "generated/chat/paper.png", "chat/poem.template.json"

-- An item is drawn at its size, a little larger than the text, as the emoji are.
local function item(name) return ("<img name=generated/atlas/items.png#%s size=22 />"):format(name) end
local function link(name, text) return ("<href=%s><color=#1238c8>%s</color></h>"):format(name, text) end

local MEMBERS = { Aldric = 12, Mei = 1, Brynn = 9, You = 8 } -- each with an emoji for a portrait
local HISTORY = {
    { "Aldric", "The walls held through the night. Well fought, everyone! <emoji=5/>" },
    { "Mei", "大家辛苦了 <emoji=11/>" },
    { "Brynn", "Good morning, all. The scouts are back. <emoji=8/>" },
    { "Aldric", "<b>Raiders</b> were seen off " .. link("harbour", "the harbour") .. " at dawn. <emoji=3/>" },
    { "Mei", "援军已在路上，守住城门！<emoji=7/><emoji=6/>" },
    {
        "Brynn",
        ("I can spare %s <color=#a86400>1,200</color> and %s 800 for the walls."):format(item("gold"), item("wood"))
            .. (" Who has %s for the recruits? <emoji=1/>"):format(item("sword")),
    },
    { "Aldric", "Meet me at " .. link("castle", "the castle") .. ". <i>Bring everyone.</i> <emoji=0/><emoji=4/>" },
}

local view = {}

local list, status

local function paper(parent, options)
    local image = ui.panel(parent, options)
    image.Sprite = Q7SpriteManager.Instance():LoadSprite(Q7StringPool.Str2Id(PAPER), "paper")
    return image
end

-- A typed line is shown as it was typed: a zero-width space after each "<" keeps it from starting a tag, so that no
-- one can post a huge picture or text. Emoji tags stay, since an emoji is never larger than a line.
local ZERO_WIDTH_SPACE = "\226\128\139"
local function asTyped(line)
    return (line:gsub("<", "<" .. ZERO_WIDTH_SPACE):gsub("<" .. ZERO_WIDTH_SPACE .. "(emoji=%d+/>)", "<%1"))
end

local function onLink(name)
    if name == "" then return end
    status.Text = "A scout is on the way to the " .. name
    print("link: " .. name)
end

local function say(member, markup)
    local row = ui.rect(list.Content, {})
    ui.add(row, UI.HorizontalLayoutGroup).Spacing = 8
    ui.add(ui.rect(row, { width = 44, height = 44 }), EmojiImage):SetEmojiIndex(MEMBERS[member])

    local lines = ui.rect(row, {})
    ui.add(lines, UI.VerticalLayoutGroup).Spacing = 2
    ui.label(lines, { text = member, size = 13, bold = true, color = member == "You" and ui.GOLD or ui.MUTED })
    local bubble = paper(lines, {})
    ui.add(bubble, UI.VerticalLayoutGroup).Padding = UI.Padding(12, 12, 6, 8)
    ui.text(bubble, { class = RichText, text = markup, color = ui.INK }):SetClickFunc(onLink)

    UI.Canvases.Rebuild()
    list:SetNormalizedPosition(0, UI.Axis.Vertical)
end

local function makeChat(page)
    local panel = ui.panel(page, { name = "Chat", x = -118, y = 2, width = 620, height = 520 })
    local title = ui.text(panel, { text = "<b>Wardens of the Isle</b>", size = 26, fill = { 20, 468, 20, 10 } })
    title:SetGradientColor("#fff6cf", "#fff6cf", "#f0a030", "#f0a030")
    title:SetShadowParam(ui.color("#000000", 0.8), Engine.Vector2(0, -2), true)
    status = ui.label(panel, { text = "4 online", color = ui.MUTED, align = "MiddleRight", fill = { 20, 468, 20, 12 } })
    list = ui.list(panel, { fill = { 14, 66, 14, 56 }, spacing = 8 })

    local field
    local function send()
        if field.text:find("%S") then
            say("You", asTyped(field.text))
            print("said: " .. field.text)
        end
        field.text = ""
        field:ActivateInputField()
    end
    field = ui.field(panel, {
        name = "Line",
        hint = "Say something, or 说点什么…",
        limit = 200,
        onSubmit = send,
        fill = { 14, 14, 116, 464 },
    })
    ui.button(panel, { text = "Send", gold = true, anchor = { 1, 0 }, x = -14, y = 15, width = 94, onClick = send })
end

local function makeEmojiPanel(page)
    local frame = ui.panel(page, { name = "Emoji", x = 316, y = -146, width = 224, height = 224 })
    local panel = ui.add(ui.rect(frame, { width = 200, height = 200 }), EmojiPanel)
    panel:SetLayoutParams(4, 4, 3, 3, 6, 6, 44, 44)
    panel:AddEmojiGroup("faces", 0, 16)
    panel:SetClickCallback(function(index)
        if index >= 0 then say("You", ("<emoji=%d/>"):format(index)) end
    end)
    panel:UpdatePanel()
end

local function makePoem(page)
    local frame = ui.panel(page, { name = "Poem", x = 316, y = 120, width = 224, height = 284 })
    Q7AssetBundleLoader.Instance():LoadAsset(POEM):Instantiate(paper(frame, { fill = 14 }).Transform)
end

function view.open(page)
    camera.home(0.4)
    EmojiUtils.Init()
    RichText.IsEmojiOn, RichText.YOffset = true, 0.3
    makeChat(page)
    makeEmojiPanel(page)
    makePoem(page)
    for _, message in ipairs(HISTORY) do
        say(unpack(message))
    end
end

function view.close()
    EmojiUtils.Release()
    Q7AssetBundleLoader.Instance():UnLoadAsset(POEM)
end

return view
