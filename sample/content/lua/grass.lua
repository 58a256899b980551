-- The meadow's grass bends away from each scene's hero as he walks through it.
World.OnHeroReady(function(hero)
    local grass = GameEngine.Current.Scenes:FindWithTag("Grass")
    local manager = grass and grass:GetComponent("GrassGPUManager")
    if manager ~= nil then
        manager.mRoleTrans = hero.Transform
        Logger.Debug("grass: bends away from " .. hero.Name)
    end
end)
