-- The script side of the runtime: the sandbox, the error plumbing of host calls, the class tables of bound
-- types, the vector types and the frame scheduler. Runs once per state, before any script, with the host's
-- own functions as its argument; what it returns stays with the host.
local host = ...

local type, tostring, select, error, pcall, rawget = type, tostring, select, error, pcall, rawget
local setmetatable, getmetatable = setmetatable, getmetatable
local concat = table.concat
local traceback, setupvalue, getinfo = debug.traceback, debug.setupvalue, debug.getinfo
local create, resume, running, yield = coroutine.create, coroutine.resume, coroutine.running, coroutine.yield

-- Sandbox: no processes, no native modules, no files but scripts, no bytecode from scripts.

for _, name in ipairs { "execute", "exit", "getenv", "remove", "rename", "tmpname", "setlocale" } do
    os[name] = nil
end
debug = { traceback = traceback }
package.loaded.debug = debug
package.loadlib, package.searchpath = nil, nil
package.path, package.cpath = "", ""
package.searchers = { package.searchers[1], host.searcher }
string.dump = nil

local rawload = load
function load(chunk, name, mode, ...)
    if select("#", ...) > 0 then
        return rawload(chunk, name, "t", ...)
    end
    return rawload(chunk, name, "t")
end

function loadfile(name, mode, ...)
    local chunk, message = host.loadscript(name)
    if chunk and select("#", ...) > 0 then
        setupvalue(chunk, 1, (...))
    end
    return chunk, message
end

function dofile(name)
    local chunk, message = host.loadscript(name)
    if not chunk then
        error(message, 0)
    end
    return chunk()
end

function print(...)
    local parts = {}
    for i = 1, select("#", ...) do
        parts[i] = tostring((select(i, ...)))
    end
    host.print(concat(parts, "\t"))
end

-- Errors.

local function describe(e)
    local kind = type(e)
    if kind == "string" or kind == "number" then
        return tostring(e)
    end
    local mt = getmetatable(e)
    if type(mt) == "table" and rawget(mt, "__tostring") then
        local ok, text = pcall(tostring, e)
        if ok and type(text) == "string" then
            return text
        end
    end
    return "(error object is a " .. kind .. " value)"
end

-- A failing host function leaves one of these as a to-be-closed value; closing it raises the message at the
-- level that names the script's line.
local failure = {}
local function raiseFailure(f)
    error(f[1], f[2])
end
failure.__close = raiseFailure

-- Message handler of every call from the host: the message and the traceback where it was raised. An error
-- from a host function starts its traceback at that function, not at the machinery that raised it.
local function onError(e)
    local info = getinfo(3, "f")
    local level = info and info.func == raiseFailure and 4 or 2
    return { describe(e), traceback(nil, level) }
end

-- Bound classes. Instances are userdata whose metatable finds methods first, then property getters.

local classes = {}
local members = {}

local function inherit(own, base)
    if base then
        setmetatable(own, { __index = base })
    end
    return own
end

local function instanceIndex(methods, getters)
    return function(self, key)
        local method = methods[key]
        if method ~= nil then
            return method
        end
        local get = getters[key]
        if get ~= nil then
            local value = get(self)
            return value
        end
        return nil
    end
end

local function assigner(name, setters, withSelf)
    return function(self, key, value)
        local set = setters[key]
        if set == nil then
            error(("%s has no writable field '%s'"):format(name, tostring(key)), 2)
        end
        if withSelf then
            set(self, value)
        else
            set(value)
        end
    end
end

local function defineClass(id, d)
    local base = d.base and members[d.base]
    local methods = inherit(d.methods, base and base.methods)
    local getters = inherit(d.getters, base and base.getters)
    local setters = inherit(d.setters, base and base.setters)
    members[id] = { methods = methods, getters = getters, setters = setters }
    classes[id] = {
        __name = d.name,
        __index = instanceIndex(methods, getters),
        __newindex = assigner(d.name, setters, true),
        __gc = host.release,
        __tostring = host.tostring,
    }
    local staticGetters = d.staticGetters
    setmetatable(d.statics, {
        __name = d.name,
        __index = function(_, key)
            local get = staticGetters[key]
            if get ~= nil then
                local value = get()
                return value
            end
            return nil
        end,
        __newindex = assigner(d.name, d.staticSetters, false),
        __call = d.new,
    })
    _G[d.name] = d.statics
