-- The world: once the guest login is in the game, the meadow opens with the hero at its spawn point. A click on
-- the ground walks the hero there, a drag turns the follow camera and the wheel zooms it; Space or the HUD's
-- jump button jumps. Doors swing open as the hero comes near, the pond tells the scripts the hero is at its
-- shore, and the gates switch between the meadow and the grove, which the content server hands out the first
-- time it is entered. The other players' positions come from the game server and walk their own heroes. The
-- HUD's joystick steers the hero relative to the camera while it is pushed.
require("widgets")

World = {
    -- The hero's scene object; nil until the hero of the current scene has loaded.
    hero = nil,
    -- A stretched UI node above the scene for the world's buttons; nil before the world opens.
    hud = nil,
    -- The characters idling in the current scene; a scene switch destroys them and empties the list.
    npcs = {},
}

local Node = Widgets.Node
local Place = Widgets.Place

local GROUND_MASK = 256 -- the Ground layer alone
local ROAD_AREA = 3 -- the navigation area of the dirt paths; characters walk on it beside the plain ground
local RUN_SPEED = 5.5
local CLICK_SLOP = 12 -- window pixels a press may wander and still be a click, not a drag
local JUMP_TIME = 0.7
local JUMP_REACH = 5
local SYNC_SECONDS = 0.2
local NEAR_REACH = 2.5 -- how far from a clicked point the nearest walkable place may lie, in metres
local STEER_REACH = 3 -- how far ahead of the hero a joystick push aims, in metres
local STEER_TURN = 0.985 -- the cosine of the turn of the stick (about 10 degrees) that aims anew

-- The scenes: bundle folder, scene name, on-demand type (0: in the package), music.
local SCENES = {
    Meadow = { folder = "meadow", type = 0, music = "bgm_meadow" },
    Grove = { folder = "grove", type = 2, music = "bgm_grove" },
}

-- The trigger volumes' numbers, as the scene files give them.
local DOOR_TRIGGERS = { [1] = "House1", [2] = "House2", [3] = "House3", [4] = "House4" }
local POND_TRIGGER = 10
local GATE_TRIGGERS = { [100] = "Grove", [200] = "Meadow" }

local heroListeners = {}
local entered = false
local switching = nil
-- The scene the hero last left by a switch, so that the next one can set it down at the gate it came through.
local cameFrom = nil
local mover, jumper, animator, follow
local heroScene
local press -- the press of finger 0 that may become a click: { start = Vector2, overUI = bool }
local lastTarget
local syncTimer = 0
local lastSent
local doors = {}
local others = {}
local hudListeners = {}
local steer -- the joystick's ground direction while it is pushed: { x = world x, z = world z }

local function Log(line)
    Logger.Debug("---------- world: " .. line)
end

local function Format(v)
    return string.format("%.2f, %.2f, %.2f", v.x, v.y, v.z)
end

local function Distance2(a, b)
    local dx, dz = a.x - b.x, a.z - b.z
    return dx * dx + dz * dz
end

local function Marker(name)
    local markers = GameEngine.Current.Scenes:FindWithTag("Markers")
    return markers ~= nil and Utility.FindGameObject(markers, name) or nil
end

