-- The HUD over the world: the joystick at the bottom left steers the hero relative to the camera, three skill
-- buttons above the jump button at the bottom right each cool down with a sweeping shade, and the menu along
-- the top right opens the bag, the map, the chat and the gallery of widgets. Every window shares one look,
-- built by Hud.Window, and only one of them is open at a time.
require("widgets")
require("world")

Hud = {
    -- The parent of the windows, above the HUD's own buttons; nil before the world opens.
    windows = nil,
}

local Node = Widgets.Node
local Place = Widgets.Place

Hud.GOLD = Color(0.95, 0.84, 0.55, 1)
Hud.PALE = Color(0.86, 0.89, 0.95, 1)
Hud.DIM = Color(0.58, 0.63, 0.72, 1)
Hud.INK = Color(0.1, 0.12, 0.18, 0.92)

local STICK_SIZE = 200
local KNOB_SIZE = 84
local STICK_REACH = 62 -- canvas units the knob may leave its centre
local STICK_DEAD = 10
local SKILL_SIZE = 96
local MENU_WIDTH = 148

-- The skills: caption, icon of the HUD atlas, cool-down in seconds, and what casting does.
local SKILLS = {
    { name = "Dash", caption = "冲刺 Dash", icon = "shard", cd = 3, cast = function() World.Jump() end },
    { name = "Heal", caption = "治疗 Heal", icon = "leaf", cd = 5, sound = "chime" },
    { name = "Storm", caption = "风暴 Storm", icon = "gem", cd = 8, sound = "swoosh" },
}

local windows = {} -- name -> { node = SceneObject, onOpen = function }
local openName

local function Log(line)
    Logger.Debug("---------- hud: " .. line)
end

local function Anchor(node, x, y)
    node.Transform.AnchorMin = Vector2(x, y)
    node.Transform.AnchorMax = Vector2(x, y)
    return node
end

-- A text on a node of its own.
function Hud.Label(parent, name, text, size, color, anchor)
    local label = Node(name, parent):AddComponent("Text")
    label.Content = text
    label.FontSize = size
    label.Color = color or Hud.PALE
    label.Alignment = anchor or TextAnchor.MiddleCenter
    return label
end

-- An image of a sprite of the HUD atlas (or of the login atlas, for frames and buttons).
function Hud.Sprite(node, atlas, sprite, sliced)
    local image = node:AddComponent("Image")
    if sliced then
        image.Type = ImageType.Sliced
    end
    Utility.SetImage(image, atlas, sprite, nil)
    return image
end

-- A framed button with a caption, clicked through the pointer listener (with its press scale and sound).
function Hud.Button(parent, name, caption, width, height, onClick)
    local node = Place(Node(name, parent), 0, 0, width, height)
    Hud.Sprite(node, "login", "button", true)
    local label = Hud.Label(node.Transform, "Label", caption, 20, Color(0.14, 0.09, 0.03, 1))
    label.SceneObject.Transform:Stretch()
    UIEventListener.Get(node).onClick = function() onClick() end
    return node
end

local function Close()
    if openName ~= nil then
        windows[openName].node:SetActive(false)
        Log("closed " .. openName)
        openName = nil
    end
end

-- Opens a window by name, closing the one that is open; the open one's own button closes it.
function Hud.Toggle(name)
    local window = windows[name]
    if window == nil then
        return
    end
    local wasOpen = openName == name
    Close()
    if wasOpen then
        return
    end
    -- An open window lies above every HUD button, those added after the HUD was built included.
    Hud.windows.Transform:SetAsLastSibling()
    window.node:SetActive(true)
    openName = name
    Log("opened " .. name)
    if window.onOpen ~= nil then
        window.onOpen()
    end
end

-- A window of the shared look: a framed panel of width x height at the screen's centre, a gold title and
-- a close button. Returns the panel, whose children make the window's body; the window stays hidden until
-- Hud.Toggle(name) opens it, and onOpen runs each time it does.
function Hud.Window(name, title, width, height, onOpen)
    local node = Place(Node(name, Hud.windows.Transform), 0, 10, width, height)
    Anchor(node, 0.5, 0.5)
    Hud.Sprite(node, "login", "panel", true)
    local heading = Hud.Label(node.Transform, "Title", title, 26, Hud.GOLD)
    Place(Anchor(heading.SceneObject, 0.5, 1), 0, -30, width - 120, 40)
    local close = Hud.Button(node.Transform, "Close", "✕", 44, 40, function() Hud.Toggle(name) end)
    Place(Anchor(close, 1, 1), -34, -30, 44, 40)
    node:SetActive(false)
    windows[name] = { node = node, onOpen = onOpen }
    return node
