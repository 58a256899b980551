/*
 * Checks the phone and attribution variants by calling them from C#: which variant is shared, how
 * activity answers and missing methods come back, and how carriers, addresses and statistics links
 * are worked out. Tests that need an activity or the log start a TestEngine and dispose of it at
 * their end, while the address and link tests run without one. The last test switches the static
 * log flag and must put it back.
 */
using System.Net;
using Mirel.Engine;

namespace Mirel.Client.Tests.Platform;

[Collection(nameof(LogSwitchCollection))]
public sealed class PhoneInfoTests
{
    [Fact]
    public void TheSharedInstancesAreMadeOnceAsTheActivityVariants()
    {
        using var engine = new TestEngine(activity: new FakeActivity());
        Assert.IsType<PhoneInfoAndroid>(PhoneInfo.instance);
        Assert.Same(PhoneInfo.instance, PhoneInfo.instance);
        Assert.IsType<DataOrvikAndroid>(DataOrvik.instance);
        Assert.Same(DataOrvik.instance, DataOrvik.instance);
    }

    [Fact]
    public void QueriesPassTheActivityTextsAndAMissingMethodIsAnEngineErrorAndNull()
    {
        // getDeviceID is left without an answer on purpose: the failed call must give null and log
        // exactly one error that names the method.
        using var engine = new TestEngine(activity: new FakeActivity().Answer("getOS", "Linux 6").Answer("getTotalMemory", "8"));
        var phone = new PhoneInfoAndroid();
        Assert.Equal("Linux 6", phone.GetOS());
        Assert.Equal("8", phone.GetTotalMemory());
        Assert.Null(phone.GetDeviceID());
        Assert.Single(engine.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("getDeviceID", StringComparison.Ordinal));
        Assert.Null(phone.GetUserName());
        phone.SetUserName("u");
        Assert.Equal("u", phone.GetUserName());
    }

    /// <summary>
    /// A known code gives the carrier's name, an unknown one such as 46011 comes back as it is, and
    /// null stays null.
    /// </summary>
    [Theory]
    [InlineData("46005", "中国移动")]
    [InlineData("46006", "中国联通")]
    [InlineData("46003", "中国电信")]
    [InlineData("46020", "中国铁通")]
    [InlineData("46011", "46011")]
    [InlineData(null, null)]
    public void TheCarrierOfANetworkCode(string? code, string? carrier)
    {
        using var engine = new TestEngine(activity: new FakeActivity());
        Assert.Equal(carrier, new PhoneInfoAndroid().CarrierName(code));
    }

    [Theory]
    [InlineData(new[] { "10.0.0.1", "::1", "192.168.1.2", "fe80::1" }, "192.168.1.2")]
    [InlineData(new[] { "::1", "fe80::1" }, "")]
    [InlineData(new string[0], "")]
    public void TheAddressIsTheLastIPv4OfTheList(string[] addresses, string expected) =>
        Assert.Equal(expected, PhoneInfo.LastIPv4(addresses.Select(IPAddress.Parse)));

    [Theory]
    [InlineData(0, "")]
    [InlineData(5, "")]
    [InlineData(2, "/api/register.php?")]
    [InlineData(1, "/api/tj.php?")]
    [InlineData(4, "/api/tj.php?")]
    public void TheStatisticsLinkOfAType(int type, string ending)
    {
        var link = new PhoneInfoIOS().GetStatisticsLink(type);
        // Each string ends with the empty string, so EndsWith would pass for any link; the types
        // without a link need the exact comparison.
        if (ending.Length == 0)
            Assert.Equal("", link);
        else
            Assert.EndsWith(ending, link, StringComparison.Ordinal);
    }

    [Fact]
    public void TheAddressFamilyIsAlwaysIPv4()
    {
        IOSIPSwitchHelper.GetIPType("game.example", "7001", out var address, out var family);
        // The host comes back unchanged and without its port; 2 is the value of
        // AddressFamily.InterNetwork.
        Assert.Equal(("game.example", 2), (address, family));
    }

    [Fact]
    public void TheStubsAnswerEmptyAndTheDefaultWarns()
    {
        using var engine = new TestEngine();
        Logger.showLog = true;
        try
        {
            Assert.Equal("", new PhoneInfoDefault().GetDeviceID());
            Assert.Equal("ios", new PhoneInfoIOS().GetPayWay());
            Assert.Equal("", new DataOrvikDefault().GetReferer());
        }
        finally
        {
            Logger.showLog = false;
        }
        // The two stubs log at different levels, a warning for the phone and an info line for the
        // attribution, and both need the log flag set above.
        Assert.True(engine.Logged(LogLevel.Warning, "GetDeviceID from PhoneInfoDefault"));
        Assert.True(engine.Logged(LogLevel.Info, "GetReferer from DataOrvikDefault"));
    }
}
