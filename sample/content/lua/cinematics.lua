-- The camera's show pieces, each from a HUD button: a shake, a flight round the village that hands back
-- to the follow camera, and a cut-scene at the well in which a double of the hero runs there and stumbles.
require("widgets")

Cinematics = {}

local SHAKE = "camerashake"
local SHAKE_SECONDS = 1.5
local MOVIE = "wellscene"
-- The flight and the cut-scene are set in the meadow's village; elsewhere only the shake is offered.
local VILLAGE_SCENE = "Meadow"

-- The flight: points round the village, the camera's angles there, and the seconds to the next point.
local FLIGHT = {
    { Vector3(10, 11, -6), Vector3(30, -62, 0), 2.5 },
    { Vector3(-4, 13, -14), Vector3(34, -20, 0), 2.5 },
    { Vector3(-28, 12, -2), Vector3(30, 40, 0), 2.5 },
    { Vector3(-30, 11, 26), Vector3(28, 130, 0), 2.5 },
    { Vector3(-4, 12, 32), Vector3(30, 200, 0), 2.5 },
}
-- The cut-scene's camera: it watches the double come along the path from the north-east and closes in on
-- him at the well, the villager looking on behind.
local MOVIE_SHOTS = {
    { Vector3(-3, 3.2, 20.5), Vector3(14, -146, 0), 2.6 },
    { Vector3(-6.5, 2.8, 17.5), Vector3(13, -129, 0), 2.4 },
    { Vector3(-8.5, 2.3, 16), Vector3(14, -130, 0), 0 },
}

local busy = false

-- Whether the follow camera holds the hero now; asking for its target also makes the switcher find it.
local function Following()
    local scenes = SceneManager.instance
    return scenes:GetCameraFollowTarget() ~= nil and scenes:GetCameraFollowEnabled()
end

local function CameraPose()
    local camera = SceneManager.instance.sceneCamera
    return camera.Transform.Position, camera.Transform.LocalEulerAngles
end

-- Flies the points, then from the last one back to where the follow camera holds the view.
local function Fly(points, finished)
    SceneCameraAnimator.Initialize(finished, false)
    for _, point in ipairs(points) do
        SceneCameraAnimator.AddPointData(point[1], point[2], point[3])
    end
    local position, angles = SceneManager.instance:GetCameraFollowPositionAndEulerAngles()
    SceneCameraAnimator.AddPointData(position, angles, 0)
    SceneCameraAnimator.Begin()
end

function Cinematics.Shake()
    if busy or not Following() then
        return
    end
    Utility.LoadEffect(SHAKE, function(asset)
        local effect = Utility.InstantiateEffect(asset, SHAKE)
        if effect == nil then
            return
        end
        -- The player's own effect: it shakes the camera.
        Utility.PlayEffectByDelay(effect, 0, nil, true)
        Logger.Debug("cinematics: shake started")
        Utility.AddTimer(SHAKE_SECONDS, function()
            Utility.DestoryEffect(SHAKE, effect)
            Logger.Debug("cinematics: shake ended")
        end)
    end)
end

function Cinematics.Fly()
    if busy or not Following() then
        return
    end
    busy = true
    local position, angles = CameraPose()
    local points = { { position, angles, 2 } }
    for _, point in ipairs(FLIGHT) do
        table.insert(points, point)
    end
    Logger.Debug("cinematics: flight started")
    Fly(points, function()
        busy = false
        Logger.Debug("cinematics: flight ended")
    end)
end

-- Waits for the cut-scene to make its double of the hero, hides the hero meanwhile, and gives everything
-- back once the cut-scene has let its double go, or once a scene switch has taken the cut-scene away.
local function Watch(movie, hero)
    local runner = Utility.FindTransform(movie, "Runner")
    local function Gone()
        return Utility.CheckNullTransform(runner)
    end
    while not Gone() and runner.ChildCount == 0 do
        coroutine.wait(1)
    end
    if not Gone() then
        hero:SetActive(false)
        Logger.Debug("cinematics: cut-scene started")
        Fly(MOVIE_SHOTS, function() end)
        while not Gone() and runner.ChildCount > 0 do
            coroutine.wait(1)
        end
    end
    if not Utility.CheckNullGameObject(hero) then
        hero:SetActive(true)
    end
    if not Utility.CheckNullGameObject(movie) then
        movie:Destroy()
    end
    busy = false
    Logger.Debug("cinematics: cut-scene ended")
end

function Cinematics.CutScene()
    if busy or World.hero == nil or not Following() then
        return
    end
    busy = true
    Utility.LoadModel(MOVIE, function(asset)
        local movie = Utility.Instantiate(asset)
        if movie == nil then
            busy = false
            Logger.Error("cinematics: the cut-scene " .. MOVIE .. " did not load")
            return
        end
        coroutine.start(Watch, movie, World.hero)
    end)
end

-- The HUD's buttons, once for each HUD the world puts up; the village's own show only in the village.
function Cinematics.Install()
    local hud = World.hud.Transform
    if hud:Find("Shake") == nil then
        Widgets.HudButton("Shake", "震动 · Shake", Cinematics.Shake)
        Widgets.HudButton("Fly", "飞行 · Fly", Cinematics.Fly)
        Widgets.HudButton("CutScene", "过场 · Cut-scene", Cinematics.CutScene)
    end
    local village = GameEngine.Current.Scenes.ActiveScene.Name == VILLAGE_SCENE
    hud:Find("Fly").SceneObject:SetActive(village)
    hud:Find("CutScene").SceneObject:SetActive(village)
    Widgets.ArrangeHud()
end

World.OnHeroReady(function() Cinematics.Install() end)
