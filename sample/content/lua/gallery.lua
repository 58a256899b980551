-- The gallery: one window with the widgets the other screens do not show, each in a card of its own with a
-- caption: an outlined icon, a mirrored picture, a grey state switched by a click, an underlined text, a
-- number that rolls up, a text that types itself out, a turning icon, a slider and a toggle, from the
-- gallery's template a vertical text, a gradient and sparks clipped to their box, and a dropdown.
require("hud")

Gallery = {}

local Node = Widgets.Node
local Place = Widgets.Place

local CARD_WIDTH = 200
local CARD_HEIGHT = 150
local COLUMNS = 4
local ROWS = 3
local GAP = 16
-- The template of the cards whose look is set on a template rather than by script.
local TEMPLATE = "uis/prefabs/gallery/cards"

local cards = {}
local onOpen = {} -- what each card starts again whenever the window opens

local function Log(line)
    Logger.Debug("---------- gallery: " .. line)
end

-- A card at a place of the grid, with its caption along the bottom; returns the card's body node.
local function Card(window, index, caption)
    local column, row = (index - 1) % COLUMNS, (index - 1) // COLUMNS
    local x = (column - (COLUMNS - 1) / 2) * (CARD_WIDTH + GAP)
    local y = ((ROWS - 1) / 2 - row) * (CARD_HEIGHT + GAP) - 20
    local card = Place(Node("Card" .. index, window.Transform), x, y, CARD_WIDTH, CARD_HEIGHT)
    Hud.Sprite(card, "login", "field", true)
    local label = Hud.Label(card.Transform, "Caption", caption, 16, Hud.DIM)
    Place(label.SceneObject, 0, -CARD_HEIGHT / 2 + 18, CARD_WIDTH - 10, 24)
    cards[#cards + 1] = card
    return card
end

local function Icon(parent, sprite, size, y)
    local node = Place(Node("Icon", parent.Transform), 0, y or 14, size, size)
    return node, Hud.Sprite(node, "hud", sprite)
end

local function Outline(window)
    local card = Card(window, 1, "描边 · outline")
    local node = Icon(card, "gem", 72)
    local outline = node:AddComponent("UIOutlineExtension")
    outline.OutlineColor = Color(1, 0.85, 0.3, 1)
    outline.OutlineWidth = 4
end

local function Mirror(window)
    local card = Card(window, 2, "镜像 · mirror")
    -- The knob is lit from its upper left: its mirror image is lit from the upper right.
    local node = Icon(card, "knob", 48)
    -- Twice as wide as the picture: the picture on the left, its mirror image on the right.
    Place(node, 0, 14, 112, 56)
    node:AddComponent("UIImageMirror").mirrorType = MirrorType.Horizontal
end

local function Grey(window)
    local card = Card(window, 3, "灰态 · grey (click)")
    local face = Place(Node("Face", card.Transform), 0, 14, 84, 84)
    Hud.Sprite(face, "hud", "skill")
    Icon(face, "leaf", 44, 0)
    local grey = face:AddComponent("UISetDefaultGray")
    grey.grayMat = Material(Shader.Find("UI/Grey"))
    UIEventListener.Get(face).onClick = function()
        grey:SetDefalutGray(not grey.isGray)
        Log("grey " .. tostring(grey.isGray))
    end
end

local function Underline(window)
    local card = Card(window, 4, "下划线 · underline")
    local text = Place(Node("Text", card.Transform), 0, 14, 180, 40):AddComponent("TextUnderLine")
    text.Content = "任务目标 Quest"
    text.FontSize = 22
    text.Color = Hud.GOLD
    text.Alignment = TextAnchor.MiddleCenter
    text.enabledUnderLine = true
end

local function NumberRoll(window)
    local card = Card(window, 5, "数字滚动 · number roll")
    local node = Place(Node("Number", card.Transform), 0, 14, 180, 48)
    local text = node:AddComponent("Text")
    text.FontSize = 36
    text.Color = Hud.PALE
    text.Alignment = TextAnchor.MiddleCenter
    local roll = node:AddComponent("UINumberRoll")
    onOpen[#onOpen + 1] = function() roll:PlayNumberRollAnim(98765, 0) end
end

local function Typewriter(window)
    local card = Card(window, 6, "打字 · typewriter")
    local node = Place(Node("Text", card.Transform), 0, 14, 180, 80)
    local text = node:AddComponent("Text")
    text.FontSize = 17
    text.Color = Hud.PALE
    text.Alignment = TextAnchor.UpperLeft
    text.HorizontalOverflow = HorizontalWrapMode.Wrap
    local typing = node:AddComponent("UITextWordAnim")
    typing.playTime = 2.5
    onOpen[#onOpen + 1] = function()
        typing:Play("欢迎，<color=#ffd870>旅人</color>。The meadow awaits.")
    end
end

local function Turning(window)
    local card = Card(window, 7, "旋转 · rotate")
    local node = Icon(card, "shard", 60)
    local rotate = node:AddComponent("UIRotate")
    rotate.rotateZ = true
    rotate.speed = 90
    rotate.activeRotate = true
end

local function Controls(window)
    local card = Card(window, 8, "滑块开关 · controls")
    local bar = Place(Node("Slider", card.Transform), 0, 40, 160, 16)
    bar:AddComponent("Image").Color = Color(0.05, 0.07, 0.12, 1)
    local fill = Node("Fill", bar.Transform)
    fill.Transform:Stretch()
    fill:AddComponent("Image").Color = Color(0.85, 0.66, 0.26, 1)
    local slider = bar:AddComponent("Slider")
    slider.FillRect = fill.Transform
    slider.Value = 0.6
    local box = Place(Node("Toggle", card.Transform), -50, -10, 32, 32)
    Hud.Sprite(box, "login", "checkbox", true)
    local mark = Place(Node("Mark", box.Transform), 0, 0, 22, 22)
    local check = Hud.Sprite(mark, "login", "star")
    local toggle = box:AddComponent("Toggle")
    toggle.Graphic = check
    toggle.IsOn = true
    local label = Hud.Label(card.Transform, "ToggleLabel", "音效 sound", 16, Hud.PALE, TextAnchor.MiddleLeft)
    Place(label.SceneObject, 30, -10, 110, 30)
end

-- A dropdown of the day's hours: a click opens the list below it, a choice shows in its caption and closes it.
local HOURS = { "黎明 · dawn", "正午 · noon", "黄昏 · dusk", "夜晚 · night" }
local ITEM_HEIGHT = 26

local function Choice(window)
    local card = Card(window, 12, "下拉 · dropdown")
    local box = Place(Node("Dropdown", card.Transform), 0, 40, 160, 30)
    Hud.Sprite(box, "login", "field", true)
    local caption = Hud.Label(box.Transform, "Caption", "", 16, Hud.PALE)
    caption.SceneObject.Transform:Stretch()
    caption.RaycastTarget = false
    local arrow = Hud.Label(box.Transform, "Arrow", "▾", 16, Hud.DIM)
    Place(arrow.SceneObject, 66, 0, 20, 30)
    arrow.RaycastTarget = false
    -- The list hangs below the box, over the rest of the card, and is laid out a row per option.
    local list = Place(Node("List", box.Transform), 0, -15 - #HOURS * ITEM_HEIGHT / 2, 160, #HOURS * ITEM_HEIGHT)
    list:AddComponent("Image").Color = Color(0.05, 0.07, 0.12, 1)
    local column = list:AddComponent("VerticalLayoutGroup")
    column.ChildForceExpandWidth = true
    local item = Node("Item", list.Transform)
    item:AddComponent("LayoutElement").PreferredHeight = ITEM_HEIGHT
    item:AddComponent("Image").Color = Color(0.12, 0.15, 0.22, 1)
    local itemText = Hud.Label(item.Transform, "Text", "", 15, Hud.PALE)
    itemText.SceneObject.Transform:Stretch()
    itemText.RaycastTarget = false
    list:SetActive(false)

    local dropdown = box:AddComponent("Dropdown")
    dropdown.CaptionText = caption
    dropdown.Template = list
    for _, hour in ipairs(HOURS) do
        dropdown:AddOption(Utility.CreateDropData(hour))
    end
    dropdown.onValueChanged = function(index)
        Log("chose " .. dropdown:GetOption(index).Text)
    end
    -- Each opening starts closed on the first choice.
    onOpen[#onOpen + 1] = function()
        dropdown:Hide()
        dropdown:SetValueWithoutNotify(0)
    end
end

-- The template's pieces, each moved into a card of its own.
local function FromTemplate(window)
    local pieces = {
        { name = "Vertical", index = 9, caption = "竖排 · vertical text" },
        { name = "Gradient", index = 10, caption = "渐变 · gradient" },
        { name = "Sparks", index = 11, caption = "粒子裁剪 · particle clip" },
    }
    local bodies = {}
    for _, piece in ipairs(pieces) do
        bodies[piece.name] = Card(window, piece.index, piece.caption)
    end
    Utility.LoadBundle(TEMPLATE, function(asset)
        local cards = asset and Utility.Instantiate(asset)
        if cards == nil then
            Log("no template " .. TEMPLATE)
            return
        end
        for _, piece in ipairs(pieces) do
            local node = Utility.FindGameObject(cards, piece.name)
            local rect = node.Transform
            rect:SetParent(bodies[piece.name].Transform, false)
            rect.AnchoredPosition = Vector2(0, 14)
        end
        -- The sparks' mask starts once its window is first shown, in its card, and clips its particles there.
        cards:Destroy()
        Log("template cards placed")
    end)
end

local function Open()
    for _, start in ipairs(onOpen) do
        start()
    end
end

Hud.AddWindow(function()
    local window = Hud.Window("Gallery", "组件 · Gallery", COLUMNS * (CARD_WIDTH + GAP) + 40, ROWS * (CARD_HEIGHT + GAP) + 80, Open)
    Outline(window)
    Mirror(window)
    Grey(window)
    Underline(window)
    NumberRoll(window)
    Typewriter(window)
    Turning(window)
    Controls(window)
    FromTemplate(window)
    Choice(window)
end)
