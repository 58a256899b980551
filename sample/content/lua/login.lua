-- The login screen, reached from the title screen's Start button. "Play as guest" goes into the game through
-- the SDK, the platform server and the game server, with the net state on the line under the status. Panels slide and fade in; the sprites come from the login
-- atlas, the icons from their own bundles, and the trailer is a short video from the video bundle.
require("widgets")

LoginScreen = {}

local Node = Widgets.Node
local Place = Widgets.Place

local screen
local status
local netLine

local GOLD = Color(0.95, 0.84, 0.55, 1)
local PALE = Color(0.82, 0.86, 0.93, 1)
local DIM = Color(0.55, 0.6, 0.7, 1)

local function Label(parent, name, text, size, color, anchor)
    local label = Node(name, parent):AddComponent("Text")
    label.Content = text
    label.FontSize = size
    label.Color = color
    label.Alignment = anchor or TextAnchor.MiddleLeft
    return label
end

-- An image showing a sprite of the login atlas, sliced so that its frame keeps its width.
local function AtlasImage(node, sprite, sliced)
    local image = node:AddComponent("Image")
    if sliced then
        image.Type = ImageType.Sliced
    end
    Utility.SetImage(image, "login", sprite, nil)
    return image
end

-- One row of the form: a framed field with a faint caption and its content.
local function Field(parent, caption, content)
    local row = Node(caption, parent)
    row:AddComponent("LayoutElement").PreferredHeight = 56
    AtlasImage(row, "field", true)
    local hint = Label(row.Transform, "Caption", caption, 16, DIM)
    Place(hint.SceneObject, -100, 0, 150, 56)
    local value = Label(row.Transform, "Value", content, 22, PALE)
    Place(value.SceneObject, 70, 0, 200, 56)
    return row
end

local function Button(parent, name, caption, onClick)
    local node = Node(name, parent)
    node:AddComponent("LayoutElement").PreferredHeight = 58
    AtlasImage(node, "button", true)
    local button = node:AddComponent("Button")
    local label = Label(node.Transform, "Label", caption, 24, Color(0.14, 0.09, 0.03, 1), TextAnchor.MiddleCenter)
    label.SceneObject.Transform:Stretch()
    button.onClick = function() onClick(label) end
    return node
end

local function SignInPanel(root)
    local panel = Place(Node("SignIn", root), 330, -10, 440, 470)
    AtlasImage(panel, "panel", true)
    local column = panel:AddComponent("VerticalLayoutGroup")
    column.Padding = RectOffset(34, 34, 28, 28)
    column.Spacing = 14
    column.ChildForceExpandWidth = true

    local header = Node("Header", panel.Transform)
    header:AddComponent("LayoutElement").PreferredHeight = 64
    local avatar = Place(Node("Avatar", header.Transform), -150, 0, 64, 64):AddComponent("RawImage")
    avatar.SceneObject:AddComponent("UIImageBinder")
    Utility.SetIcon(avatar, "avatar", nil)
    local title = Label(header.Transform, "Title", "登录 · Sign in", 32, GOLD)
    Place(title.SceneObject, 40, 0, 280, 64)

    Field(panel.Transform, "账号 Account", "mirel_player")
    Field(panel.Transform, "密码 Password", "••••••••")

    local remember = Node("Remember", panel.Transform)
    remember:AddComponent("LayoutElement").PreferredHeight = 36
    local box = Place(Node("Box", remember.Transform), -166, 0, 32, 32)
    AtlasImage(box, "checkbox", true)
    local toggle = box:AddComponent("Toggle")
    local tick = Place(Node("Tick", box.Transform), 0, 0, 26, 26)
    toggle.Graphic = AtlasImage(tick, "star", false)
    toggle.IsOn = true
    local caption = Label(remember.Transform, "Caption", "记住我 · Remember me", 18, PALE)
    -- Starts just right of the box, so the caption reads as the box's.
    Place(caption.SceneObject, 24, 0, 320, 36)

    Button(panel.Transform, "LogIn", "登录 · Log in", function(label)
        -- Accounts are not open yet: the panel shakes and points to the guest's way in.
        status.Content = "账号登录即将开放，请以游客进入 · Accounts open soon; play as guest"
        Utility.TweenPositionTimes(panel, Vector3(330, -10, 0), Vector3(340, -10, 0), true, 0.05, nil, 4)
    end)
    Button(panel.Transform, "Guest", "游客进入 · Play as guest", function(label)
        -- The net line follows the road from the SDK's login to the game server and every net state after;
        -- the status line shows what the other players say.
        local heard
        if NetSession.Start(function(line)
            netLine.Content = "网络 · Net: " .. line
            if NetSession.InGame() then
                label.Content = "游客 · Guest ✓"
                status.Content = heard or "已进入 · In the game"
            elseif NetSession.Reconnecting() then
                label.Content = "重连中… · Reconnecting…"
                status.Content = "连接中断，正在自动重连，请稍候 · The connection broke; getting it back, please wait"
            elseif NetSession.Busy() then
                label.Content = "正在进入… · Joining…"
                status.Content = "游客登录 · Guest login"
            else
                heard = nil
                label.Content = "游客进入 · Play as guest"
                status.Content = "请再次点击游客进入 · Press Play as guest to join again"
            end
        end, function(line)
            heard = line
            status.Content = line
        end) then
            label.Content = "正在进入… · Joining…"
            status.Content = "游客登录 · Guest login"
        end
    end)
    return panel
