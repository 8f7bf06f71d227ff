-- The island by day.
local camera = require("camera")
local selection = require("selection")

local view = {}

function view.open(page)
    camera.home(0.4)
    selection.open(page)
end

function view.close()
    selection.close()
end

return view
