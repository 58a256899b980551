/*
 * Calls the static session helpers while no session is set, with a real listener on the port, so
 * that a false answer comes from the missing session and not from a refused connection.
 */
namespace Mirel.Client.Tests.Net;

public sealed class NetHelperTests
{
    [Fact]
    public void WithoutASessionEveryCallAnswersFalseOrDoesNothing()
    {
        using var server = new LoopbackServer();
        Assert.Null(Global.service);
        Assert.False(NetHelper.LoginPlatform(server.Host, server.Port, "a"));
        Assert.False(NetHelper.LoginGame(server.Host, server.Port, "t"));
        Assert.False(NetHelper.SetConnect(server.Host, server.Port));
        Assert.False(NetHelper.LoginSdkServer(server.Host, server.Port));
        Assert.False(NetHelper.SendCmd(new BufferWriter()));
        NetHelper.BackToLogin();
        // Without a session the 7 must not stick, so the net state still reads 0 at the end.
        Utility.SetNetState(7);
        Utility.EnableSetNetState(false);
        Utility.DisconnectGame(true);
        Assert.Equal(0, Global.netState);
    }
}
