-- The road into the game: the SDK's login gives the account, the platform server turns it into a ticket
-- for the game server, and the game server admits the ticket. Every step and every change of the net state
-- reaches the one listener that NetSession.Start is given, as a line the screen can show. In the game the
-- player greets the others and tells them where it stands; what the others say reaches the chat listener.
NetSession = {}

-- Where the sample's platform server listens; it names the game server itself.
local PLATFORM_HOST = "127.0.0.1"
local PLATFORM_PORT = 7101

local HEADER_SIZE = 10
local LENGTH_OFFSET = 8

local Id = {
    PlatformLogin = 1001,
    PlatformLoginResult = 1002,
    GameLogin = 2001,
    GameLoginResult = 2002,
    TimeSyncRequest = 2003,
    TimeSync = 2004,
    Chat = 2005,
    ChatLine = 2006,
    Position = 2007,
    PlayerPosition = 2008,
    Logout = 2010,
}

local account, ticket, listener, chatListener
local chatWatchers = {}
local inGame = false
local reconnecting = false
local stage = ""
local player = ""
local playerId = 0
local serverTime = ""
local logins = 0
-- Where the other players stand, by player id, as their positions arrive.
local others = {}
local othersSeen = 0
-- Where this player last said it stands (nil before the world has placed it), and who hears the others.
local lastPosition
local positionListener

local function Tell(line)
    stage = line
    if listener ~= nil then
        listener(line)
    end
end

-- A frame's header with a zero length, which Send patches once the body is written.
local function Begin(id)
    local writer = BufferWriter()
    writer:WriteUInt16(id)
    for _ = 1, 6 do
        writer:WriteByte(0)
    end
    writer:WriteUInt16(0)
    return writer
end

local function Send(writer)
    BufferWriter.CopyArray(writer:GetSize() - HEADER_SIZE, writer, LENGTH_OFFSET)
    return NetHelper.SendCmd(writer)
end

-- Gives up the road with a reason; the guest button can start it again.
local function Fail(reason)
    inGame = false
    reconnecting = false
    logins = 0
    others = {}
    othersSeen = 0
    serverTime = ""
    ticket = nil
    account = nil
    NetHelper.BackToLogin()
    Tell(reason)
end

-- The in-game line: who the player is, how many others it has seen, and the server's time.
local function TellInGame()
    local line = "已进入 · In the game — " .. player
    if othersSeen > 0 then
        line = line .. " · 见到 " .. othersSeen .. " 位玩家 · " .. othersSeen .. (othersSeen == 1 and " other" or " others")
    end
    if serverTime ~= "" then
        line = line .. " · 服务器时间 server time " .. serverTime .. " UTC"
    end
    Tell(line)
end

-- Where this player stands: where the world last put it, else its own place on a ring around the square,
-- given by its id.
local function SendPosition()
    local x, y, z
    if lastPosition ~= nil then
        x, y, z = lastPosition.x, lastPosition.y, lastPosition.z
    else
        local angle = playerId * 2.4
        x, y, z = math.cos(angle) * 6, 0, math.sin(angle) * 6
    end
    local position = Begin(Id.Position)
    position:WriteFloat(x)
    position:WriteFloat(y)
    position:WriteFloat(z)
    return Send(position)
end

local function OnPlatformLoginResult(reader)
    local refused = reader:ReadByte() ~= 0
    local message = reader:ReadString()
    local host, port = reader:ReadString(), reader:ReadUInt16()
    local given = reader:ReadString()
    if refused then
        Fail("平台拒绝登录 · The platform refused the login: " .. message)
        return
    end
    ticket = given
    Tell("正在连接游戏服务器… · Joining the game server…")
    if not NetHelper.LoginGame(host, port, ticket) then
        Fail("无法连接游戏服务器 · The game server cannot be reached")
    end
end

local function OnGameLoginResult(reader)
    if reader:ReadByte() ~= 0 then
        Fail("游戏服务器拒绝登录 · The game server refused the login")
        return
    end
    playerId = reader:ReadUInt32()
    local name = reader:ReadString()
    inGame = true
    reconnecting = false
    logins = logins + 1
    -- A server that started again numbers its players afresh: only positions heard from now on count.
    others = {}
    othersSeen = 0
    player = name .. " #" .. playerId
    Logger.Debug("---------- net: in the game as player " .. playerId)
    TellInGame()
    local hello = Begin(Id.Chat)
    hello:WriteString(logins == 1 and "你好 · hello" or "我回来了 · back again")
    Send(hello)
    SendPosition()
end

