-- The game's UI kit. Every maker takes a parent and a table of options, and returns the component that it made, which
-- can be a parent in turn. These options place it, in units of a 1280 x 720 screen:
--   anchor = { x, y }     the corner or point of the parent that it hangs on, from 0 to 1; by default the centre
--   x, y, width, height   its distance from there, and its size
--   fill = margin         stretches it over the parent instead; or { left, bottom, right, top }
-- In a row or a column only width and height count.
local UI, Vector2 = Engine.UI, Engine.Vector2

local ui = {}

function ui.color(hex, alpha)
    local function channel(at) return tonumber(hex:sub(at, at + 1), 16) / 255 end
    return Engine.Color(channel(2), channel(4), channel(6), alpha or 1)
end

ui.WHITE, ui.MUTED, ui.GOLD, ui.INK = ui.color("#f4f7fb"), ui.color("#a9b9d4"), ui.color("#ffd877"), ui.color("#2b1a06")

-- A sprite of the UI's atlas: see sample/art/ui.
function ui.sprite(name)
    local sprite = Q7SpriteManager.Instance():LoadSprite(Q7StringPool.Str2Id("generated/ui/hud.png"), name)
    return sprite or error("the UI atlas has no sprite " .. name, 2)
end

function ui.add(component, class)
    return component.SceneObject:AddComponent(class)
end

local function place(rect, options)
    local fill = options.fill
    if fill then
        if type(fill) == "number" then fill = { fill, fill, fill, fill } end
        rect:Stretch()
        rect.OffsetMin, rect.OffsetMax = Vector2(fill[1], fill[2]), Vector2(-fill[3], -fill[4])
        return
    end
    local anchor = Vector2(unpack(options.anchor or { 0.5, 0.5 }))
    rect.AnchorMin, rect.AnchorMax, rect.Pivot = anchor, anchor, anchor
    rect.AnchoredPosition = Vector2(options.x or 0, options.y or 0)
    rect.SizeDelta = Vector2(options.width or 100, options.height or 30)
    if options.width or options.height then
        local element = ui.add(rect, UI.LayoutElement)
        element.PreferredWidth, element.PreferredHeight = options.width or -1, options.height or -1
        element.MinWidth, element.MinHeight = options.width or -1, options.height or -1
    end
end

-- An empty rectangle.
function ui.rect(parent, options)
    local object = Engine.SceneObject(options.name or "UI")
    object.Layer = parent.SceneObject.Layer
    local rect = object:AddComponent(UI.RectTransform)
    rect:SetParent(parent.Transform, false)
    place(rect, options)
    return rect
end

-- A picture that pointers pass through. Options: sprite (a name), color.
function ui.image(parent, options)
    local image = ui.add(ui.rect(parent, options), UI.Image)
    image.Sprite = options.sprite and ui.sprite(options.sprite)
    image.Type = UI.ImageType.Sliced
    image.Color = options.color or Engine.Color.White
    image.RaycastTarget = false
    return image
end

-- A frame that keeps pointers from the world behind it. Options: sprite ("panel", or "well" for a sunken one).
function ui.panel(parent, options)
    options.sprite = options.sprite or "panel"
    local panel = ui.image(parent, options)
    panel.RaycastTarget = true
    return panel
end

