-- The title screen, built from the engine's UI components under the UI root's "Titles" node.
require("widgets")

TitleScreen = {}

local Node = Widgets.Node
local Place = Widgets.Place

local panel, clock
local elapsed = 0

local function Stretch(node)
    node.Transform:Stretch()
    return node
end

local function Label(parent, name, text, size, x, y, width, height, color)
    local node = Place(Node(name, parent), x, y, width, height)
    local label = node:AddComponent("Text")
    label.Content = text
    label.FontSize = size
    label.Alignment = TextAnchor.MiddleCenter
    label.Color = color
    return label
end

function TitleScreen.Show()
    local root = UIHelper.titleRootActive
    panel = Stretch(Node("TitleScreen", root))
    local background = panel:AddComponent("Image")
    background.Color = Color(0.06, 0.08, 0.13, 1)

    -- Spans the whole width, however wide the window is.
    local band = Place(Node("Band", panel.Transform), 0, 40, 0, 230)
    band.Transform.AnchorMin = Vector2(0, 0.5)
    band.Transform.AnchorMax = Vector2(1, 0.5)
    band:AddComponent("Image").Color = Color(0.11, 0.14, 0.22, 1)

    Label(panel.Transform, "Title", "MIREL", 110, 0, 70, 900, 140, Color(0.95, 0.84, 0.55, 1))
    Label(panel.Transform, "Subtitle", "米雷尔的传说 · The Legend of Mirel", 30, 0, -20, 900, 50, Color(0.78, 0.82, 0.9, 1))
    clock = Label(panel.Transform, "Clock", "", 20, 0, -300, 600, 30, Color(0.55, 0.6, 0.7, 1))

    local start = Place(Node("Start", panel.Transform), 0, -160, 300, 70)
    start:AddComponent("Image").Color = Color(0.85, 0.66, 0.26, 1)
    local button = start:AddComponent("Button")
    local caption = Label(start.Transform, "Label", "开始游戏 · Start", 28, 0, 0, 300, 70, Color(0.12, 0.08, 0.03, 1))
    Logger.Debug("---------- title screen shown")
    button.onClick = function()
        Logger.Debug("---------- title: start pressed")
        panel:SetActive(false)
        LoginScreen.Show()
    end
end

function TitleScreen.Update()
    if GameEngine.Current.Input:GetKeyDown(KeyCode.BackQuote) then
        LogGUI.SetEnable()
    end
    if clock ~= nil then
        elapsed = elapsed + Clock.deltaTimeSec
        clock.Content = "在此已 · here for " .. Utility.GetTimeString(math.floor(elapsed))
    end
end