local function OnTimeSync(reader)
    reader:ReadUInt32()
    serverTime = os.date("!%H:%M:%S", reader:ReadUInt32())
    TellInGame()
end

local function OnChatLine(reader)
    local from = reader:ReadUInt32()
    local name = reader:ReadString()
    local text = reader:ReadString()
    if from == playerId then
        -- The player's own line, back from the server: the screen showed it when it was said.
        Logger.Debug("---------- net: own line back from the server: " .. text)
        return
    end
    if chatListener ~= nil then
        chatListener(name .. ": " .. text)
    end
    for _, fn in ipairs(chatWatchers) do
        fn(name, text)
    end
end

-- A player seen for the first time learns where this one stands, so that two players know of each other
-- whoever came first.
local function OnPlayerPosition(reader)
    local from = reader:ReadUInt32()
    local x, y, z = reader:ReadFloat(), reader:ReadFloat(), reader:ReadFloat()
    if others[from] == nil then
        othersSeen = othersSeen + 1
        SendPosition()
    end
    others[from] = { x, y, z }
    TellInGame()
    if positionListener ~= nil then
        positionListener(from, Vector3(x, y, z))
    end
end

local handlers = {
    [Id.PlatformLoginResult] = OnPlatformLoginResult,
    [Id.GameLoginResult] = OnGameLoginResult,
    [Id.TimeSync] = OnTimeSync,
    [Id.ChatLine] = OnChatLine,
    [Id.PlayerPosition] = OnPlayerPosition,
}

-- Starts the road through the SDK's login; false while a road is already under way or done. onChat, when
-- given, hears the other players' chat lines.
function NetSession.Start(onLine, onChat)
    if account ~= nil then
        return false
    end
    listener = onLine
    chatListener = onChat
    account = ""
    Tell("正在通过 SDK 登录… · Signing in through the SDK…")
    KavoSDKInterface.instance:Login()
    return true
end

-- Where the world hears of the other players: fn(playerId, Vector3) for every relayed position.
function NetSession.OnPlayerPosition(fn)
    positionListener = fn
end

-- Tells the game server where the player stands; false while the player is not in the game.
function NetSession.SendPosition(position)
    lastPosition = position
    if not inGame then
        return false
    end
    return SendPosition()
end

-- Where a chat window hears the other players: fn(name, text) for every line relayed.
function NetSession.OnChat(fn)
    chatWatchers[#chatWatchers + 1] = fn
end

-- Says a line to the other players; false while the player is not in the game.
function NetSession.SendChat(text)
    if not inGame then
        return false
    end
    local line = Begin(Id.Chat)
    line:WriteString(text)
    return Send(line)
end

function NetSession.InGame()
    return inGame
end

-- The game connection broke and the client is trying to get it back on its own.
function NetSession.Reconnecting()
    return reconnecting
end

-- A road under way: started and not yet given up, whether or not the game admitted the player.
function NetSession.Busy()
    return account ~= nil
end

LuaPlatformHelper = LuaPlatformHelper or {}

function LuaPlatformHelper.OnLoginSuc(result)
    account = result.uid
    Tell("正在连接平台… · Reaching the platform…")
    if not NetHelper.LoginPlatform(PLATFORM_HOST, PLATFORM_PORT, account) then
        Fail("无法连接平台 · The platform cannot be reached")
    end
end

function LuaPlatformHelper.OnLogout()
    Fail("已登出 · Logged out")
end

function OnLoginPlatform()
    local writer = Begin(Id.PlatformLogin)
    writer:WriteString(account)
    writer:WriteString("guest")
    Send(writer)
end

-- After the first connection and after every reconnect: the ticket admits the player again.
function OnLoginGateway()
    Tell("正在进入游戏… · Entering the game…")
    local login = Begin(Id.GameLogin)
    login:WriteString(ticket)
    Send(login)
    local sync = Begin(Id.TimeSyncRequest)
    sync:WriteUInt32(1)
    Send(sync)
end

function ProcessCmd(reader)
    local id = reader:ReadUInt16()
    reader:ReadBytes(HEADER_SIZE - 2)
    local handler = handlers[id]
    if handler ~= nil then
        handler(reader)
    end
end

function SendLogout()
    if inGame then
        Send(Begin(Id.Logout))
    end
end

function UpdateNetState(state)
    if state == -1 then
        Fail("连接已断开 · The connection was lost")
    elseif state == 1 then
        -- The game login after the reconnect admits the player again.
        inGame = false
        reconnecting = true
        Logger.Debug("---------- net: connection lost, reconnecting")
        Tell("连接中断，正在重新连接… · Connection lost, reconnecting…")
    elseif listener ~= nil then
        listener(stage)
    end
end
