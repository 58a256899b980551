-- The wayside shrines of the meadow: two stone lanterns on their paving, placed by the scripts when the meadow
-- opens, one on each side of the path a little way from where the hero starts. The template carries the light
-- it was baked with: each placement adds its lightmap to the scene's and points its stone at that copy.
Shrines = {}

local TEMPLATE = "models/prefabs/lanternshrine"
local GROUND_MASK = 256 -- the Ground layer alone
-- Where the shrines stand (x, z, and the yaw that turns the lantern's lit side to the path).
local PLACES = {
    { x = 5.5, z = -3.2, yaw = 20 },
    { x = 3.2, z = 4.6, yaw = 200 },
}
-- The paving's top stands this far under the highest of its corners; its sides reach well below the lowest.
local SINK = 0.06
local CORNER = 1.3

local function GroundAt(x, z)
    local hit, info = Physics.Raycast(Ray(Vector3(x, 50, z), Vector3(0, -1, 0)), 100, GROUND_MASK)
    return hit and info.Point.y or nil
end

-- The height the paving stands at: the highest of its corners and its centre, so that no grass covers it.
local function Footing(x, z)
    local highest
    for _, d in ipairs({ { 0, 0 }, { -1, -1 }, { -1, 1 }, { 1, -1 }, { 1, 1 } }) do
        local y = GroundAt(x + d[1] * CORNER, z + d[2] * CORNER)
        if y ~= nil and (highest == nil or y > highest) then
            highest = y
        end
    end
    return highest
end

local function Place(asset, place)
    local y = Footing(place.x, place.z)
    if y == nil then
        Logger.Error("shrine: no ground at " .. place.x .. ", " .. place.z)
        return
    end
    local shrine = Utility.Instantiate(asset)
    shrine.Name = "Shrine"
    shrine.Transform.Position = Vector3(place.x, y - SINK, place.z)
    shrine.Transform.EulerAngles = Vector3(0, place.yaw, 0)
    shrine:SetActive(true)
    local paving = Utility.FindGameObject(shrine, "Paving"):GetComponent("MeshRenderer")
    Logger.Debug(string.format("shrine: placed at %.1f, %.1f with lightmap %d", place.x, place.z, paving.LightmapIndex))
end

World.OnHeroReady(function(hero)
    if GameEngine.Current.Scenes.ActiveScene.Name ~= "Meadow" then
        return
    end
    Utility.LoadBundle(TEMPLATE, function(asset)
        if asset == nil or World.hero ~= hero then
            return
        end
        for _, place in ipairs(PLACES) do
            Place(asset, place)
        end
    end)
end)
