-- Runs one view at a time. A view is a module in views/ with open(), and optionally update(dt) and close().
local game = {}

local current

function game.show(name)
    if current and current.close then current.close() end
    current = require("views." .. name)
    current.open()
end

function game.start(view)
    game.show(view)

    function GUpdate()
        if current.update then current.update(Engine.Time.DeltaTime) end
    end
end

return game
