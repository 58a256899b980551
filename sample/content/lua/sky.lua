-- The hours of the scene's sky. Its clock runs a whole day in a few minutes; a HUD button jumps to the next of
-- dawn, noon, dusk and night, and names the hour it went to.
SkyHours = {}

local HOURS = {
    { hour = 6.8, caption = "黎明 · Dawn" },
    { hour = 12, caption = "正午 · Noon" },
    { hour = 17.8, caption = "黄昏 · Dusk" },
    { hour = 23, caption = "夜晚 · Night" },
}

-- The first of the hours after `now`, round the day.
function SkyHours.Next(now)
    for _, entry in ipairs(HOURS) do
        if entry.hour > now + 0.05 then
            return entry
        end
    end
    return HOURS[1]
end

function SkyHours.Jump(label)
    local now = Utility.GetSkyHour()
    if now < 0 then
        return
    end
    local entry = SkyHours.Next(now)
    Utility.SetSkyHour(entry.hour)
    label.Content = entry.caption
    Logger.Debug(string.format("---------- sky: %s at %.1f h", entry.caption, entry.hour))
end

-- A scene's globals start with the water's flow off and no reflection cube for the characters: where the scene
-- has a flow map and a cube of its own, switch them on.
function SkyHours.WakeGlobals()
    local globals = ShaderGlobalCtrl.Instance
    if globals == nil or not globals.IsAlive then
        return
    end
    if globals.FlowNormal ~= nil then
        globals.OpenFlow = true
    end
    if globals.cubemap ~= nil then
        globals:SetGlobalCubeMap(globals.cubemap)
    end
end

World.OnHeroReady(function()
    SkyHours.WakeGlobals()
    if Utility.GetSkyHour() >= 0 and World.hud.Transform:Find("Hours") == nil then
        Widgets.HudButton("Hours", "时辰 · Hours", SkyHours.Jump)
    end
end)
