-- The hero's bolt: the HUD's Bolt button fires a homing bolt from the hero at the nearest character in reach,
-- or says for a moment that no one is near.
-- The bolt gathers for a moment before it flies; where it lands the target's rim flashes, the camera shakes
-- and the game slows down for an instant. Bolts and bursts go back to the effect pool and are fired again.
require("widgets")
require("world")

Skills = {}

local BOLT = "bolt"
local HIT = "bolthit"
local REACH = 30 -- metres from the hero to the farthest target
local SPEED = 9 -- metres a second along the longer horizontal leg
local CHEST = 1.2 -- where on a character the bolt starts and lands, above its feet
local FLASH_SECONDS = 0.3
local CAPTION = "飞弹 Bolt"
local NONE_CAPTION = "无人可及 · None near"
local NONE_SECONDS = 1.5

local function Log(line)
    Logger.Debug("---------- skills: " .. line)
end

local function Above(node, height)
    local p = node.Transform.Position
    return Vector3(p.x, p.y + height, p.z)
end

-- The character nearest to the point on the ground, within reach; nil when there is none.
local function Nearest(from)
    local best, bestDistance
    for _, npc in ipairs(World.npcs) do
        if npc.IsAlive then
            local p = npc.Transform.Position
            local d = (p.x - from.x) ^ 2 + (p.z - from.z) ^ 2
            if d <= REACH * REACH and (best == nil or d < bestDistance) then
                best, bestDistance = npc, d
            end
        end
    end
    return best
end

local function Land(target)
    local flash = target:GetComponent("BehitHighLighting") or target:AddComponent("BehitHighLighting")
    flash:SetActiveHighLighting(true, FLASH_SECONDS)
    Utility.LoadEffect(HIT, function(asset)
        local burst = Utility.InstantiateEffect(asset, HIT)
        if burst == nil or not target.IsAlive then
            return
        end
        burst.Transform.Position = Above(target, CHEST)
        -- The player's own hit: it shakes the camera, and the burst's slow motion runs as it shows.
        Utility.PlayEffectByDelay(burst, 0, nil, true)
        Log("bolt landed on " .. target.Name)
    end)
end

-- The button's caption says so for a moment when nobody is in reach.
local function SayNoneInReach(label)
    if label == nil or label.Content == NONE_CAPTION then
        return
    end
    label.Content = NONE_CAPTION
    Log("the button says " .. label.Content)
    Utility.AddTimer(NONE_SECONDS, function()
        if label.IsAlive then
            label.Content = CAPTION
        end
    end)
end

-- Fires at the nearest character in reach; label is the button's caption, if the button fired it.
function Skills.Bolt(label)
    local hero = World.hero
    if hero == nil then
        return
    end
    local target = Nearest(hero.Transform.Position)
    if target == nil then
        Log("no one in reach")
        SayNoneInReach(label)
        return
    end
    Utility.LoadEffect(BOLT, function(asset)
        local bolt = Utility.InstantiateEffect(asset, BOLT)
        if bolt == nil or World.hero ~= hero or not target.IsAlive then
            return
        end
        bolt.Transform.Position = Above(hero, CHEST)
        bolt:GetComponent("Bullet"):Initialize(target.Transform, CHEST, SPEED, function()
            if target.IsAlive then
                Land(target)
            end
        end)
        Utility.PlaySkillEffect(bolt, 0, nil, true, false)
        Log("bolt fired at " .. target.Name)
    end)
end

-- Beside the HUD's round skills at the bottom right, out of the column of the top-right buttons.
World.OnHudReady(function(hud)
    local node = Widgets.Button(hud.Transform, "SkillBolt", CAPTION, 22, Color(0.13, 0.15, 0.21, 0.82), Color(0.95, 0.84, 0.55, 1),
        Skills.Bolt)
    node.Transform.AnchorMin = Vector2(1, 0)
    node.Transform.AnchorMax = Vector2(1, 0)
    Widgets.Place(node, -440, 185, 150, 56)
end)
