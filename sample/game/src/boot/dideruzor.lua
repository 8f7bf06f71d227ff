-- The patcher: brings the game up to date, then starts it. docs/publishing.md shows how to publish an update.
--
-- Under dideruzor/ in the data directory:
--   staging/        an update that is being fetched; a later start resumes it
--   ready/          the same folder, renamed once every file in it is valid; a later start finishes installing it
--   current/        the installed files that differ from the package's
--   installed.txt   the file list of the installed update
--   base.txt        the file list of the package that it was installed over

local LIST = "filelist.txt"
local SCREEN = "boot/loading.lua"
local LIST_SECONDS = 10
local FILES_AT_ONCE = 4
local FAILURES_IN_A_ROW = 5
local VALIDATION_ROUNDS = 3

local DATA = Engine.Application.PersistentDataPath .. "/"
local PACKAGE = Engine.Application.StreamingAssetsPath .. "/"
local STAGING = DATA .. "dideruzor/staging/"
local READY = DATA .. "dideruzor/ready/"
local CURRENT = DATA .. "dideruzor/current/"
local INSTALLED = DATA .. "dideruzor/installed.txt"
local BASE = DATA .. "dideruzor/base.txt"

local Patcher = {
    -- Raise this when an update changes the patcher: the downloaded copy runs only if its version is higher.
    DiDeruzorVersion = 1,

    -- For a loading screen. The stage is "checking", "downloading", "validating" or "done"; the amounts are bytes.
    progress = { stage = "checking", done = 0, total = 0 },
}

local function fail(format, ...)
    error(format:format(...), 0)
end

-- Q7IO answers with nil for success, and otherwise with what went wrong.
local function must(problem)
    if problem then fail("%s", problem) end
end

local function read(path)
    return Q7IO.FileExists(path) and Q7IO.ReadAllBytes(path) or ""
end

local function write(path, bytes)
    must(Q7IO.CreateDirectory(Q7IO.GetDirectoryName(path)))
    local file = assert(io.open(path, "wb"))
    assert(file:write(bytes))
    assert(file:close())
end

local function removeFolder(path)
    if Q7IO.DirectoryExists(path) then must(Q7IO.DeleteDirectory(path, true)) end
end

local function staysInside(name)
    local path = "/" .. name .. "/"
    return not (path:find("[%c\\:]") or path:find("/%.?%.?/"))
end

