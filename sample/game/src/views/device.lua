-- What the device offers: facts about itself, video, captures, sound and pictures; and a tween and a skeleton.
local camera = require("camera")
local mascot = require("mascot")
local sound = require("sound")
local ui = require("ui")

local CINEMA = "device/cinema.template.json"
local NETWORKS = { [0] = "None", "Mobile data", "Local network" }
local CARD_WIDTH, CARD_HEIGHT, GAP = 384, 258, 10
local FRAME_WIDTH, FRAME_HEIGHT = 352, 198

local view = {}

local cinema, frames

local function makeCard(page, column, row, heading)
    local x, y = (column - 2) * (CARD_WIDTH + GAP), (1.5 - row) * (CARD_HEIGHT + GAP) + 4
    local card = ui.panel(page, { name = heading, x = x, y = y, width = CARD_WIDTH, height = CARD_HEIGHT })
    ui.label(card, { text = heading, size = 19, bold = true, color = ui.GOLD, align = "MiddleLeft", anchor = { 0, 1 }, x = 16, y = -9, width = 180 })
    return card
end

-- Puts a small button beside a card's heading; the first place is at the right edge.
local function addAction(card, place, text, onClick)
    return ui.button(card, { text = text, anchor = { 1, 1 }, x = 78 - 94 * place, y = -9, width = 88, height = 30, onClick = onClick })
end

-- Puts a caption on a line of a card, and gives the options with the place beside it.
local function line(card, y, caption, options)
    ui.label(card, { text = caption, size = 15, color = ui.MUTED, align = "MiddleLeft", anchor = { 0, 1 }, x = 16, y = -y, height = 20 })
    options.anchor, options.x, options.y, options.width, options.height = { 0, 1 }, 112, -y, 254, 20
    return options
end

local function makeWell(card)
    return ui.panel(card, { sprite = "well", anchor = { 0.5, 0 }, y = 12, width = FRAME_WIDTH + 4, height = FRAME_HEIGHT + 4 })
end

