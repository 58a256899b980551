using Mirel.Client;
using Mirel.Engine;

namespace Mirel.Desktop.Tests.Activity;

public sealed class DesktopActivityTests : IDisposable
{
    private const string Receiver = "Main Camera";
    private readonly DesktopActivity _activity = new(Receiver, "/data/one", publisherSdk: true);
    private readonly List<LogEntry> _log = [];
    private readonly GameEngine _engine;
    private readonly Host _host = new();

    public DesktopActivityTests()
    {
        _engine = new GameEngine(new EngineOptions { Time = new ManualTimeSource(), LogOutput = null, Activity = _activity });
        _engine.Log.Logged += _log.Add;
        // The object must bear the name given to the activity, since that name is how messages
        // find their receiver.
        KavoSDKCallback.Initialize(new SceneObject(Receiver), _host);
    }

    [Fact]
    public void TheSdkStartsAndAGuestLogsInOutAndSwitches()
    {
        var sdk = new SDKInterfaceAndroid();
        sdk.OnInitSDK();
        sdk.OnInit();
        // Still 0 because the answer only waits so far; the step below delivers it.
        Assert.Equal(0, _host.Ready);
        _engine.Step();
        Assert.Equal(1, _host.Ready);

        // Two logins before one step: both answers must be kept and arrive together, neither
        // replacing the other.
        sdk.Login();
        sdk.Login();
        _engine.Step();
        var logins = _host.Scripts.Where(s => s.Function == "LuaPlatformHelper.OnLoginSuc").Select(s => (KavoLoginResult)s.Arguments[0]!).ToList();
        Assert.Equal(2, logins.Count);
        Assert.All(logins, l => Assert.Equal(_activity.GuestId, l.uid));
        Assert.All(logins, l => Assert.Matches("^[0-9a-f]{32}$", l.gametoken));
        // The guest's credential: the same at each login, another for another guest of the machine.
        Assert.Equal(logins[0].gametoken, logins[1].gametoken);
        Assert.NotEqual(logins[0].sessid, logins[1].sessid);
        var other = new DesktopActivity(Receiver, "/data/two", publisherSdk: true);
        // This second activity belongs to no engine, so no step empties its queue and its answer
        // can be taken straight from it.
        other.Call("login");
        Assert.True(other.TryTakeMessage(out var answer));
        Assert.DoesNotContain(logins[0].gametoken!, answer.Payload, StringComparison.Ordinal);
        // The token must not be readable from the guest or device id, which are shown more freely
        // than a credential.
        Assert.DoesNotContain(logins[0].gametoken!, _activity.GuestId + _activity.Device.DeviceId, StringComparison.Ordinal);
        Assert.Equal("1", logins[0].result);
        // The log is searched for the token itself, after two complete logins, so a line that
        // prints the login answer would fail here.
        Assert.DoesNotContain(_log, e => e.Message.Contains(logins[0].gametoken!, StringComparison.Ordinal));

        Assert.True(sdk.Logout());
        sdk.SwitchLogin();
        _engine.Step();
        Assert.Contains(_host.Scripts, s => s.Function == "LuaPlatformHelper.OnLogout");
        // Logout and switch are both answered in one step, yet the host is sent back to the login
        // only once.
        Assert.Equal(1, _host.BackToLogins);
    }

    /// <summary>A build without the SDK has no receiver: the start must not wait for an answer, and none is sent.</summary>
    [Fact]
    public void WithoutThePublisherSdkTheStartNeedsNoAnswerAndNothingIsSent()
    {
        // This activity is separate from the engine's, so whatever it queued would still be there
        // for the last check.
        var activity = new DesktopActivity(Receiver, "/data/one", publisherSdk: false);
        Assert.True(activity.Call("OnInit").Succeeded);
        Assert.True(activity.Call("onReqPermission").Succeeded);
        // Failure has to be told by the returned error alone; the voice requests, which queue a
        // failed result in an SDK build, must queue nothing here.
        foreach (var method in (string[])["initSDK", "login", "logout", "switchLogin", "uploadVoice", "speechToText"])
            Assert.Contains("without the publisher SDK", activity.Call(method, "x").Error);
        Assert.True(activity.Call("getDeviceID").Succeeded);
        Assert.False(activity.TryTakeMessage(out _));
    }

