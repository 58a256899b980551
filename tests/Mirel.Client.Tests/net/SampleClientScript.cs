/*
 * Holds, as one string, the Lua script that LuaClient loads after it has set the global "session".
 * Login starts the road: the session calls OnLoginPlatform, which sends account and token, and the
 * reply reaches ProcessCmd, which stores the ticket and asks for the game server. OnLoginGateway
 * then sends that ticket and a time request. All progress lives in the global table "client",
 * which tests read and change from outside, so its field names are part of the contract.
 */
namespace Mirel.Client.Tests.Net;

/// <summary>
/// The client side of the sample's message set in Lua, as a game's scripts write it: the login road from the
/// platform server to the game server, time sync, chat lines and positions, and the net state.
/// </summary>
internal static class SampleClientScript
{
    /// <summary>
    /// Each message has a 10-byte header: the id, six zero bytes and the body length at offset 8.
    /// "begin" writes a zero length and "send" overwrites it once the body is known, so a logout
    /// carries 0 and a time request, with one UInt32, carries 4. ProcessCmd must read fields in
    /// wire order, which is why it reads the message text even when the login succeeds. The ticket
    /// stays in "client" because OnLoginGateway runs again on a reconnect, without a new platform
    /// reply. Lines count from 1, as Lua tables do.
    /// </summary>
    public const string Source = """
        local HEADER = 10
        local PLATFORM_LOGIN, PLATFORM_LOGIN_RESULT = 1001, 1002
        local GAME_LOGIN, GAME_LOGIN_RESULT = 2001, 2002
        local TIME_SYNC_REQUEST, TIME_SYNC = 2003, 2004
        local CHAT, CHAT_LINE, POSITION, PLAYER_POSITION, LOGOUT = 2005, 2006, 2007, 2008, 2010

        client = { account = "", token = "sdk-token", player = 0, gateways = 0, serverTime = 0, lines = {}, positions = {}, netStates = {} }

        local function begin(id)
            local w = BufferWriter(64)
            w:WriteUInt16(id)
            for _ = 1, 6 do w:WriteByte(0) end
            w:WriteUInt16(0)
            return w
        end

        local function send(w)
            BufferWriter.CopyArray(w:GetSize() - HEADER, w, 8)
            return session:SendCmd(w)
        end

        function Login(host, port, account)
            client.account = account
            return session:LoginPlatform(host, port, account)
        end

        function OnLoginPlatform()
            local w = begin(PLATFORM_LOGIN)
            w:WriteString(client.account)
            w:WriteString(client.token)
            send(w)
        end

        function OnLoginGateway()
            client.gateways = client.gateways + 1
            local w = begin(GAME_LOGIN)
            w:WriteString(client.ticket)
            send(w)
            local t = begin(TIME_SYNC_REQUEST)
            t:WriteUInt32(client.gateways)
            send(t)
        end

        function ProcessCmd(r)
            local id = r:ReadUInt16()
            r:ReadBytes(6)
            r:ReadUInt16()
            if id == PLATFORM_LOGIN_RESULT then
                local result, message = r:ReadByte(), r:ReadString()
                if result ~= 0 then
                    client.refused = message
                    return
                end
                local host, port = r:ReadString(), r:ReadUInt16()
                client.ticket = r:ReadString()
                session:LoginGameServer(host, port, client.ticket)
            elseif id == GAME_LOGIN_RESULT then
                assert(r:ReadByte() == 0, "the game server admits the ticket")
                client.player = r:ReadUInt32()
                client.name = r:ReadString()
            elseif id == TIME_SYNC then
                r:ReadUInt32()
                client.serverTime = r:ReadUInt32()
            elseif id == CHAT_LINE then
                r:ReadUInt32()
                local name = r:ReadString()
                table.insert(client.lines, name .. ": " .. r:ReadString())
            elseif id == PLAYER_POSITION then
                local player = r:ReadUInt32()
                client.positions[player] = { r:ReadFloat(), r:ReadFloat(), r:ReadFloat() }
            end
        end

        function UpdateNetState(state)
            table.insert(client.netStates, state)
        end

        function Say(text)
            local w = begin(CHAT)
            w:WriteString(text)
            return send(w)
        end

        function Move(x, y, z)
            local w = begin(POSITION)
            w:WriteFloat(x)
            w:WriteFloat(y)
            w:WriteFloat(z)
            return send(w)
        end

        function SendLogout()
            send(begin(LOGOUT))
        end

        function LineCount() return #client.lines end
        function Line(i) return client.lines[i] end
        function PositionOf(player) local p = client.positions[player] if p then return p[1], p[2], p[3] end end
        function LastNetState() return client.netStates[#client.netStates] end
        """;
}
