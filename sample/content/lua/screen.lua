-- Effects over the whole picture: a HUD button sets the main camera's water ripple going, and the next
-- click lets it end with the ring in progress.
ScreenEffects = {}

local RIPPLE = "涟漪 · Ripple"
local RIPPLE_STOP = "停止 · Stop ripple"
local rippling = false

function ScreenEffects.ToggleRipple(label)
    rippling = not rippling
    Utility.PlayWaterWave(rippling)
    label.Content = rippling and RIPPLE_STOP or RIPPLE
end

World.OnHeroReady(function()
    if World.hud.Transform:Find("Ripple") == nil then
        Widgets.HudButton("Ripple", RIPPLE, ScreenEffects.ToggleRipple)
    end
end)