    [Fact]
    public void GuestsDifferBySeedAndStayTheSameForOne()
    {
        // A new instance with the same seed stands for a restart: the id has to come from the
        // seed, not from chance or from state in memory.
        Assert.Equal(_activity.GuestId, new DesktopActivity(Receiver, "/data/one", true).GuestId);
        Assert.NotEqual(_activity.GuestId, new DesktopActivity(Receiver, "/data/two", true).GuestId);
    }

    [Fact]
    public void ExitEndsTheApplication()
    {
        Assert.True(new SDKInterfaceAndroid().SDKExit());
        // The request is visible at once, without a step.
        Assert.True(_engine.QuitRequested);
    }

    [Theory]
    [InlineData("pay")]
    [InlineData("enablePushService")]
    [InlineData("startRecord")]
    [InlineData("playVoice")]
    [InlineData("showAccountCenter")]
    [InlineData("openCafe")]
    [InlineData("submitExtraData")]
    [InlineData("setClipboard")]
    [InlineData("noSuchMethod")]
    [InlineData("OpenUrl")]
    public void WhatADesktopCannotDoFailsAndAnswersNothing(string method)
    {
        var result = _activity.Call(method, "x");
        Assert.False(result.Succeeded);
        Assert.False(string.IsNullOrEmpty(result.Error));
        // A failure that also queued a message would reach the game's scripts as an answer, so the
        // queue must stay empty.
        Assert.False(_activity.TryTakeMessage(out _));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/relative/page")]
    public void OnlyWebAddressesOpen(string url) => Assert.Contains("not an http or https address", _activity.Call("OpenUrl", url).Error);

    [Theory]
    [InlineData("uploadVoice", "LuaPlatformHelper.OnUploadVoice")]
    [InlineData("downloadVoice", "LuaPlatformHelper.OnDownloadVoice")]
    [InlineData("speechToText", "LuaPlatformHelper.OnSpeechToText")]
    public void AVoiceRequestIsAnsweredWithAFailedResult(string method, string script)
    {
        // The call reports failure, but unlike the other unsupported calls it also queues a
        // result, so that a script waiting for its callback is not left hanging. The quotes in the
        // argument would break an answer that copied it into its text unescaped.
        Assert.False(_activity.Call(method, "voice \"1\"").Succeeded);
        _engine.Step();
        // Single also rules out a second answer to the one request.
        var (function, arguments) = Assert.Single(_host.Scripts);
        Assert.Equal(script, function);
        Assert.Equal(DesktopActivity.VoiceFailedCode, Assert.IsType<KavoRecordResult>(arguments[0]).code);
    }

    [Fact]
    public void TheDeviceQueriesAnswerWithThisMachine()
    {
        var phone = new PhoneInfoAndroid();
        Assert.Equal("1280x720", phone.GetResolution());
        Assert.Equal(Environment.OSVersion.VersionString, phone.GetOS());
        Assert.Matches("^[0-9a-f]{32}$", phone.GetDeviceID());
        // The phone classes give memory as text, which must be plain digits that parse the same
        // under any system culture.
        Assert.True(long.Parse(phone.GetTotalMemory()!, System.Globalization.CultureInfo.InvariantCulture) > 0);
        Assert.True(long.Parse(phone.GetAvailMemory()!, System.Globalization.CultureInfo.InvariantCulture) >= 0);
        Assert.Equal("", phone.GetReferer());
        var sdk = new SDKInterfaceAndroid();
        Assert.False(sdk.IsNotchScreen());
        Assert.False(sdk.ShowAccountCenter());
        Assert.True(sdk.IsSupportLogout());
        Assert.DoesNotContain(_log, e => e.Level == LogLevel.Error);
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Records what the callback passes on and does nothing else, so counts and script calls can be
    /// compared after a step.
    /// </summary>
    private sealed class Host : IPlatformHost
    {
        public List<(string Function, object?[] Arguments)> Scripts { get; } = [];

        public int Ready { get; private set; }

        public int BackToLogins { get; private set; }

        public void CallScript(string function, params object?[] arguments) => Scripts.Add((function, arguments));

        public void OnSdkReady() => Ready++;

        public void BackToLogin() => BackToLogins++;
    }
}
