-- The equipment panel, opened by the HUD's "Equipment" button: the hero turning in a model preview, and
-- buttons that change his weapon and his clothes. What the buttons choose is put on the preview's model
-- and on the hero in the world alike, so the two always wear the same. The preview's hero shadows himself:
-- his arms, his head and what he holds darken the parts behind them from the light that shades him.
require("widgets")

Preview = {}

local Node = Widgets.Node
local Place = Widgets.Place

local MODEL = "hero"
local BIND_POINT = "WeaponPoint"
local POSE = "idle_ui"
-- Degrees a second while nobody drags.
local TURN_SPEED = 24
-- The texture keeps the image's proportions, so the hero is not stretched.
local IMAGE_SIZE = Vector2(300, 380)
local TEXTURE_SIZE = Vector2(450, 570)
local FIELD_OF_VIEW = 13
-- A choice turns the hero to this angle, from the front and a little to his right where both hands show,
-- and holds him there for a moment before the slow turn goes on.
local SHOW_YAW = 215
local SHOW_TURN_SECONDS = 0.35
local SHOW_HOLD_SECONDS = 3

local WEAPONS = {
    { caption = "空手 · None" },
    { caption = "剑 · Sword", item = "sword" },
    { caption = "斧 · Axe", item = "axe" },
}
local CLOTHES = {
    { caption = "布衣 · None" },
    { caption = "短衫 · Tunic", item = "tunic" },
    { caption = "板甲 · Plate", item = "plate" },
}

local PANEL = Color(0.09, 0.11, 0.17, 0.9)
local BACKDROP = Color(0.2, 0.25, 0.34, 1)
local IDLE = Color(0.74, 0.77, 0.84, 1)
local CHOSEN = Color(0.95, 0.8, 0.42, 1)
local GOLD = Color(0.95, 0.84, 0.55, 1)
local INK = Color(0.12, 0.08, 0.03, 1)

local panel, image, view, turning
local dragging = false
local holding = 0
-- What the hero wears, by kind: the item name, or nil for none.
local worn = { weapon = nil, clothes = nil }
local rows = {}

-- Puts one kind of item on a character, or takes it off for nil; done runs once it is in place.
local function Dress(character, kind, item, done)
    if kind == "weapon" then
        if item ~= nil then
            Utility.EquipWeapon(item, character, BIND_POINT, done)
        else
            Utility.UnEquipWeapon(character, BIND_POINT)
            done()
        end
    elseif item ~= nil then
        Utility.EquipClothes(item, character, done)
    else
        Utility.UnEquipClothes(character)
        done()
    end
end

local function Shown()
    if view == nil or Utility.CheckNullGameObject(view.goModel) then
        return nil
    end
    return view.goModel
end

local function Said(kind, item, where)
    return function() Logger.Debug("preview: " .. kind .. " " .. (item or "none") .. " on " .. where) end
end

-- The preview model's self-shadow, made with the model; nil while no model is shown.
local function SelfShadow()
    local model = Shown()
    if model == nil then
        return nil
    end
    return model:GetComponent("UIModelSelfShadow") or model:AddComponent("UIModelSelfShadow")
end

-- What was put on the preview's model is shadowed too, once it is in place.
local function Dressed(after)
    return function()
        local shadow = SelfShadow()
        if shadow ~= nil then
            shadow:Refresh()
        end
        after()
    end
end

-- Dresses the preview and the hero in what is worn of one kind.
local function DressAll(kind)
    local item = worn[kind]
    local model = Shown()
    if model ~= nil then
        Dress(model, kind, item, Dressed(Said(kind, item, "the preview")))
    end
    if World.hero ~= nil then
        Dress(World.hero, kind, item, Said(kind, item, "the hero"))
    end
end

local function Highlight(kind)
    for _, entry in ipairs(rows[kind]) do
        entry.image.Color = entry.item == worn[kind] and CHOSEN or IDLE
    end
end

-- Turns the preview's hero the shorter way to face the player as a choice is made.
local function ShowFront()
    local model = Shown()
    if model == nil then
        return
    end
    local from = model.Transform.LocalEulerAngles
    Utility.TweenRotationNearestVal(model, from, Vector3(from.x, SHOW_YAW, from.z), SHOW_TURN_SECONDS, nil)
    holding = SHOW_HOLD_SECONDS
end

local function Choose(kind, item)
    worn[kind] = item
    Highlight(kind)
    DressAll(kind)
    ShowFront()
end

-- The preview's model has arrived, or was asked for again: it takes the pose and what the hero wears.
local function OnModel()
    local model = Shown()
    if model == nil then
        return
    end
    Utility.PlayAnimByGameObject(model, POSE)
    if Shadows ~= nil then
        Shadows.Preview(view)
    end
    SelfShadow().Enabled = true
    for _, kind in ipairs({ "weapon", "clothes" }) do
        local item = worn[kind]
        if item ~= nil then
            Dress(model, kind, item, Dressed(function() end))
        end
    end
    Logger.Debug("preview: model shown")
