-- The map: a camera high above the scene draws it, looking straight down, into the map's picture, on which a
-- dot follows the hero. A click on the picture finds the ground under that place (or the nearest ground
-- around it) and walks the hero there. The camera draws only while the map is open.
require("hud")

MapWindow = {}

local Node = Widgets.Node
local Place = Widgets.Place

local MAP_SIZE = 420 -- canvas units of the picture
local TEXTURE_SIZE = 512
local HEIGHT = 150 -- metres above the ground the camera looks down from
local UI_LAYERS = (1 << 5) | (1 << 10) -- the UI's and the model previews' layers, which the map leaves out

-- Half the width of the ground each scene's map shows, in metres, around the scene's origin.
local REACH = { Meadow = 50, Grove = 32 }

-- The scene's fog thickens with the distance from the camera, and the map's camera stands far above
-- everything it shows: the map is drawn with the fog's reach set to nothing and given back afterwards.
local FOG_REACH = "_GlobalFogEnd_Start_T"

local picture, marker, camera, mapper, texture
local shown
local clearAir, restoreAir, restoredReach

local function Log(line)
    Logger.Debug("---------- map: " .. line)
end

local function Format(v)
    return string.format("%.2f, %.2f, %.2f", v.x, v.y, v.z)
end

-- The camera lives in the scene, so each scene gets its own; the texture is kept across scenes.
local function MapCamera(scene)
    if camera ~= nil and camera.IsAlive and shown == scene then
        return true
    end
    local reach = REACH[scene]
    if reach == nil then
        return false
    end
    local node = SceneObject("MapCamera")
    node.Transform.Position = Vector3(0, HEIGHT, 0)
    node.Transform.EulerAngles = Vector3(90, 0, 0)
    camera = node:AddComponent("Camera")
    camera.Orthographic = true
    camera.OrthographicSize = reach
    camera.NearClipPlane = 1
    camera.FarClipPlane = HEIGHT + 60
    camera.ClearFlags = CameraClear.Color
    camera.BackgroundColor = Color(0.08, 0.12, 0.1, 1)
    camera.CullingMask = ~UI_LAYERS
    camera.Depth = -10
    clearAir = CommandBuffer("MapClearAir")
    clearAir:SetGlobalFloat(FOG_REACH, 0)
    camera:AddCommandBuffer(CameraEvent.BeforeOpaque, clearAir)
    restoreAir = CommandBuffer("MapRestoreAir")
    restoredReach = nil
    camera:AddCommandBuffer(CameraEvent.AfterEverything, restoreAir)
    texture = texture or RenderTexture(TEXTURE_SIZE, TEXTURE_SIZE, 24)
    camera.TargetTexture = texture
    mapper = node:AddComponent("UIMapTransform")
    mapper.sceneMapCamera = camera
    picture.Texture = texture
    shown = scene
    mapper:Initialize(picture, Vector3(-reach, 0, -reach), Vector3(reach, 0, reach))
    return true
end

-- The fog's reach changes with the quality level; the map gives back the one in force.
local function KeepFogReach()
    local reach = Shader.GetGlobalFloat(FOG_REACH)
    if reach ~= restoredReach then
        restoreAir:Clear()
        restoreAir:SetGlobalFloat(FOG_REACH, reach)
        restoredReach = reach
    end
end

local function OnClick(go, eventData)
    if mapper == nil or eventData == nil then
        return
    end
    local found, ground = mapper:CheckClickMapGround(eventData.Position)
    if not found then
        Log("no ground under the click")
        return
    end
    Log("click finds the ground at " .. Format(ground))
    World.WalkToPoint(ground)
end

local function Open()
    local scene = GameEngine.Current.Scenes.ActiveScene.Name
    if not MapCamera(scene) then
        Log("no map of " .. scene)
        return
    end
    KeepFogReach()
    camera.Enabled = true
end

-- Keeps the hero's dot in place while the map is open, and lets the camera rest while it is not.
function MapWindow.Update()
    if camera == nil or not camera.IsAlive then
        return
    end
    local open = picture.SceneObject.ActiveInHierarchy
    camera.Enabled = open
    if open then
        KeepFogReach()
    end
    if open and World.hero ~= nil then
        local p = mapper:GetPointInMap(World.hero.Transform.Position)
        marker.Transform.AnchoredPosition = Vector2(p.x, p.y)
    end
end

Hud.AddWindow(function()
    local window = Hud.Window("Map", "地图 · Map", MAP_SIZE + 80, MAP_SIZE + 130, Open)
    local frame = Place(Node("Frame", window.Transform), 0, -22, MAP_SIZE + 16, MAP_SIZE + 16)
    Hud.Sprite(frame, "login", "field", true)
    -- The map measures clicks from the picture's pivot, which stands for the scene's left-bottom corner.
    local node = Node("Picture", frame.Transform)
    node.Transform.Pivot = Vector2(0, 0)
    Place(node, -MAP_SIZE / 2, -MAP_SIZE / 2, MAP_SIZE, MAP_SIZE)
    picture = node:AddComponent("RawImage")
    UIEventListener.Get(node).onClick = OnClick
    marker = Place(Node("Hero", node.Transform), 0, 0, 22, 22)
    Hud.Sprite(marker, "hud", "marker").RaycastTarget = false
    local hint = Hud.Label(window.Transform, "Hint", "点击地图前往 · click the map to walk there", 17, Hud.DIM)
    Place(hint.SceneObject, 0, -MAP_SIZE / 2 - 48, MAP_SIZE, 24)
end)