-- Calls fn with the hero now if it has loaded, and with every hero loaded after (one each scene).
function World.OnHeroReady(fn)
    heroListeners[#heroListeners + 1] = fn
    if World.hero ~= nil then
        fn(World.hero)
    end
end

-- Where the touch over the scene is left to the UI: the follow camera asks before turning and zooming.
function CheckRaycastUI(position)
    local events = UIHelper.eventSystem
    return events ~= nil and events:ObjectUnder(Vector2(position.x, position.y)) ~= nil
end

-- Whether the mouse's last press, handled by the UI this frame, landed on the UI.
local function PressedUI()
    local events = UIHelper.eventSystem
    local pointer = events ~= nil and events:GetPointer(0) or nil
    return pointer ~= nil and pointer.PointerPressRaycast.SceneObject ~= nil
end

-- A large button of the HUD's look, anchored at the bottom right.
local function HudButton(name, caption, x, y, onClick)
    local node = Widgets.Button(World.hud.Transform, name, caption, 24, Color(0.13, 0.15, 0.21, 0.82), Color(0.95, 0.84, 0.55, 1),
        function() onClick() end)
    node.Transform.AnchorMin = Vector2(1, 0)
    node.Transform.AnchorMax = Vector2(1, 0)
    return Place(node, x, y, 150, 64)
end

local placeLabel

-- Calls fn with the HUD root once the world has opened and built it.
function World.OnHudReady(fn)
    hudListeners[#hudListeners + 1] = fn
    if World.hud ~= nil then
        fn(World.hud)
    end
end

local function BuildHud()
    World.hud = Node("WorldHud", UIHelper.hudsRoot)
    World.hud.Transform:Stretch()
    HudButton("Jump", "跳 · Jump", -100, 60, function() World.Jump() end)
    local place = Place(Node("Place", World.hud.Transform), 170, -30, 300, 40)
    place.Transform.AnchorMin = Vector2(0, 1)
    place.Transform.AnchorMax = Vector2(0, 1)
    placeLabel = place:AddComponent("Text")
    placeLabel.FontSize = 22
    placeLabel.Color = Color(1, 1, 1, 0.9)
    placeLabel.Alignment = TextAnchor.MiddleLeft
    local hint = Place(Node("Hint", World.hud.Transform), 0, 24, 900, 30)
    hint.Transform.AnchorMin = Vector2(0.5, 0)
    hint.Transform.AnchorMax = Vector2(0.5, 0)
    local hintText = hint:AddComponent("Text")
    hintText.Content = "点击行走 · click to walk   拖动转向 · drag to turn   滚轮缩放 · wheel to zoom   空格跳跃 · Space to jump"
    hintText.FontSize = 18
    hintText.Color = Color(1, 1, 1, 0.75)
    hintText.Alignment = TextAnchor.MiddleCenter
    for _, fn in ipairs(hudListeners) do
        fn(World.hud)
    end
end

local function Play(state)
    if animator ~= nil then
        animator:PlayAnim(state, false, 1)
    end
end

local throughEmpty = false
local showsReconnecting = false

local function PlaceName(scene)
    return scene == "Meadow" and "晨光草地 · The Meadow" or "松林圣所 · The Grove"
end

-- While the game connection is being got back, the place line says so in place of the place.
local function ShowReconnecting()
    local reconnecting = NetSession.Reconnecting()
    if reconnecting == showsReconnecting or placeLabel == nil then
        return
    end
    showsReconnecting = reconnecting
    if reconnecting then
        placeLabel.Content = "重连中… · Reconnecting…"
    elseif heroScene ~= nil then
        placeLabel.Content = PlaceName(heroScene)
    end
end

local function SwitchTo(name)
    local scene = SCENES[name]
    if switching ~= nil or scene == nil then
        return
    end
    switching = name
    cameFrom = heroScene
    throughEmpty = false
    Log("switching to " .. name)
    if placeLabel ~= nil then
        placeLabel.Content = "正在前往… · Travelling…"
    end
    SceneManager.instance:SwitchScene(scene.folder, name, scene.type)
end

-- The hero of a scene: a clone of the hero model at its arrival point, walked by a mover over the navigation
-- mesh, animated by its character animator, with a capsule that the trigger volumes feel.
local function LoadHero(sceneName, spawn)
    Utility.LoadModel("hero", function(asset)
        if asset == nil or heroScene ~= sceneName then
            return
        end
        local hero = Utility.Instantiate(asset)
        hero.Name = "Hero"
        hero.Transform.Position = spawn.Transform.Position
        hero.Transform.EulerAngles = spawn.Transform.EulerAngles
        local body = hero:AddComponent("CapsuleCollider")
        body.Center = Vector3(0, 0.9, 0)
        body.Radius = 0.35
        body.Height = 1.8
        animator = hero:AddComponent("AnimatorController")
        jumper = hero:AddComponent("JumpController")
        jumper.g = -24
        mover = hero:AddComponent("NavMoveController")
        mover:Initialize(true, function() Play(Setup.run) end, function()
            Play(Setup.idle)
            Log("hero reached " .. Format(hero.Transform.Position))
        end, function() Play(Setup.idle) end)
        mover:SetMoveSpeed(RUN_SPEED)
        mover:ActiveAreaMask(ROAD_AREA, true)
        Play(Setup.idle)

        follow = SceneManager.instance.cameraFollow
        local camera = SceneManager.instance.sceneCamera
        if follow ~= nil and camera ~= nil then
            -- Behind the hero as it stands at its arrival point, looking down the way it faces.
            local yaw = spawn.Transform.EulerAngles.y
            follow:InitFollowParam(hero.Transform, camera.Transform, Vector3(0, 12, -16), Vector3(37, yaw, 0), Vector2(70, 15), 45, 0)
            follow:InitRotateParam(0.25, 0.2, 70, 12)
        end

        World.hero = hero
        lastSent = nil
        Log("hero at " .. Format(hero.Transform.Position) .. " in " .. sceneName)
        for _, fn in ipairs(heroListeners) do
            fn(hero)
        end
    end)
end

-- An NPC idling at its marker.
local function LoadNpc(model, markerName)
    local marker = Marker(markerName)
    if marker == nil then
        return
    end
    local sceneName = heroScene
    Utility.LoadModel(model, function(asset)
        if asset == nil or heroScene ~= sceneName then
            return
        end
        local npc = Utility.Instantiate(asset)
        npc.Transform.Position = marker.Transform.Position
        npc.Transform.EulerAngles = marker.Transform.EulerAngles
        if Shadows ~= nil then
            Shadows.Cast(npc)
        end
        npc:AddComponent("AnimatorController"):PlayAnim(Setup.idle, true, 1)
        World.npcs[#World.npcs + 1] = npc
    end)
end

-- Another player: a hero model that walks to each point the game server relays.
local function OnOtherPlayer(playerId, position)
    if heroScene == nil or World.hero == nil then
        return
    end
    local other = others[playerId]
    if other == nil then
        other = { target = position }
        others[playerId] = other
        local sceneName = heroScene
        Utility.LoadModel("hero", function(asset)
            if asset == nil or heroScene ~= sceneName or others[playerId] ~= other then
                return
            end
            local body = Utility.Instantiate(asset)
            body.Name = "Player" .. playerId
            body.Transform.Position = other.target
            other.body = body
            if Shadows ~= nil then
                Shadows.Cast(body)
            end
            other.animator = body:AddComponent("AnimatorController")
            other.mover = body:AddComponent("NavMoveController")
            other.mover:Initialize(false, function() other.animator:PlayAnim(Setup.run, false, 1) end,
                function() other.animator:PlayAnim(Setup.idle, false, 1) end,
                function() other.animator:PlayAnim(Setup.idle, false, 1) end)
            other.mover:SetMoveSpeed(RUN_SPEED)
            other.mover:ActiveAreaMask(ROAD_AREA, true)
            other.animator:PlayAnim(Setup.idle, true, 1)
            Log("player " .. playerId .. " joins at " .. Format(other.target))
        end)
        return
    end
    other.target = position
    if other.mover ~= nil then
        -- A player far from its body (one who jumped or changed scene) is put there at once.
        if Distance2(other.body.Transform.Position, position) > 100 then
            other.mover:StopMoveDirect()
            other.body.Transform.Position = position
        else
            other.mover:MoveTo(position)
        end
    end
end

local function OnMeadow()
    local village = GameEngine.Current.Scenes:FindWithTag("Village")
    for id, house in pairs(DOOR_TRIGGERS) do
        local door = village ~= nil and Utility.FindGameObject(Utility.FindGameObject(village, house), "Door") or nil
        doors[id] = { door = door, open = false, house = house }
    end
    LoadNpc("villager", "NpcVillager")
    LoadNpc("guard", "NpcGuard")
end

function OnSceneLoaded()
    local scene = GameEngine.Current.Scenes.ActiveScene.Name
    local info = SCENES[scene]
    if info == nil then
        return
    end
    switching = nil
    heroScene = scene
    Log("scene " .. scene .. " ready")
    if placeLabel ~= nil then
        placeLabel.Content = PlaceName(scene)
    end
    AudioManager.instance:PlayBgmByName(info.music)
    if scene == "Meadow" then
        OnMeadow()
    end
    -- A scene entered through a gate may mark where the hero steps out of it ("FromGrove").
    local spawn = cameFrom ~= nil and Marker("From" .. cameFrom) or Marker("SpawnPoint")
    cameFrom = nil
    if spawn == nil then
        Log("the scene " .. scene .. " has no SpawnPoint")
        return
    end
    LoadHero(scene, spawn)
end

function OnSceneDestroy()
    Log("scene " .. tostring(heroScene) .. " left")
    heroScene = nil
    World.hero = nil
    mover, jumper, animator, follow = nil, nil, nil, nil
    press, lastTarget, steer = nil, nil, nil
    doors = {}
    others = {}
    -- The scene's characters go with it: kept, the list would hold every dead one of every visit.
    World.npcs = {}
end

local function SwingDoor(entry, open)
    if entry == nil or entry.door == nil or entry.open == open then
        return
    end
    entry.open = open
    local closed, opened = Vector3(0, 0, 0), Vector3(0, 105, 0)
    if open then
        Utility.TweenRotation(entry.door, closed, opened, 0.6, nil)
    else
        Utility.TweenRotation(entry.door, opened, closed, 0.8, nil)
    end
    AudioManager.instance:PlaySoundByName(entry.door, "door", false, 1, open and 1 or 0.85)
end

function RegisterSceneEvent(id)
    Log("trigger " .. id .. " registered")
end

function UnRegisterSceneEvent(id)
end

function OnSceneEventEnter(id)
    Log("trigger " .. id .. " entered")
    if DOOR_TRIGGERS[id] ~= nil then
        Log("door of " .. DOOR_TRIGGERS[id] .. " opens")
        SwingDoor(doors[id], true)
    elseif id == POND_TRIGGER then
        Log("at the pond")
        AudioManager.instance:PlaySoundByName(World.hero, "chime", false, 0.8, 1)
        if placeLabel ~= nil then
            placeLabel.Content = "池塘边 · By the pond"
        end
    elseif GATE_TRIGGERS[id] ~= nil then
        SwitchTo(GATE_TRIGGERS[id])
    end
end

function OnSceneEventExit(id)
    if DOOR_TRIGGERS[id] ~= nil then
        SwingDoor(doors[id], false)
    elseif id == POND_TRIGGER and placeLabel ~= nil then
        placeLabel.Content = "晨光草地 · The Meadow"
    end
end

-- The ground under a window pixel, by a ray from the scene camera onto the Ground layer.
local function GroundUnder(screen)
    local camera = SceneManager.instance.sceneCamera
    if camera == nil then
        return nil
    end
    local hit, info = Physics.Raycast(camera:ScreenPointToRay(Vector3(screen.x, screen.y, 0)), 500, GROUND_MASK)
    if not hit then
        return nil
    end
    return info.Point
end

-- Walks the hero to the walkable point nearest a point of the ground, as a click on the ground or the map does.
function World.WalkToPoint(point)
    if point == nil or mover == nil or (jumper ~= nil and jumper.isJumping) then
        return
    end
    local walkable, x, y, z = mover:CheckPositionWalkable(point.x, point.y, point.z)
    if walkable == -1 then
        -- Ground a little off the walkable mesh (a bank, the pond's edge) walks to the nearest place on it. The
        -- check also refuses a winding way whose end lies more than a metre above or below the hero, as the
        -- slope from the pond up to the grove's gate does; the meadow has no ledges, so any place of the hero's
        -- own ground is walked to, and the path finder takes him round and up.
        local near, nx, ny, nz = mover:GetSamplePosition(NEAR_REACH, point.x, point.y, point.z)
        if near then
            walkable, x, y, z = 1, nx, ny, nz
        end
    end
    if walkable == -1 then
        Log("cannot walk to " .. Format(point) .. " from " .. Format(World.hero.Transform.Position))
        return
    end
    lastTarget = Vector3(x, y, z)
    Log("walk to " .. Format(lastTarget))
    mover:MoveTo(lastTarget)
end

local function WalkTo(screen)
    World.WalkToPoint(GroundUnder(screen))
end

-- Jumps to the point last clicked when it is near, else a few steps ahead, landing on the ground there.
function World.Jump()
    local hero = World.hero
    if hero == nil or jumper == nil or jumper.isJumping then
        return
    end
    local from = hero.Transform.Position
    local dest = lastTarget
    if dest == nil or Distance2(dest, from) > JUMP_REACH * JUMP_REACH or Distance2(dest, from) < 0.25 then
        local forward = hero.Transform.Forward
        dest = Vector3(from.x + forward.x * 3.5, from.y, from.z + forward.z * 3.5)
    end
    local walkable, x, y, z = mover:CheckPositionWalkable(dest.x, dest.y, dest.z)
    if walkable ~= 1 then
        x, y, z = from.x, from.y, from.z
    end
    local landing = Vector3(x, y, z)
    mover:StopMoveDirect()
    lastTarget = nil
    Play(Setup.run)
    Log("jump to " .. Format(landing))
    jumper:JumpAction(landing, JUMP_TIME, function()
        Play(Setup.idle)
        Log("jump landed at " .. Format(World.hero.Transform.Position))
    end)
end

local function Enter()
    entered = true
    local login = Utility.FindGameObject(UIHelper.titleRootActive.SceneObject, "LoginScreen")
    if login ~= nil then
        login:SetActive(false)
    end
    BuildHud()
    NetSession.OnPlayerPosition(OnOtherPlayer)
    Log("entering the world")
    SwitchTo("Meadow")
end

-- Finger 0 (the mouse) pressed and let go without wandering is a click; the follow camera takes drags.
local function ReadPointer(input)
    for i = 0, input.TouchCount - 1 do
        local touch = input:GetTouch(i)
        if touch.FingerId == 0 then
            if touch.Phase == TouchPhase.Began then
                press = { start = touch.Position, overUI = CheckRaycastUI(touch.Position) }
            elseif touch.Phase == TouchPhase.Ended then
                -- A quick click may begin and end within one frame: then it is seen ended only, after the UI
                -- has had it, and what it pressed may be gone (a window's close button), so the press's own
                -- hit tells whether it was the UI's.
                press = press or { start = touch.Position, overUI = PressedUI() }
                local dx, dy = touch.Position.x - press.start.x, touch.Position.y - press.start.y
                if not press.overUI and dx * dx + dy * dy <= CLICK_SLOP * CLICK_SLOP then
                    WalkTo(touch.Position)
                end
                press = nil
            elseif touch.Phase == TouchPhase.Canceled then
                press = nil
            end
        end
    end
end

local function SyncPosition()
    syncTimer = syncTimer + Clock.deltaTimeSec
    if syncTimer < SYNC_SECONDS or World.hero == nil then
        return
    end
    syncTimer = 0
    local position = World.hero.Transform.Position
    if lastSent ~= nil and Distance2(lastSent, position) < 0.0025 then
        return
    end
    if NetSession.SendPosition(position) then
        lastSent = position
    end
end

-- The joystick pushed towards a unit ground direction (world x and z, already turned by the camera).
function World.Steer(x, z)
    if steer == nil then
        steer = {}
        local camera = SceneManager.instance.sceneCamera
        local heading = camera ~= nil and camera.Transform.EulerAngles.y or 0
        Log(string.format("joystick steers toward %.2f, %.2f under the heading %.1f", x, z, heading))
        if mover ~= nil then
            mover:SetIsJoysticMove(true)
        end
    end
    steer.x, steer.z = x, z
end

-- The joystick let go: the hero stops where it is.
function World.StopSteer()
    if steer == nil then
        return
    end
    steer = nil
    if mover ~= nil then
        mover:SetIsJoysticMove(false)
        mover:StopMove()
        Log("joystick let go at " .. Format(World.hero.Transform.Position))
    end
end

-- Aims the hero a little ahead along the stick, at the walkable point nearest to that aim. The aim is kept
-- while the stick holds its direction and the hero has not come near it, so the agent's path is not asked for
-- again every frame.
local function FollowStick()
    if steer == nil or mover == nil or (jumper ~= nil and jumper.isJumping) then
        return
    end
    local from = World.hero.Transform.Position
    local aim = steer.aim
    if aim ~= nil and Distance2(from, aim) > STEER_REACH * STEER_REACH * 0.25 and steer.x * steer.ax + steer.z * steer.az > STEER_TURN then
        return
    end
    local walkable, x, y, z = mover:CheckPositionWalkable(from.x + steer.x * STEER_REACH, from.y, from.z + steer.z * STEER_REACH)
    if walkable ~= -1 then
        lastTarget = nil
        steer.aim, steer.ax, steer.az = Vector3(x, y, z), steer.x, steer.z
        mover:MoveTo(steer.aim)
    end
end

-- Travels to a scene by name ("Meadow", "Grove"), as its gate does.
function World.Travel(name)
    SwitchTo(name)
end

function World.Update()
    if switching ~= nil and not throughEmpty and GameEngine.Current.Scenes.ActiveScene.Name == "EmptyScene" then
        throughEmpty = true
        Log("through EmptyScene on the way to " .. switching)
    end
    if not entered then
        if NetSession.InGame() then
            Enter()
        end
        return
    end
    ShowReconnecting()
    if World.hero == nil then
        return
    end
    -- While a camera flight or a cut-scene has the screen, the hero waits for it.
    if not SceneCameraAnimator.isPlaying then
        local input = GameEngine.Current.Input
        ReadPointer(input)
        FollowStick()
        if input:GetKeyDown(KeyCode.Space) then
            World.Jump()
        end
    end
    SyncPosition()
end
