-- Shadows under the world's characters: the scene's own shadow follows the hero, every NPC and other player
-- gets one of the pool's character shadows while any are left, and the equipment preview's model stands on
-- a shadow of its own. The world's shadows are cast by the sky's sun: they fall away from it, lengthen as it
-- sinks, and fade out at dusk, to come back at dawn.
Shadows = {
    -- The scene's shadow object while its scene lasts.
    scene = nil,
}

local SCENE_SHADOW = "models/prefabs/common/dynamicshadow"
local UI_SHADOW = "models/prefabs/common/uishadow"
local SUN = { 50, 30, 0 }       -- the shadow light of a scene without a sky, as Euler angles in degrees
local UI_SUN = { 60, 160, 0 }   -- the preview's, from behind the model so that its shadow falls toward the viewer
local UI_STRENGTH = 0.5         -- the preview's shadow keeps its darkness whatever the hour of the world
-- Darkness of a shadow under a high sun; the projector material's own value.
local DAY_STRENGTH = 0.5
-- A sun lower than this (degrees above the horizon) still casts from this height: a longer shadow would run
-- off the patch it is laid on.
local LOWEST_CAST = 32
-- Over the last degrees above the horizon the shadows fade, so that they are gone when the sun sets.
local FADE_DEGREES = 10
-- How often the shadows follow the sun, and how far it must have moved for them to be turned again.
local FOLLOW_SECONDS = 0.25
local FOLLOW_DEGREES = 0.5
local STRENGTH_STEP = 0.01

local followed -- the angles and strength last handed to the shadows: { x, y, strength }

-- The sky's sun of the current scene, or nil in a scene without a sky.
local function Sun()
    local sky = GameEngine.Current.Scenes:FindWithTag("Sky")
    return sky ~= nil and Utility.FindTransform(sky, "Sun") or nil
end

-- The shadow light of the sun as it stands: Euler angles (pitch down, yaw) along which its light falls, and
-- the shadows' darkness; nil without a sun.
function Shadows.SunLight()
    local sun = Sun()
    if sun == nil then
        return nil
    end
    -- The sun faces the sky's centre: its light travels along its forward axis.
    local f = sun.Forward
    local elevation = math.deg(math.asin(math.max(-1, math.min(1, -f.y))))
    local yaw = math.deg(math.atan(f.x, f.z))
    local fade = math.max(0, math.min(1, elevation / FADE_DEGREES))
    return math.max(elevation, LOWEST_CAST), yaw, DAY_STRENGTH * fade
end

local function Differs(a, b, by)
    return math.abs(a - b) > by
end

-- Hands the sun's light to the scene's shadow, to the pool's shadows and to the scene shadow's material,
-- when it has moved enough since the last time.
local function FollowSun()
    local pitch, yaw, strength = Shadows.SunLight()
    if pitch == nil then
        return
    end
    if followed ~= nil and not Differs(followed.x, pitch, FOLLOW_DEGREES) and not Differs(followed.y, yaw, FOLLOW_DEGREES)
        and not Differs(followed.strength, strength, STRENGTH_STEP) then
        return
    end
    local manager = SceneManager.instance
    manager:SetDynamicShadowDirection(pitch, yaw, 0)
    -- The pool's shadows take the darkness from the scene manager; the scene's shadow reads its material.
    manager:SetDynamicShadowStrength(strength)
    -- The scene's shadow object goes with its scene; a new scene's may not be there yet.
    local scene = Shadows.scene
    local shadow = scene ~= nil and scene.IsAlive and scene:GetComponent("DynamicShadow") or nil
    if shadow ~= nil and shadow.proj ~= nil and shadow.proj.Material ~= nil then
        shadow.proj.Material:SetFloat("_Strength", strength)
    end
    if followed == nil or Differs(followed.strength, strength, 0.2) then
        Logger.Debug(string.format("shadows: the sun casts from %.0f, %.0f at strength %.2f", pitch, yaw, strength))
    end
    followed = { x = pitch, y = yaw, strength = strength }
end

-- A character of the world asks the pool for a shadow; shadows whose characters went with the last scene go
-- back to the pool first.
function Shadows.Cast(character)
    local pool = IndepDynamicShadowManager.instance
    for _ = 1, pool.maxShadows do
        pool:RemoveShadow(nil)
    end
    if pool:AddShadow(character.Transform, character.Layer) then
        Logger.Debug("shadows: " .. character.Name .. " casts its own shadow")
    else
        Logger.Debug("shadows: none left for " .. character.Name)
    end
end

-- The preview's model has been shown: its shadow is made the first time and aimed again after.
function Shadows.Preview(view)
    Utility.AddUIModelShadowHandle(view, UI_SUN[1], UI_SUN[2], UI_SUN[3], UI_SHADOW, function()
        -- Its material is a copy of the world's shadow material, whose darkness follows the hour.
        if view.shadow ~= nil then
            view.shadow:SetStrength(UI_STRENGTH)
        end
        Logger.Debug("shadows: the preview's model casts its shadow")
    end)
end

-- Follows the sun for as long as the hero of this scene lasts.
local function Follow(hero)
    while World.hero == hero do
        FollowSun()
        coroutine.waitSeconds(FOLLOW_SECONDS)
    end
end

-- Each scene's hero is what the scene's shadow camera draws; the shadow itself goes with the scene.
World.OnHeroReady(function(hero)
    Utility.SetLayer(hero, Setup.layerSceneObjectWithShadow)
    followed = nil
    if Sun() == nil then
        SceneManager.instance:SetDynamicShadowDirection(SUN[1], SUN[2], SUN[3])
    else
        FollowSun()
        coroutine.start(Follow, hero)
    end
    Utility.LoadBundle(SCENE_SHADOW, function(asset)
        if asset == nil or World.hero ~= hero then
            return
        end
        Shadows.scene = Utility.Instantiate(asset)
        Shadows.scene.Name = "SceneShadow"
        -- The new shadow reads its darkness from the material when it starts; the sun's is handed on again.
        followed = nil
        Logger.Debug("shadows: the hero casts the scene's shadow")
    end)
end)
