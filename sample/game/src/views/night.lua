-- The island at nightfall. The switcher on the scene's sun does the work; all it needs is the time.
local camera = require("camera")
local island = require("island")

local view = {}

local sinceDusk

function view.open()
    sinceDusk = 0
    camera.look(166, 144, 108, 1.5)
end

-- A real game would give the server's clock here.
function view.update(dt)
    sinceDusk = math.min(sinceDusk + dt, 10)
    Q7DayNightSwitcher.ServerTimeInSec = island.DUSK + sinceDusk
end

function view.close()
    Q7DayNightSwitcher.ServerTimeInSec = island.NOON
end

return view
