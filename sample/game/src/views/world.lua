-- The island by day.
local view = {}

function view.open()
    print("The world view opens in frame " .. Engine.Time.FrameCount)
end

return view
