-- The Lua half of the host: class tables, object metatables, and the raising of errors.
-- A host function never raises. Its first result is nil or a message, and its real results follow.
local resolve, release, hostPrint, report = ...

-- Scripts may replace any global.
local error, getmetatable, pairs, pcall, rawget, rawset = error, getmetatable, pairs, pcall, rawget, rawset
local select, setmetatable, tostring, type = select, setmetatable, tostring, type
local concat, format, gmatch, match = table.concat, string.format, string.gmatch, string.match
local traceback, getinfo, globals = debug.traceback, debug.getinfo, _G

-- Always tail-called, so that level 2 is the script's own line.
local function finish(failure, ...)
    if failure then error(failure, 2) end
    return ...
end

local function raising(hostFunction)
    return function(...) return finish(hostFunction(...)) end
end

-- The members of one kind by name, each bound at its first use; false where the class has none of that name.
local function members(id, kind, wrap)
    return setmetatable({}, {
        __index = function(known, name)
            local member = type(name) == "string" and finish(resolve(id, kind, name)) or false
            if member and wrap then member = wrap(member) end
            if type(name) == "string" then known[name] = member end
            return member
        end,
    })
end

local function noMember(className, key, exists)
    return format(exists and "%s.%s cannot be set" or "%s has no member '%s'", className, tostring(key))
end

local function bindClass(id, name)
    local functions, methods = members(id, "Function", raising), members(id, "Method", raising)
    local getters, setters = members(id, "StaticGetter"), members(id, "StaticSetter")
    return {
        __index = function(class, key)
            local method = functions[key] or methods[key]
            if method then
                rawset(class, key, method)
                return method
            end
            local get = getters[key]
            if get then return finish(get()) end
            error(noMember(name, key), 2)
        end,
        __newindex = function(_, key, value)
            local set = setters[key]
            if set then return finish(set(value)) end
            error(noMember(name, key, getters[key] or functions[key]), 2)
        end,
        __call = function(_, ...)
            local construct = functions[".ctor"]
            if construct then return construct(...) end
            error(name .. " cannot be constructed", 2)
        end,
        __tostring = function() return name end,
    }
end

local classes, classIds = {}, {}

local function class(id, name)
    if not classes[id] then
        classes[id] = setmetatable({}, bindClass(id, name))
        classIds[classes[id]] = id
    end
    return classes[id]
end

local operators = {
    __add = { "op_Addition", "+" },
    __sub = { "op_Subtraction", "-" },
    __mul = { "op_Multiply", "*" },
    __div = { "op_Division", "/" },
    __unm = { "op_UnaryNegation", "-", unary = true },
}

local function addOperators(metatable, id, name)
    local functions = members(id, "Function")
    for event, operator in pairs(operators) do
        metatable[event] = function(a, b)
            local apply = functions[operator[1]]
            if not apply then error(format("%s has no operator %s", name, operator[2]), 2) end
            if operator.unary then return finish(apply(a)) end
            return finish(apply(a, b))
        end
    end
    metatable.__eq = function(a, b) return finish(functions["=="](a, b)) end
end

local function metatable(id, name, isStruct, isPlainStruct)
    local methods, getters, setters = members(id, "Method", raising), members(id, "Getter"), members(id, "Setter")
    local result = {
        __index = function(self, key)
            local method = methods[key]
            if method then return method end
            local get = getters[key]
            if get then return finish(get(self)) end
            if type(key) == "number" and getters["[]"] then return finish(getters["[]"](self, key)) end
            error(noMember(name, key), 2)
        end,
        __newindex = function(self, key, value)
            local set = setters[key]
            if set then return finish(set(self, value)) end
            if type(key) == "number" and setters["[]"] then return finish(setters["[]"](self, key, value)) end
            error(noMember(name, key, getters[key] or methods[key]), 2)
        end,
        __tostring = function(self) return methods.ToString(self) end,
        __gc = not isPlainStruct and release or nil,
        __metatable = name,
    }
    if isStruct then addOperators(result, id, name) end
    return result
end

local function publish(path, class, constants)
    local outer = globals
    for name in gmatch(path, "([^.]+)%.") do
        if not rawget(outer, name) then rawset(outer, name, {}) end
        outer = rawget(outer, name)
    end
    -- A nested class that came first has left a plain table in its outer class's place.
    local name = match(path, "[^.]+$")
    for key, nested in pairs(rawget(outer, name) or {}) do rawset(class, key, nested) end
    for key, value in pairs(constants or {}) do rawset(class, key, value) end
    rawset(outer, name, class)
end

function print(...)
    local parts = { ... }
    for i = 1, select("#", ...) do parts[i] = tostring(parts[i]) end
    return finish(hostPrint(concat(parts, "\t")))
end

-- The collector can run while the host makes a value, so a script's finaliser must not raise either.
local function guarded(finaliser)
    if type(finaliser) ~= "function" then return finaliser end
    return function(value)
        local ok, failure = pcall(finaliser, value)
        if not ok then report("error in a finaliser: " .. (type(failure) == "string" and failure or type(failure))) end
    end
end

local guardsFinaliser = {
    __newindex = function(proxyMetatable, key, value)
        rawset(proxyMetatable, key, key == "__gc" and guarded(value) or value)
    end,
}

-- The host steps the collector each frame, except while a script has it stopped.
local plainCollectgarbage, collectorStopped = collectgarbage, false
function collectgarbage(option, ...)
    if option == "stop" then collectorStopped = true elseif option == "restart" then collectorStopped = false end
    return plainCollectgarbage(option, ...)
end

local function stepCollector(kilobytes)
    return not collectorStopped and plainCollectgarbage("step", kilobytes)
end

local plainNewproxy = newproxy
function newproxy(base)
    local proxy = plainNewproxy(base)
    if base == true then setmetatable(getmetatable(proxy), guardsFinaliser) end
    return proxy
end

local openFfi = package.preload.ffi
function package.preload.ffi(...)
    local ffi = openFfi(...)
    local gc, metatype = ffi.gc, ffi.metatype
    function ffi.gc(value, finaliser) return gc(value, guarded(finaliser)) end
    function ffi.metatype(ctype, methods)
        methods.__gc = guarded(methods.__gc)
        return metatype(ctype, methods)
    end
    return ffi
end

-- As an error handler, the trace starts at the script function that failed: the C function that raised the error
-- and the host's own frames above it are left out. Called from the host, it starts at the script that called in.
local function scriptTraceback(failure)
    local level = 2
    repeat
        local frame = getinfo(level, "S")
        if not frame then
            level = 2
            break
        end
        local isOwn = frame.what ~= "C" and frame.source ~= "=host"
        if not isOwn then level = level + 1 end
    until isOwn
    -- Not a tail call, which would take this function's level away.
    local trace = traceback(tostring(failure), level)
    return trace
end

return {
    Traceback = scriptTraceback,
    Get = function(table, key) return table[key] end,
    Set = function(table, key, value) table[key] = value end,
    ValuesByHandle = setmetatable({}, { __mode = "v" }),
    ClassIds = classIds,
    Class = class,
    Metatable = metatable,
    Publish = publish,
    Step = stepCollector,
}