-- A list has a line for each file (MD5, size, name) and then "end". One bad line refuses the whole list.
local function parseList(text)
    local files = {}
    for line in text:gmatch("[^\r\n]+") do
        if line == "end" then return files end
        local md5, size, name = line:match("^(%x+) (%d+) (.+)$")
        if not (md5 and #md5 == 32 and staysInside(name)) then fail("the file list has a bad line: %q", line) end
        files[name] = { name = name, md5 = md5:lower(), size = tonumber(size) }
    end
    fail("the file list is cut short")
end

local function readList(path)
    return Q7IO.FileExists(path) and parseList(read(path)) or {}
end

local function lists(files, file)
    return files[file.name] and files[file.name].md5 == file.md5
end

-- The digest in the path keeps what is left of one update from being taken for a piece of the next.
local function stagedName(file)
    return file.md5 .. "/" .. file.name
end

local function updateAddress()
    local address = (os.getenv("Q7_UPDATE_URL") or read(DATA .. "update_url.txt")):match("%S+")
    return address and address:gsub("/*$", "", 1) .. "/"
end

local function fetchList(address)
    local answer
    Q7HttpLuaTool.Get(address .. LIST, function(ok, text) answer = { ok = ok, text = text } end, LIST_SECONDS)
    repeat coroutine.yield() until answer
    if not answer.ok then fail("%s: %s", LIST, answer.text) end
    return answer.text
end

local function missingFiles(wanted)
    local packaged, installed = readList(PACKAGE .. LIST), readList(INSTALLED)
    local missing = {}
    for name, file in pairs(wanted) do
        local present = lists(packaged, file) or lists(installed, file) and Q7IO.FileExists(CURRENT .. name)
        if not present then missing[#missing + 1] = file end
    end
    return missing
end

local function queue(manager, address, files)
    manager:Reset()
    for _, file in ipairs(files) do
        local path = file.name:gsub("[^%w/._-]", function(byte) return ("%%%02X"):format(byte:byte()) end)
        -- The query means nothing to a static server, but keeps caches from answering with an older file.
        manager:AppendTask(address .. path .. "?" .. file.md5, STAGING .. stagedName(file), file.md5, file.size, false)
    end
end

local function showProgress(stage, manager)
    local progress = Patcher.progress
    progress.stage, progress.done, progress.total = stage, manager.m_finishedDataSize, manager.m_totalDataSize
    coroutine.yield()
end

-- The manager retries for ever, so it is the patcher that gives up: when one file keeps failing and nothing arrives.
local function download(manager)
    local failures, hopeless = {}, nil
    DiDeruzorUpdate.DownloadMgr.SetEnableContinueDownload(true)
    DiDeruzorUpdate.DownloadMgr.SetLogFunction(function(message)
        print("Patcher: " .. message)
        local subject = message:match("URL=(.*)") or message
        failures[subject] = (failures[subject] or 0) + 1
        if failures[subject] >= FAILURES_IN_A_ROW then hopeless = subject end
    end)

    manager:StartDownload()
    while not manager:IsFinished() do
        local before = manager.m_finishedDataSize
        manager:StepDownload(FILES_AT_ONCE)
        if manager.m_finishedDataSize > before then failures = {} end
        if hopeless then fail("giving up on %s", hopeless) end
        showProgress("downloading", manager)
    end
end

local function validate(manager)
    local valid = true
    local function reject(url, _, message)
        print(("Patcher: %s is damaged: %s"):format(url, message))
        valid = false
    end

    manager:StartValidate()
    while not manager:IsFinished() do
        manager:StepValidate(FILES_AT_ONCE, reject)
        showProgress("validating", manager)
    end
    return valid
end

local function stage(manager, address, files)
    for _ = 1, VALIDATION_ROUNDS do
        queue(manager, address, files)
        download(manager)
        queue(manager, address, files)
        if validate(manager) then return end
    end
    fail("the server's files do not match its list")
end

-- Every step may be done twice, so an install that is cut short anywhere is finished by running it again.
local function install()
    if Q7IO.FileExists(READY .. LIST) then
        local wanted, packaged = readList(READY .. LIST), readList(PACKAGE .. LIST)
        write(BASE, read(PACKAGE .. LIST))
        for name in pairs(readList(INSTALLED)) do
            if not wanted[name] or lists(packaged, wanted[name]) then must(Q7IO.FileDelete(CURRENT .. name)) end
        end
        for name, file in pairs(wanted) do
            local staged = READY .. stagedName(file)
            if Q7IO.FileExists(staged) then must(Q7IO.FileMove(staged, CURRENT .. name)) end
        end
        must(Q7IO.FileMove(READY .. LIST, INSTALLED))
    end
    removeFolder(READY)
end

-- Files downloaded for an older package would hide those of the new one.
local function dropUpdateOfAnotherPackage()
    if not Q7IO.FileExists(BASE) or read(BASE) == read(PACKAGE .. LIST) then return end
    removeFolder(CURRENT)
    must(Q7IO.FileDelete(INSTALLED))
    must(Q7IO.FileDelete(BASE))
end

local function update(manager)
    dropUpdateOfAnotherPackage()
    install()
    local address = updateAddress()
    if not address then return end

    local list = fetchList(address)
    local missing = missingFiles(parseList(list))
    stage(manager, address, missing)
    write(STAGING .. LIST, list)
    must(Q7IO.DirectoryMove(STAGING, READY))
    install()
    print(("Patcher: up to date after fetching %d files"):format(#missing))
end

function Patcher.GetOrDownloadFile(name)
    if Q7IO.FileExists(CURRENT .. name) then return CURRENT .. name end
    if Q7IO.FileExists(PACKAGE .. name) then return PACKAGE .. name end
end

-- A damaged download is dropped, so that the next start fetches it again.
function Patcher.OnLoadFileFailed(path)
    if path and path:sub(1, #CURRENT) == CURRENT then Q7IO.FileDelete(path) end
end

-- Gives a function that shows the progress. The screen is made only if there is a wait, and a broken one is left out,
-- because it must not hold up the update that mends it.
local function loadingScreen()
    local show
    return function()
        if show == nil and Patcher.progress.stage == "done" then return end
        local ok, problem = pcall(function()
            if show == nil then show = assert(loadstring(Q7GameMain.ReadBootLuaFile(SCREEN), "@" .. SCREEN))() end
            if show then show(Patcher.progress) end
        end)
        if ok then return end
        print("Patcher: no loading screen: " .. tostring(problem))
        show = false
    end
end

function Patcher.Init()
    return true
end

function Patcher.Start()
    local game = Q7GameMain.GetInstance()
    local manager = game:GetDiDeruzorHttpDownloadMgr()
    local updating = coroutine.create(update)
    local refreshScreen = loadingScreen()
    GDiDeruzor = Patcher

    function GUpdate()
        local ok, problem = coroutine.resume(updating, manager)
        if coroutine.status(updating) ~= "dead" then return refreshScreen() end
        if not ok then print("Patcher: starting without the update: " .. tostring(problem)) end

        manager:Reset()
        manager:FreeBuffer()
        Patcher.progress.stage = "done"
        refreshScreen()
        GUpdate = nil
        game:OnDiDeruzorStartFinished()
    end
    GUpdate()
end

return Patcher
