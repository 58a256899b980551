-- Shadows under the world's characters: the scene's own shadow follows the hero, every NPC and other player
-- gets one of the pool's character shadows while any are left, and the equipment preview's model stands on
-- a shadow of its own.
Shadows = {
    -- The scene's shadow object while its scene lasts.
    scene = nil,
}

local SCENE_SHADOW = "models/prefabs/common/dynamicshadow"
local UI_SHADOW = "models/prefabs/common/uishadow"
local SUN = { 50, 30, 0 }       -- the world's shadow light, as Euler angles in degrees
local UI_SUN = { 60, 160, 0 }   -- the preview's, from behind the model so that its shadow falls toward the viewer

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
        Logger.Debug("shadows: the preview's model casts its shadow")
    end)
end

-- Each scene's hero is what the scene's shadow camera draws; the shadow itself goes with the scene.
World.OnHeroReady(function(hero)
    Utility.SetLayer(hero, Setup.layerSceneObjectWithShadow)
    SceneManager.instance:SetDynamicShadowDirection(SUN[1], SUN[2], SUN[3])
    Utility.LoadBundle(SCENE_SHADOW, function(asset)
        if asset == nil or World.hero ~= hero then
            return
        end
        Shadows.scene = Utility.Instantiate(asset)
        Shadows.scene.Name = "SceneShadow"
        Logger.Debug("shadows: the hero casts the scene's shadow")
    end)
end)
