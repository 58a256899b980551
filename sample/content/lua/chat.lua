-- The chat: a window of bubbles, the player's own on the right and the other players' on the left, with the
-- game's notices across the middle. Lines go out through the game server, which relays them to everyone in
-- the world. The quick lines below the list say a greeting, show an emoticon that plays as a flipbook, or
-- share a link that opens the map when it is clicked.
require("hud")

Chat = {}

local Node = Widgets.Node
local Place = Widgets.Place

local VIEW_WIDTH = 520
local VIEW_HEIGHT = 330
local BUBBLE_INSET = 16 -- canvas units between a bubble and the list's side
local TEXT_WIDTH = 330 -- where a bubble's text wraps
local TEXT_PADDING = 10

-- The quick lines: caption and the message it says.
local QUICK = {
    { caption = "你好 Hello", text = "大家好！· Hello, everyone!" },
    { caption = "表情 Emote", text = "[tu:hud:coin-gem-shard-leaf]" },
    { caption = "链接 Link", text = "来 <a href=Map>池塘边</a> 集合 · meet me <a href=Map>by the pond</a>" },
}

local list
local opened = false
local pending = {} -- lines heard before the window was first opened, when the list comes alive: { kind, text }

local function Log(line)
    Logger.Debug("---------- chat: " .. line)
end

local function Add(kind, text)
    if not opened then
        pending[#pending + 1] = { kind, text }
        return
    end
    list:OnAddChatMsg(kind, text, true)
end

local function OnLink(name)
    if name ~= "" then
        Log("link " .. name .. " clicked")
        Hud.Toggle(name)
    end
end

local function LinkText(parent, name, width, height, size, color)
    local node = Place(Node(name, parent), 0, 0, width, height)
    local text = node:AddComponent("UILinkText")
    text.FontSize = size
    text.Color = color
    text.HorizontalOverflow = HorizontalWrapMode.Wrap
    return text
end

local function Pin(node, x, y)
    local rect = node.Transform
    rect.AnchorMin = Vector2(x, 1)
    rect.AnchorMax = Vector2(x, 1)
    rect.Pivot = Vector2(x, 1)
    return node
end

-- A bubble template, as wide as the list and hung from its top: the framed "Content" that the list sizes to
-- the message, on the right for the player's own lines and on the left for the others', its text, and the
-- places of voice records and emoticons, which the list fills and shows as the message asks.
local function Bubble(parent, name, side, tint)
    local bubble = Place(Pin(Node(name, parent), 0.5), 0, 0, VIEW_WIDTH, 60)
    local inset = side == 1 and -BUBBLE_INSET or BUBBLE_INSET
    local content = Place(Pin(Node("Content", bubble.Transform), side), inset, -6, 200, 56)
    local frame = content:AddComponent("Image")
    frame.Color = tint
    local text = LinkText(content.Transform, "Text", TEXT_WIDTH, 300, 20, Hud.PALE)
    Place(Pin(text.SceneObject, 0), TEXT_PADDING, -8, TEXT_WIDTH, 300)
    text.Alignment = TextAnchor.UpperLeft
    local record = Place(Pin(Node("PanelRecord", bubble.Transform), side), inset, -6, 120, 40)
    record:AddComponent("Image").Color = tint
    Hud.Label(record.Transform, "TextLength", "", 18, Hud.PALE).SceneObject.Transform:Stretch()
    local expression = Place(Pin(Node("PanelExpression", bubble.Transform), side), inset, -6, 60, 60)
    Place(Node("Expression", expression.Transform), 0, 0, 48, 48):AddComponent("Image")
    return bubble
end

local function BuildList(window)
    local view = Place(Node("View", window.Transform), 0, 14, VIEW_WIDTH, VIEW_HEIGHT)
    view:AddComponent("Image").Color = Color(0.04, 0.05, 0.09, 0.55)
    view:AddComponent("Mask")
    local scroll = view:AddComponent("ScrollRect")
    local content = Node("Content", view.Transform)
    local rect = content.Transform
    rect.AnchorMin = Vector2(0.5, 1)
    rect.AnchorMax = Vector2(0.5, 1)
    rect.Pivot = Vector2(0.5, 1)
    rect.SizeDelta = Vector2(VIEW_WIDTH, 0)
    scroll.Content = rect
    scroll.Horizontal = false

    local templates = Node("Templates", window.Transform)
    templates:SetActive(false)
    list = window:AddComponent("UIChatScroll")
    list.m_chatPan = content
    -- Deep bubbles under pale text, as the HUD's panels are, on which the links' green reads clearly.
    list.mineMsgTemplate = Bubble(templates.Transform, "Mine", 1, Color(0.18, 0.31, 0.5, 0.95))
    list.otherMsgTemplate = Bubble(templates.Transform, "Other", 0, Color(0.36, 0.28, 0.15, 0.95))
    list.sysMsgTemplate = Place(Pin(Node("Sys", templates.Transform), 0.5), 0, 0, VIEW_WIDTH - 40, 30)
    local notice = LinkText(list.sysMsgTemplate.Transform, "Label", VIEW_WIDTH - 40, 30, 18, Hud.GOLD)
    notice.SceneObject.Transform:Stretch()
    notice.Alignment = TextAnchor.MiddleCenter
    list.posTemplate = Node("Pos", templates.Transform)
    list.onHrefClick = OnLink
    -- The list keeps 50 units under each bubble for a name; these bubbles have none, so the gap gives it back,
    -- and a notice's least height takes it again.
    list.m_offsetY = -40
    list.m_minePos = 0
    list.m_otherPos = 0
    list.m_sysChatPos = 0
    list.m_sysMsgOffsetY = 8
    list.msgMinWidth = 60
    list.msgMinHeight = 40
    list.msgAddWidth = TEXT_PADDING * 2
    list.msgSysMinHeight = 28 + 40
end

local function Say(text)
    if NetSession.SendChat(text) then
        Add(1, text)
        Log("said " .. text)
    else
        Add(3, "未连接游戏服务器 · not connected to the game server")
    end
end

local function Open()
    opened = true
    for _, line in ipairs(pending) do
        list:OnAddChatMsg(line[1], line[2], false)
    end
    if #pending > 0 then
        list:OnReCaculatePosition()
    end
    pending = {}
end

NetSession.OnChat(function(name, text)
    Add(2, name .. ": " .. text)
end)

Hud.AddWindow(function()
    local window = Hud.Window("Chat", "聊天 · Chat", VIEW_WIDTH + 60, VIEW_HEIGHT + 170, Open)
    -- The list is made while the window is still hidden, so that it is ready when the window first opens.
    BuildList(window)
    for i, quick in ipairs(QUICK) do
        local button = Hud.Button(window.Transform, "Quick" .. i, quick.caption, 150, 44, function() Say(quick.text) end)
        Place(button, (i - 2) * 166, -VIEW_HEIGHT / 2 - 34, 150, 44)
    end
    Add(3, "欢迎来到晨光草地 · Welcome to the Meadow")
end)
