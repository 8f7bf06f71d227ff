-- The game's sounds: see sample/art/media. They are missing if the sample was built without ffmpeg.
local THEME = "event:/music/theme"

local sound = { volumes = { music = 0.8, effects = 0.8 } }

local SETTERS = { music = Q7Audio.SetBackgroundMusicVolume, effects = Q7Audio.SetEffectSoundVolume }

function sound.play(name)
    if sound.loaded then Q7Audio.PlayOneShot("event:/" .. name) end
end

function sound.setMusic(on)
    sound.musicIsOn = on
    if not sound.loaded then return end
    Q7Audio.Release(THEME)
    if on then Q7Audio.Play(THEME) end
end

function sound.setVolume(group, volume)
    sound.volumes[group] = volume
    SETTERS[group](volume)
end

function sound.start()
    sound.loaded = Engine.Audio.LoadBank("main")
    if not sound.loaded then print("The sample was built without ffmpeg, and has no sounds and no video.") end

    -- Sound goes on through a restart of the scripts.
    sound.setMusic(false)
    for group, volume in pairs(sound.volumes) do sound.setVolume(group, volume) end
    Q7Button.SetScriptFunction(function() sound.play("ui/click") end)
end

return sound
