-- The game's entry point: the framework runs this file when the patcher has finished, and then calls main().

-- Lets require("views.world") find src/views/world.lua: a developer's copy, a downloaded one or the packaged one.
table.insert(package.loaders, 2, function(name)
    local path = name:gsub("%.", "/") .. ".lua"
    local found, code = pcall(Q7GameMain.ReadBootLuaFile, path, true)
    return found and assert(loadstring(code, "@" .. path)) or "\n\t" .. code
end)

function main()
    Q7AssetBundleLoader.Instance():Init()
    require("game").start(os.getenv("SAMPLE_VIEW") or "world")
end
