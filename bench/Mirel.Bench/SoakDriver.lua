
-- The soak's player, appended to the sample's entry: it goes past the title and through the guest login, then
-- plays a round of one action a second for as long as the game runs: walks, a jump, bolts, the skill buttons,
-- the bag, the chat, the map and the gallery opened and closed, chat lines, and at the end of each round a
-- journey to the other scene. Actions wait while the hero is not there (a scene loading); a reconnect does
-- not stop the play.
Soak = {
    -- What the player has done, by action, and the rounds finished.
    done = {},
    rounds = 0,
    -- Times the game connection came up and the scripts logged in on it, the first time included.
    gateways = 0,
    -- Times the scripts saw the connection break and come back.
    breaks = 0,
    -- Rounds begun in the meadow: each is the same point of the play, where what the game holds can be compared.
    meadowRounds = 0,
}

local SoakMain, SoakUpdate, SoakGateway, SoakNetState = Main, OnUpdate, OnLoginGateway, UpdateNetState
local ACTION_FRAMES = 40
local frame = 0
local started = false
local step = 0
local line = 0
local home

local function Walk(dx, dz)
    return function(hero)
        World.WalkToPoint(Vector3(home.x + dx, home.y, home.z + dz))
    end
end

local function Toggle(name)
    return function()
        Hud.Toggle(name)
    end
end

-- A press, a release and a click of finger 0 on a button's pointer listener, as the event system hands them over.
local function Click(node)
    if node == nil then
        return
    end
    local listener = UIEventListener.Get(node)
    local event = PointerEventData(0)
    listener:OnPointerDown(event)
    listener:OnPointerUp(event)
    listener:OnPointerClick(event)
end

local function Skill(name)
    return function()
        Click(Utility.FindGameObject(World.hud, "Skill" .. name))
    end
end

-- One of the chat window's quick lines, clicked, and a line of the player's own.
local function Say()
    line = line + 1
    local chat = Utility.FindGameObject(Hud.windows, "Chat")
    Click(chat ~= nil and Utility.FindGameObject(chat, "Quick" .. (line % 3 + 1)) or nil)
    NetSession.SendChat("soak line " .. line)
end

local ROUND = {
    { "walk", Walk(4, 0) },
    { "bolt", function() Skills.Bolt() end },
    { "walk", Walk(0, 4) },
    { "jump", function() World.Jump() end },
    { "bag", Toggle("Bag") },
    { "bag", Toggle("Bag") },
    { "chat", Toggle("Chat") },
    { "say", Say },
    { "say", Say },
    { "chat", Toggle("Chat") },
    { "walk", Walk(-3, -2) },
    { "heal", Skill("Heal") },
    { "storm", Skill("Storm") },
    { "gallery", Toggle("Gallery") },
    { "gallery", Toggle("Gallery") },
    { "map", Toggle("Map") },
    { "map", Toggle("Map") },
    { "walk", Walk(0, 0) },
    { "bolt", function() Skills.Bolt() end },
}

function Main()
    SoakMain()
end

function OnLoginGateway()
    Soak.gateways = Soak.gateways + 1
    SoakGateway()
end

function UpdateNetState(state)
    if state == 1 then
        Soak.breaks = Soak.breaks + 1
    end
    SoakNetState(state)
end

local function Travel()
    local scene = GameEngine.Current.Scenes.ActiveScene.Name
    World.Travel(scene == "Meadow" and "Grove" or "Meadow")
    Soak.rounds = Soak.rounds + 1
    home = nil
end

function OnUpdate()
    SoakUpdate()
    frame = frame + 1
    if not started then
        started = true
        local title = Utility.FindGameObject(UIHelper.titleRootActive.SceneObject, "TitleScreen")
        title:SetActive(false)
        LoginScreen.Show()
        NetSession.Start(function() end, function() end)
        return
    end
    local hero = World.hero
    if frame % ACTION_FRAMES ~= 0 or hero == nil then
        return
    end
    if home == nil then
        home = hero.Transform.Position
    end
    step = step + 1
    if step == 1 and GameEngine.Current.Scenes.ActiveScene.Name == "Meadow" then
        Soak.meadowRounds = Soak.meadowRounds + 1
    end
    if step > #ROUND then
        step = 0
        Travel()
        return
    end
    local name, act = ROUND[step][1], ROUND[step][2]
    act(hero)
    Soak.done[name] = (Soak.done[name] or 0) + 1
end
