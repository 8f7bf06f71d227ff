-- The island by day.
local camera = require("camera")
local minimap = require("minimap")
local selection = require("selection")

local view = {}

function view.open(page)
    camera.home(0.4)
    selection.open(page)
    minimap.open(page)
end

view.update = minimap.update

function view.close()
    selection.close()
    minimap.close()
end

return view