end

local function TrailerPanel(root)
    -- Centred on the same line as the sign-in panel beside it.
    local panel = Place(Node("Trailer", root), -300, -10, 540, 400)
    AtlasImage(panel, "panel", true)
    local heading = Label(panel.Transform, "Heading", "米雷尔的传说 · The Legend of Mirel", 26, GOLD, TextAnchor.MiddleCenter)
    Place(heading.SceneObject, 0, 166, 500, 44)
    local screenNode = Place(Node("MediaPlayer", panel.Transform), 0, 0, 480, 270)
    local picture = screenNode:AddComponent("RawImage")
    picture.Color = Color(1, 1, 1, 1)
    local player = screenNode:AddComponent("VideoPlayer")
    player.Width = 320
    player.Height = 180
    player.PlayOnAwake = false
    Utility.LoadBundle("videos/intro", function(clip)
        if clip ~= nil then
            player.Source = clip
            player:Play()
        end
    end)
    player.onEvent = function(kind)
        if kind == VideoEvent.FinishedPlaying then
            player:Play()
        end
    end

    local server = Place(Node("Server", panel.Transform), 0, -164, 480, 52)
    local icon = Place(Node("Icon", server.Transform), -210, 0, 44, 44):AddComponent("RawImage")
    Utility.SetIcon(icon, "server", nil)
    local name = Label(server.Transform, "Name", "一区 晨曦 · Server 1 Dawn", 22, PALE)
    Place(name.SceneObject, 10, 0, 360, 52)
    for i = 1, 3 do
        AtlasImage(Place(Node("Star" .. i, server.Transform), 150 + i * 26, 0, 22, 22), "star", false)
    end
    return panel
end

function LoginScreen.Show()
    local root = UIHelper.titleRootActive
    screen = Node("LoginScreen", root)
    screen.Transform:Stretch()
    screen:AddComponent("Image").Color = Color(0.05, 0.06, 0.1, 1)

    local trailer = TrailerPanel(screen.Transform)
    local signIn = SignInPanel(screen.Transform)
    status = Label(screen.Transform, "Status", "欢迎回来 · Welcome back", 20, DIM, TextAnchor.MiddleCenter)
    Place(status.SceneObject, 0, -300, 900, 36)
    netLine = Label(screen.Transform, "NetState", "网络 · Net: 未连接 · not connected", 18, PALE, TextAnchor.MiddleCenter)
    Place(netLine.SceneObject, 0, -336, 1100, 30)

    -- Both panels slide in from beyond the screen's sides and fade up to their own colours.
    Utility.TweenPosition(trailer, Vector3(-1100, -10, 0), Vector3(-300, -10, 0), true, 0.6, nil)
    Utility.TweenPosition(signIn, Vector3(1100, -10, 0), Vector3(330, -10, 0), true, 0.6, function()
        status.Content = "请登录 · Please sign in"
        Logger.Debug("---------- login: sign-in panel in place")
    end)
    Utility.TweenAlphaDetail(screen, 0, 1, true, 0.6, nil)
end
