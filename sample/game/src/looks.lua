-- The volumes in res/looks, which a view lays over the island's own.
local looks = {}

local loader = Q7AssetBundleLoader.Instance()
local added = {}

-- Returns the Engine.Volume.
function looks.add(name)
    local path = ("looks/%s.template.json"):format(name)
    added[path] = loader:LoadAsset(path):Instantiate()
    return added[path]:GetComponent(Engine.Volume)
end

function looks.clear()
    for path, object in pairs(added) do
        object:Destroy()
        loader:UnLoadAsset(path)
    end
    added = {}
end

return looks