end

-- Host objects of no bound class still cross, as opaque values.
classes[0] = { __name = "object", __gc = host.release, __tostring = host.tostring }

-- Vectors are tables, so that scripts read and write their fields at table speed; each crossing copies one,
-- like the value type it stands for.

local function vectorType(name, fields)
    local mt = { __name = name }
    local n = #fields
    local function new(x, y, z, w)
        local v = { x = x or 0, y = y or 0 }
        if n > 2 then v.z = z or 0 end
        if n > 3 then v.w = w or (name == "Quaternion" and 1 or 0) end
        return setmetatable(v, mt)
    end
    local function map2(a, b, op)
        local v = {}
        for i = 1, n do
            local f = fields[i]
            v[f] = op(a[f], b[f])
        end
        return setmetatable(v, mt)
    end
    mt.__tostring = function(v)
        local parts = {}
        for i = 1, n do
            parts[i] = ("%g"):format(v[fields[i]])
        end
        return name .. "(" .. concat(parts, ", ") .. ")"
    end
    mt.__eq = function(a, b)
        for i = 1, n do
            if a[fields[i]] ~= b[fields[i]] then
                return false
            end
        end
        return true
    end
    if name ~= "Quaternion" then
        mt.__add = function(a, b) return map2(a, b, function(p, q) return p + q end) end
        mt.__sub = function(a, b) return map2(a, b, function(p, q) return p - q end) end
        mt.__unm = function(a) return map2(a, a, function(p) return -p end) end
        mt.__mul = function(a, b)
            if type(a) == "number" then a, b = b, a end
            if type(b) == "number" then
                return map2(a, a, function(p) return p * b end)
            end
            return map2(a, b, function(p, q) return p * q end)
        end
        mt.__div = function(a, b)
            if type(b) == "number" then
                return map2(a, a, function(p) return p / b end)
            end
            return map2(a, b, function(p, q) return p / q end)
        end
    end
    _G[name] = setmetatable({}, { __call = function(_, ...) return new(...) end })
    return mt
end

local vectors = {
    vectorType("Vector2", { "x", "y" }),
    vectorType("Vector3", { "x", "y", "z" }),
    vectorType("Vector4", { "x", "y", "z", "w" }),
    vectorType("Quaternion", { "x", "y", "z", "w" }),
}

-- Frame scheduler. Coroutines started here wait for frames or seconds and are resumed by the host's beat.

local started = setmetatable({}, { __mode = "k" })
local stopped = setmetatable({}, { __mode = "k" })
local sleepers = {}
local clock = 0

-- coroutine.wait and coroutine.waitSeconds tail-call this, so level 2 of an error is their caller.
local function sleep(entry, caller)
    local co = running()
    if not started[co] then
        error(caller .. ": only a coroutine made by coroutine.start can wait", 2)
    end
    entry.co = co
    sleepers[#sleepers + 1] = entry
    return yield()
end

function coroutine.start(f, ...)
    local co = create(f)
    started[co] = true
    local ok, message = resume(co, ...)
    if not ok then
        error(message, 0)
    end
    return co
end

function coroutine.wait(frames)
    return sleep({ frames = frames or 1 }, "coroutine.wait")
end

function coroutine.waitSeconds(seconds)
    return sleep({ at = clock + seconds }, "coroutine.waitSeconds")
end

function coroutine.stop(co)
    stopped[co] = true
end

-- Returns nothing when every resumed coroutine ran cleanly, else the first failure's message and the
-- tracebacks of all failures.
local function beat(dt)
    clock = clock + dt
    local list = sleepers
    sleepers = {}
    local message, traces
    for i = 1, #list do
        local s = list[i]
        local co = s.co
        if not stopped[co] then
            local due
            if s.frames then
                s.frames = s.frames - 1
                due = s.frames <= 0
            else
                due = clock >= s.at
            end
            if not due then
                sleepers[#sleepers + 1] = s
            else
                local ok, e = resume(co)
                if not ok then
                    message = message or describe(e)
                    traces = traces or {}
                    traces[#traces + 1] = traceback(co, describe(e))
                end
            end
        end
    end
    if message then
        return message, concat(traces, "\n")
    end
end

return {
    onError = onError,
    failure = failure,
    classes = classes,
    defineClass = defineClass,
    vectors = vectors,
    beat = beat,
}
