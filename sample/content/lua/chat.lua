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
    text.onHrefClick = OnLink
    return text
end

-- A bubble template: the framed "Content" that the list sizes to the message, its text, and the places of
-- voice records and emoticons, which the list fills and shows as the message asks.
local function Bubble(parent, name, tint)
    local bubble = Place(Node(name, parent), 0, 0, VIEW_WIDTH, 60)
    local content = Place(Node("Content", bubble.Transform), 0, 0, 200, 56)
    local frame = Hud.Sprite(content, "login", "field", true)
    frame.Color = tint
    LinkText(content.Transform, "Text", 330, 40, 20, Hud.PALE)
    local record = Node("PanelRecord", bubble.Transform)
    Hud.Label(record.Transform, "TextLength", "", 18, Hud.DIM)
    Node("Expression", Node("PanelExpression", bubble.Transform).Transform):AddComponent("Image")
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
    list.mineMsgTemplate = Bubble(templates.Transform, "Mine", Color(0.55, 0.75, 1, 1))
    list.otherMsgTemplate = Bubble(templates.Transform, "Other", Color(1, 0.9, 0.7, 1))
    list.sysMsgTemplate = Node("Sys", templates.Transform)
    LinkText(list.sysMsgTemplate.Transform, "Label", VIEW_WIDTH - 40, 30, 18, Hud.GOLD).Alignment = TextAnchor.MiddleCenter
    list.posTemplate = Node("Pos", templates.Transform)
    list.m_offsetY = 10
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