end

-- The stick: a ring whose drag moves the knob; past the dead zone it steers the hero each frame.
local function BuildJoystick(hud)
    local node = Place(Anchor(Node("JoystickWindow", hud.Transform), 0, 0), 150, 160, STICK_SIZE, STICK_SIZE)
    -- The stick's fields are read when it is first active, so it is configured while hidden.
    node:SetActive(false)
    Hud.Sprite(node, "hud", "ring")
    local knob = Place(Node("Knob", node.Transform), 0, 0, KNOB_SIZE, KNOB_SIZE)
    Hud.Sprite(knob, "hud", "knob").RaycastTarget = false
    local stick = node:AddComponent("Joystick")
    stick.area = node.Transform
    stick.touch = knob.Transform
    -- The stick measures in world units of the canvas, which the canvas's scale converts from canvas units;
    -- that scale is known once the canvas has been laid out, and changes with the window.
    stick.beginHandle = function()
        local unit = node.Transform.LossyScale.x
        stick.radius = STICK_REACH * unit
        stick.deadZone = STICK_DEAD * unit
    end
    stick.moveHandle = function(x, z) World.Steer(x, z) end
    stick.endHandle = function() World.StopSteer() end
    node:SetActive(true)
end

-- A skill: its face and icon, a dark shade that sweeps away as the cool-down runs, and its caption.
local function BuildSkill(hud, skill, x, y)
    local node = Place(Anchor(Node("Skill" .. skill.name, hud.Transform), 1, 0), x, y, SKILL_SIZE, SKILL_SIZE)
    Hud.Sprite(node, "hud", "skill")
    Hud.Sprite(Place(Node("Icon", node.Transform), 0, 0, 52, 52), "hud", skill.icon).RaycastTarget = false
    local shade = Node("CoolDown", node.Transform)
    shade.Transform:Stretch()
    local fill = shade:AddComponent("Image")
    Utility.SetImage(fill, "hud", "knob", nil)
    fill.Color = Color(0.02, 0.03, 0.08, 0.72)
    fill.Type = ImageType.Filled
    fill.FillMethod = FillMethod.Radial360
    fill.FillOrigin = 2
    fill.RaycastTarget = false
    fill.Enabled = false
    local caption = Hud.Label(node.Transform, "Caption", skill.caption, 17, Hud.GOLD)
    Place(Anchor(caption.SceneObject, 0.5, 0), 0, -12, 140, 24)
    local listener = UIEventListener.Get(node, skill.cd, fill)
    listener.onClick = function()
        Log("skill " .. skill.name .. " cast, cooling down " .. skill.cd .. " s")
        if skill.cast ~= nil then
            skill.cast()
        elseif World.hero ~= nil then
            AudioManager.instance:PlaySoundByName(World.hero, skill.sound, false, 1, 1)
        end
    end
    return node
end

local MENU = {
    { name = "Bag", caption = "背包 Bag" },
    { name = "Map", caption = "地图 Map" },
    { name = "Chat", caption = "聊天 Chat" },
    { name = "Gallery", caption = "组件 Gallery" },
}

local function BuildMenu(hud)
    for i, entry in ipairs(MENU) do
        local button = Hud.Button(hud.Transform, "Menu" .. entry.name, entry.caption, MENU_WIDTH, 48, function()
            Hud.Toggle(entry.name)
        end)
        Place(Anchor(button, 1, 1), -16 - MENU_WIDTH / 2 - (i - 1) * (MENU_WIDTH + 10), -36, MENU_WIDTH, 48)
    end
end

-- Builders of the windows, each called once with the HUD ready: bag.lua, map.lua and the others add theirs.
local builders = {}

function Hud.AddWindow(builder)
    builders[#builders + 1] = builder
    if Hud.windows ~= nil then
        builder()
    end
end

World.OnHudReady(function(hud)
    BuildJoystick(hud)
    for i, skill in ipairs(SKILLS) do
        BuildSkill(hud, skill, -75 - (i - 1) * 112, 185)
    end
    BuildMenu(hud)
    Hud.windows = Node("Windows", hud.Transform)
    Hud.windows.Transform:Stretch()
    for _, builder in ipairs(builders) do
        builder()
    end
    Log("ready")
end)