-- Options: text, size, color, bold, align (an Engine.UI.Alignment's name), outline (for text over the world).
function ui.label(parent, options)
    local label = ui.add(ui.rect(parent, options), UI.Text)
    label.Text = options.text or ""
    label.FontSize = options.size or 16
    label.FontStyle = options.bold and Engine.FontStyle.Bold or Engine.FontStyle.Normal
    label.Color = options.color or ui.WHITE
    label.Alignment = UI.Alignment[options.align or "MiddleCenter"]
    label.VerticalOverflow = Engine.VerticalOverflow.Overflow
    label.RaycastTarget = false
    if options.outline then ui.add(label, UI.OutlineEffect).EffectColor = ui.color("#0b111f") end
    return label
end

-- An up-scaled text. Options: class (TextExtend, or RichText for markup), text, size, color, align.
function ui.text(parent, options)
    local text = ui.add(ui.rect(parent, options), options.class or TextExtend)
    text.realFontSize = options.size or 18
    text.Color = options.color or ui.WHITE
    text.Alignment = UI.Alignment[options.align or "MiddleLeft"]
    text:SetText(options.text)
    return text
end

local CONTENT_TYPES = { Standard = 0, IntegerNumber = 2, DecimalNumber = 3, Name = 5, EmailAddress = 6, Password = 7 }
local MULTI_LINE_NEWLINE = 2

-- An input field. Options: hint, text, content (a ContentType's name), multiLine, limit, onSubmit (for the return key).
function ui.field(parent, options)
    options.sprite, options.height = "well", options.height or 42
    local well = ui.panel(parent, options)
    local align, inset = options.multiLine and "UpperLeft", { 12, 10, 12, 10 }

    -- The field warns if it is enabled without its text.
    well.SceneObject:SetActive(false)
    local field = ui.add(well, InputFieldExtend)
    field.placeholder = ui.text(well, { text = options.hint, color = ui.color("#6f81a3"), align = align, fill = inset })
    field.textComponent = ui.text(well, { align = align, fill = inset })
    field.textComponent.ReadsTags = false
    field.contentType = CONTENT_TYPES[options.content or "Standard"]
    if options.multiLine then field.lineType = MULTI_LINE_NEWLINE end
    field.characterLimit, field.caretWidth, field.selectionColor = options.limit or 0, 2, ui.color("#3f6fb5")
    field.text = options.text
    well.SceneObject:SetActive(true)

    -- An edit also ends by Escape, and by a click elsewhere.
    field.onEndEdit:AddListener(function(text)
        local pressed, Key = Engine.Input.WasKeyPressed, Engine.Key
        local returned = pressed(Key.Return) or pressed(Key.KeypadEnter)
        if returned and options.onSubmit then options.onSubmit(text) end
    end)
    return field
end

-- Options: text, icon (a sprite's name), gold, onClick. Returns the button and, if it has a text, its label.
function ui.button(parent, options)
    options.width, options.height = options.width or 140, options.height or 40
    options.name = options.name or options.text
    local holder = ui.rect(parent, options)
    -- The face has its pivot in the middle wherever the button hangs, so it shrinks evenly when it is pressed.
    local face = ui.panel(holder, { name = "Face", fill = 0, sprite = options.gold and "button_gold" or "button" })
    local button = ui.add(face, Q7Button)
    button:SetTriggerCB(UI.UIEventType.PointerClick, options.onClick)
    if options.icon then
        ui.image(face, { sprite = options.icon, anchor = { 0, 0.5 }, x = 8, width = 26, height = 26 })
    end
    return button, options.text and ui.label(face, {
        text = options.text,
        size = 15,
        bold = true,
        color = options.gold and ui.INK or ui.WHITE,
        fill = { options.icon and 30 or 4, 0, 4, 0 },
    })
end

local function group(class, component, options)
    local layout, padding = ui.add(component, class), options.padding or 0
    layout.Padding = UI.Padding(padding, padding, padding, padding)
    layout.Spacing = options.spacing or 8
    layout.ChildAlignment = UI.Alignment[options.align or "UpperLeft"]
    local fitter = ui.add(component, UI.SizeFitter)
    fitter.FitsWidth, fitter.FitsHeight = not options.keepWidth, true
    layout.ExpandsWidth = options.keepWidth or false
    return layout
end

-- These two line up the children of a rectangle or a panel, and size it to hold them.
-- Options: padding, spacing, align, keepWidth (the children take its width instead).
function ui.row(component, options)
    return group(UI.HorizontalLayoutGroup, component, options or {})
end

function ui.column(component, options)
    return group(UI.VerticalLayoutGroup, component, options or {})
end

-- Options: value (0 to 1), color, onChange. Without onChange it is a progress bar.
function ui.slider(parent, options)
    options.sprite, options.height = "well", options.height or 20
    local well = ui.panel(parent, options)
    local slider = ui.add(well, UI.Slider)
    slider.Transition = UI.Transition.None
    slider.Interactable = options.onChange ~= nil
    local fill = ui.image(ui.rect(well, { fill = 4 }), { sprite = "pill", fill = 0, color = options.color or ui.GOLD })
    slider.Fill = fill.RectTransform
    if options.onChange then
        local track = ui.rect(well, { fill = { 8, 0, 8, 0 } })
        slider.Handle = ui.panel(track, { sprite = "button_gold", fill = { -10, -4, -10, -4 } }).RectTransform
    end
    slider.Value = options.value or 0
    Q7ListenerAdapter.SetListener(slider.OnValueChanged, options.onChange)
    return slider
end

-- A column that scrolls up and down. Options: spacing. Returns the view; its Content is the parent for the items.
function ui.list(parent, options)
    options.sprite = options.sprite or "well"
    local view = ui.add(ui.panel(parent, options), Q7ScrollRect)
    view.Horizontal = false
    view.Viewport = ui.add(ui.rect(view, { fill = { 3, 3, 16, 3 } }), UI.ClipMask).RectTransform

    local content = ui.rect(view.Viewport, { name = "Content", anchor = { 0, 1 } })
    content.AnchorMax, content.SizeDelta = Vector2(1, 1), Vector2(0, 0)
    ui.column(content, { padding = 8, spacing = options.spacing, keepWidth = true })
    view.Content = content

    local track = ui.panel(view, { sprite = "pill", color = ui.color("#1d2b45"), anchor = { 1, 0 }, x = -6, y = 8 })
    track.RectTransform.AnchorMax, track.RectTransform.SizeDelta = Vector2(1, 1), Vector2(8, -16)
    local bar = ui.add(track, UI.Scrollbar)
    local handle = ui.panel(track, { sprite = "pill", color = ui.color("#7395c9"), fill = 0 })
    bar.Axis, bar.Handle, bar.StateGraphic = UI.Axis.Vertical, handle.RectTransform, handle
    view.VerticalScrollbar = bar
    return view
end

return ui