-- A sunken frame with a note in it. It owns the texture that it is given to show.
local function makeFrame(card, note)
    local well = makeWell(card)
    local frame = { note = ui.label(well, { text = note, size = 15, color = ui.MUTED, fill = 24 }) }
    local image = ui.add(ui.rect(well, {}), Engine.UI.RawImage)
    image.Enabled = false

    function frame.show(texture)
        -- A capture or a picked picture may arrive after the view has closed.
        if image.IsDestroyed then return texture and texture:Destroy() end
        if image.Texture then image.Texture:Destroy() end
        image.Texture, image.Enabled, frame.note.Enabled = texture, texture ~= nil, texture == nil
        if not texture then return end
        local scale = math.min(FRAME_WIDTH / texture.Width, FRAME_HEIGHT / texture.Height)
        image.RectTransform.SizeDelta = Engine.Vector2(texture.Width, texture.Height) * scale
    end
    frames[#frames + 1] = frame
    return frame
end

local function showFacts(card)
    local java = Q7CallSelfAndroid
    local battery = java.MonitorBatteryState()
    local facts = {
        { "System", java.GetSystemVersion() },
        { "Model", Q7DeviceUtil.GetDeivceName() },
        { "Processor", java.GetCpuName() },
        { "Network", NETWORKS[Q7Platform.GetNetworkStatus()] },
        { "Battery", battery < 0 and "None" or battery .. " %" },
        { "Game", ("%s (build %d)"):format(java.GetVersionName(), java.GetVersionCode()) },
    }
    local report = {}
    for i, fact in ipairs(facts) do
        local caption, value = fact[1], fact[2] ~= "" and fact[2] or "Unknown"
        local label = ui.label(card, line(card, 24 + 27 * i, caption, { text = value, size = 15, align = "MiddleLeft" }))
        label.VerticalOverflow = Engine.VerticalOverflow.Truncate
        report[i] = caption .. ": " .. value
    end
    addAction(card, 1, "Copy", function() Q7ClipBoard.CopyToClipBoard(table.concat(report, "\n")) end)
    local brightness = Q7Platform.GetBrightness()
    ui.slider(card, line(card, 218, "Brightness", { value = brightness < 0 and 1 or brightness, onChange = Q7Platform.SetBrightness }))
end

-- The camera draws into a texture here, to fit a card. Left on the screen, it would show the video behind the whole UI.
local function showVideo(card)
    local frame, video = makeFrame(card, "Loading, which takes ffmpeg…"), VideoPlayerManager
    local screen = Engine.RenderTexture(480, 270)
    cinema = Q7AssetBundleLoader.Instance():LoadAsset(CINEMA):Instantiate()
    cinema:GetComponentInChildren(Engine.Camera).TargetTexture = screen
    frame.show(screen)
    frame.note.Enabled = true

    video.getVideoPlayerManager(cinema)
    video.SetPrepareCB(function() frame.note.Enabled = false end)
    video.SetIsLooping(true)
    video.SetURL("videos/voyage.webm")
    video.PlayVideo()
    addAction(card, 2, "Play", function() video.PlayVideo() end)
    addAction(card, 1, "Pause", function() video.PauseVideo() end)
end

local function showCapture(card)
    local frame = makeFrame(card, "Hold still…")
    local function capture()
        if card.IsDestroyed then return end
        CaptureCamera.Capture(nil, "capture.jpg", 85, 0.5, 640, frame.show, 0, 0, Engine.Screen.Width, Engine.Screen.Height)
    end
    addAction(card, 1, "Again", capture)
    Q7GameMain.GetInstance():Delay(1.5, capture)
end

local function showSound(card)
    local _, music
    local function musicCaption() return sound.musicIsOn and "Stop the music" or "Play the music" end
    local function toggleMusic()
        sound.setMusic(not sound.musicIsOn)
        music.Text = musicCaption()
    end
    local function horn() sound.play("horn") end
    ui.button(card, { text = "Sound the horn", gold = true, anchor = { 0, 1 }, x = 16, y = -56, width = 170, onClick = horn })
    _, music = ui.button(card, { text = musicCaption(), anchor = { 1, 1 }, x = -16, y = -56, width = 170, onClick = toggleMusic })

    for i, caption in ipairs({ "Music", "Effects" }) do
        local group = caption:lower()
        local function change(volume) sound.setVolume(group, volume) end
        ui.slider(card, line(card, 80 + 42 * i, caption, { value = sound.volumes[group], onChange = change }))
    end

    local state = not sound.loaded and "The sounds need ffmpeg to be built."
        or Engine.Audio.IsAudible and "Playing on the default sound device."
        or "No sound device: the game is silent."
    ui.label(card, { text = state, size = 14, color = ui.MUTED, anchor = { 0.5, 0 }, y = 16, width = 350 })
    horn()
end

local function showPictures(card)
    local frame = makeFrame(card, "Pick a picture, or take a photo.\n\nIf this desktop cannot, the log says why.")
    addAction(card, 2, "Gallery", function() PhotoPicker.PickImage(1024, "Pick a picture", "image/*", 0, frame.show) end)
    addAction(card, 1, "Camera", function() DeviceCamera.TakePicture(1024, frame.show) end)
end

local function showMascot(card)
    ui.label(card, { text = "Click the dragon", size = 15, color = ui.MUTED, align = "MiddleRight", anchor = { 1, 1 }, x = -16, y = -9, width = 160 })
    mascot.show(makeWell(card))
end

function view.open(page)
    camera.home(0.4)
    frames = {}
    showFacts(makeCard(page, 1, 1, "This Device"))
    showVideo(makeCard(page, 2, 1, "Video"))
    showCapture(makeCard(page, 3, 1, "Screen Capture"))
    showSound(makeCard(page, 1, 2, "Sound"))
    showPictures(makeCard(page, 2, 2, "Pictures"))
    showMascot(makeCard(page, 3, 2, "Animation"))
end

function view.close()
    cinema:DestroyImmediate()
    Q7AssetBundleLoader.Instance():UnLoadAsset(CINEMA)
    for _, frame in ipairs(frames) do frame.show(nil) end
    mascot.release()
end

return view