end

local function Turn()
    while true do
        if holding > 0 then
            holding = holding - Clock.deltaTimeSec
        elseif not dragging and view ~= nil then
            view:RotateModel(TURN_SPEED * Clock.deltaTimeSec)
        end
        coroutine.wait(1)
    end
end

local function Row(parent, kind, y, entries)
    rows[kind] = {}
    for i, entry in ipairs(entries) do
        local item = entry.item
        local node, face = Widgets.Button(parent, kind .. (item or "none"), entry.caption, 18, IDLE, INK, function()
            Choose(kind, item)
        end)
        Place(node, -132 + (i - 1) * 132, y, 124, 42)
        table.insert(rows[kind], { item = item, image = face })
    end
    Highlight(kind)
end

local function Caption(parent, text, y)
    local label = Place(Node("Caption", parent), 0, y, 380, 28):AddComponent("Text")
    label.Content = text
    label.FontSize = 18
    label.Color = GOLD
    label.Alignment = TextAnchor.MiddleCenter
end

local function Build()
    -- Below the HUD's top menu, clear of its buttons on the right and of its hint line at the bottom; the
    -- close button sits in the corner, as on the HUD's windows, so that the panel fits under the menu.
    panel = Place(Node("EquipmentPanel", UIHelper.hudsRoot), 200, -6, 420, 600)
    panel:AddComponent("Image").Color = PANEL
    Caption(panel.Transform, "装备 · Equipment", 276)
    local close = Widgets.Button(panel.Transform, "Close", "✕", 20, IDLE, INK, function() Preview.Close() end)
    Place(close, 180, 276, 44, 36)

    local backdrop = Place(Node("Backdrop", panel.Transform), 0, 56, IMAGE_SIZE.x + 16, IMAGE_SIZE.y + 16)
    backdrop:AddComponent("Image").Color = BACKDROP
    image = Place(Node("Model", backdrop.Transform), 0, 0, IMAGE_SIZE.x, IMAGE_SIZE.y):AddComponent("RawImage")
    -- Made here rather than by the first request: a model already loaded arrives before that request returns.
    view = image.SceneObject:AddComponent("ModelView")
    -- The preview turns its hero by a drag over the image itself; the slow turn waits while one lasts.
    local listener = UIHelper.Register(image.SceneObject, true)
    listener.activeClickScale = false
    listener.onBeginDrag = function() dragging = true end
    listener.onEndDrag = function() dragging = false end

    Caption(panel.Transform, "武器 · Weapon", -160)
    Row(panel.Transform, "weapon", -196, WEAPONS)
    Caption(panel.Transform, "衣服 · Clothes", -236)
    Row(panel.Transform, "clothes", -270, CLOTHES)
end

function Preview.Open()
    if panel == nil then
        Build()
    end
    panel:SetActive(true)
    local _, ok = Utility.SetModelAllDetail(image, MODEL, Vector3(0, 180, 0), Vector3(1, 1, 1), ModelView.nearModelPos,
        FIELD_OF_VIEW, TEXTURE_SIZE, OnModel)
    if not ok then
        Logger.Error("preview: the preview refused the model " .. MODEL)
    end
    if turning == nil then
        turning = coroutine.start(Turn)
    end
    Logger.Debug("preview: opened")
end

-- Hides the panel; its camera stops drawing but keeps the model for the next opening, and the self-shadow
-- map rests until then.
function Preview.Close()
    if panel ~= nil then
        panel:SetActive(false)
    end
    local model = Shown()
    local shadow = model ~= nil and model:GetComponent("UIModelSelfShadow") or nil
    if shadow ~= nil then
        shadow.Enabled = false
    end
    if turning ~= nil then
        coroutine.stop(turning)
        turning = nil
    end
    dragging = false
    Logger.Debug("preview: closed")
end

function Preview.Toggle()
    if panel ~= nil and panel.ActiveSelf then
        Preview.Close()
    else
        Preview.Open()
    end
end

-- The HUD's button, once for each HUD the world puts up.
function Preview.Install()
    if World.hud.Transform:Find("Equipment") == nil then
        Widgets.HudButton("Equipment", "装备 · Equipment", Preview.Toggle)
    end
end

-- Each hero the world makes gets the HUD's button and what the player chose for him.
World.OnHeroReady(function(hero)
    Preview.Install()
    for _, kind in ipairs({ "weapon", "clothes" }) do
        if worn[kind] ~= nil then
            Dress(hero, kind, worn[kind], Said(kind, worn[kind], "the hero"))
        end
    end
end)
