-- The game's opening. res/story holds its timeline and its stage; this script gives them their words and their cast.
local camera = require("camera")
local cast = require("cast")
local hud = require("hud")
local scouting = require("map.scouting")
local ui = require("ui")

local STAGE = "story/stage.template.json"
local LETTERS_A_SECOND = 42
local LINES = {
    { "Sir Aldric", "Three days of fog, and no word from the farms.", "left" },
    { "Morgra the Red", "The sun is setting on your little island, Aldric. Open the gate!" },
    { "Sir Aldric", "The fog has lifted. Come, we have a realm to build.", "left" },
}

local view = {}

local stage, director, controls, replay

local function showPlaying(playing)
    hud.setVisible(not playing)
    controls.SceneObject:SetActive(playing)
    replay.SceneObject:SetActive(not playing)
end

local function play()
    camera.home()
    cast.enter()
    showPlaying(true)
    director:Play()
end

local function onStopped()
    if SpeechBubbleManager.Instance then SpeechBubbleManager.Instance:Clear() end
    showPlaying(false)
end

local function prepare()
    local brain = Q7Camera.Instance.Camera:GetComponent(Engine.CameraBrain)
    Q7DirectorUtils.BindTrack(director, { "shots", "close shadows" }, { brain, brain.SceneObject })
    Q7DirectorUtils.FillDialogueTrack(director, "dialogue", LINES, LETTERS_A_SECOND)
    Q7DirectorUtils.FillBublleTrack(director, { "guide" }, { { "Wait for your moment..." } }, nil)
    Q7DirectorUtils.AddCallbackStoped(director, onStopped)
    local receiver = stage:GetComponent(Engine.SignalReceiver)
    for cue, action in pairs(cast.cues) do
        receiver:On(cue):AddListener(action)
    end
end

local function makeButtons(page)
    controls = ui.rect(page, { name = "Controls", anchor = { 0.5, 1 }, y = -18 })
    ui.row(controls)
    ui.button(controls, { text = "Menu", width = 90, height = 34, onClick = function() hud.setVisible(not hud.canvas.Enabled) end })
    ui.button(controls, { text = "Skip", width = 90, height = 34, onClick = function() director:Stop() end })
    replay = ui.rect(page, { name = "Replay", anchor = { 0.5, 1 }, y = -14, width = 180, height = 44 })
    ui.button(replay, { icon = "restart", text = "Watch again", gold = true, fill = 0, onClick = play })
end

function view.open(page)
    stage = Q7AssetBundleLoader.Instance():LoadAsset(STAGE):Instantiate()
    director = stage:GetComponent(Engine.Director)
    scouting.hideAll()
    scouting.reveal(160, 140, 52)
    makeButtons(page)
    prepare()
    play()
end

function view.update(dt)
    scouting.update(dt)
end

function view.close()
    director:Stop()
    cast.leave()
    scouting.hideAll()
    stage:DestroyImmediate()
    Q7AssetBundleLoader.Instance():UnLoadAsset(STAGE)
end

return view
