/*
 * Drives KavoSDKCallback the way the activity does, with named messages that carry a text payload.
 * The constructor starts an engine on a FakeActivity, then makes the camera object and puts the
 * receiver on it. Deliver posts a message to that object and steps the engine once, after which a
 * test reads the effects from the recording host and the engine's log lines. Only the login parser
 * is also called directly, without a message.
 */
using Mirel.Engine;

namespace Mirel.Client.Tests.Platform;

/// <summary>
/// Logger.showLog is static and some tests switch it, so the classes that do share one collection,
/// whose tests xUnit doesn't run at the same time.
/// </summary>
[Collection(nameof(LogSwitchCollection))]
public sealed class KavoSDKCallbackTests : IDisposable
{
    /// <summary>
    /// Serves both as the scene object's name and as the receiver of posted messages; the two must
    /// match for a message to arrive.
    /// </summary>
    private const string CameraName = "Main Camera";
    private readonly FakeActivity _activity = new();
    private readonly TestEngine _engine;
    private readonly RecordingPlatformHost _host = new();
    private readonly SceneObject _camera;

    public KavoSDKCallbackTests()
    {
        _engine = new TestEngine(activity: _activity);
        _camera = new SceneObject(CameraName);
        KavoSDKCallback.Initialize(_camera, _host);
    }

    /// <summary>
    /// Columns are the payload, then result, msg, gametoken, time, uid and sessid. Pairs are split
    /// at the bar and each at its first colon, so time:12:30:05 keeps 12:30:05. The last of two
    /// equal keys wins, empty pieces and unknown keys are passed over, and keys are case-sensitive.
    /// A key with nothing after its colon gives an empty text, an absent key null.
    /// </summary>
    public static TheoryData<string, string?, string?, string?, string?, string?, string?> LoginPayloads => new()
    {
        { "result:1|msg:ok|uid:u7|gametoken:g", "1", "ok", "g", null, "u7", null },
        { "uid:first|uid:second", null, null, null, null, "second", null },
        { "time:12:30:05|gametoken:a:b", null, null, "a:b", "12:30:05", null, null },
        { "uid:u||sessid:s|other:x|", null, null, null, null, "u", "s" },
        { "", null, null, null, null, null, null },
        { "uid:", null, null, null, null, "", null },
        { "Uid:upper|result:", "", null, null, null, null, null },
    };

    [Theory]
    [MemberData(nameof(LoginPayloads))]
    public void TheLoginPayloadFillsTheRecordByKey(string payload, string? result, string? msg, string? token, string? time, string? uid, string? sessid)
    {
        var login = KavoSDKCallback.ParseLogin(payload);
        Assert.Equal((result, msg, token, time, uid, sessid), (login.result, login.msg, login.gametoken, login.time, login.uid, login.sessid));
    }

    [Fact]
    public void TheLoginNamesTheUserAndReachesTheScriptsWithoutBeingLogged()
    {
        // Logging is switched on so that a logged token would show up in the engine's lines; the
        // finally block switches it off for the tests that follow.
        Logger.showLog = true;
        try
        {
            Deliver("OnLoginSuc", "uid:u9|gametoken:secret-token");
        }
        finally
        {
            Logger.showLog = false;
        }
        Assert.Equal("u9", PhoneInfo.instance.GetUserName());
        var (function, arguments) = Assert.Single(_host.Scripts);
        Assert.Equal("LuaPlatformHelper.OnLoginSuc", function);
        // The script does get the token in its record; only the log must be without it.
        Assert.Equal("secret-token", Assert.IsType<KavoLoginResult>(Assert.Single(arguments)).gametoken);
        Assert.DoesNotContain(_engine.Lines, l => l.Message.Contains("secret-token", StringComparison.Ordinal));
    }

    [Fact]
    public void AMalformedLoginReachesNeitherTheUserNameNorTheScripts()
    {
        // The second piece has no colon, and that one error drops the whole login, although msg
        // parsed well.
        Deliver("OnLoginSuc", "msg:ok|uid");
        Assert.Empty(_host.Scripts);
        Assert.True(_engine.Logged(LogLevel.Error, "has no value"));
    }

    /// <summary>
    /// The code may be a number or a number in quotes, so "12" becomes 12, and it is 0 when absent.
    /// A numeric fileID turns into text. The download message leaves out a result it was sent, and
    /// absent fields come through as null.
    /// </summary>
    public static TheoryData<string, string, int, string?, string?, string?> VoicePayloads => new()
    {
        { "OnUploadVoice", """{"code":0,"fileID":"f","filePath":"/p"}""", 0, "f", "/p", null },
        { "OnDownloadVoice", """{"code":"12","filePath":"/q","result":"ignored"}""", 12, null, "/q", null },
        { "OnSpeechToText", """{"code":-3,"fileID":7,"result":"你好"}""", -3, "7", null, "你好" },
        { "OnSpeechToText", """{}""", 0, null, null, null },
    };

    [Theory]
    [MemberData(nameof(VoicePayloads))]
    public void VoiceResultsReachTheirScriptAsRecords(string message, string payload, int code, string? fileId, string? filePath, string? result)
    {
        Deliver(message, payload);
        var (function, arguments) = Assert.Single(_host.Scripts);
        Assert.Equal("LuaPlatformHelper." + message, function);
        var record = Assert.IsType<KavoRecordResult>(Assert.Single(arguments));
        Assert.Equal((code, fileId, filePath, result), (record.code, record.fileID, record.filePath, record.result));
    }

    /// <summary>
    /// A null error means that only the missing script call is checked, as the wording for broken
    /// JSON is not pinned down. A code of 1.5 fails because it is not whole, and an explicit null
    /// is refused where an absent field is accepted.
    /// </summary>
    [Theory]
    [InlineData("not json", null)]
    [InlineData("[1]", "not an object")]
    [InlineData("""{"code":1.5}""", "not in a correct format")]
    [InlineData("""{"code":1,"fileID":null}""", "null")]
    public void ABadVoicePayloadCallsNoScript(string payload, string? error)
    {
        Deliver("OnUploadVoice", payload);
        Assert.Empty(_host.Scripts);
        if (error is not null)
            Assert.True(_engine.Logged(LogLevel.Error, error), error);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void TheMobileSignalReachesTheScriptsOnlyOnCarrierData(bool carrier, int calls)
    {
        // The receiver asks the activity whether carrier data is in use, and that answer decides
        // if the signal goes on to the scripts.
        _activity.Answer(KavoSDKCallback.CarrierDataQuery, carrier);
        Deliver("OnMobileSignalChanged", "3");
        Assert.Equal(calls, _host.Scripts.Count);
    }

    [Fact]
    public void TheReceiverActsOnStartAccountSwitchAndDeviceEvents()
    {
        Deliver("OnInitSuc", "");
        Deliver("OnSwitchLogin", "");
        Deliver("OnBatteryChanged", "80");
        Deliver("OnBackPressed", "");
        Deliver("OnPaySuc", "{\"order\":1}");
        Deliver("setRechargeField", "1");
        Assert.Equal((1, 1), (_host.SdkReady, _host.BackToLogins));
        // Six messages besides the account switch lead to just three script calls: the start and
        // the switch go to the host's counters, and setRechargeField calls no script.
        Assert.Equal(["LuaPlatformHelper.OnBatteryChanged", "LuaPlatformHelper.OnBackPressed", "LuaPlatformHelper.OnPaySuc"], _host.Scripts.Select(s => s.Function));
        Assert.Equal(["80"], _host.Scripts[0].Arguments);
    }

    [Fact]
    public void ArbitraryTextNeverEscapesTheMessageDelivery()
    {
        // The fixed seed repeats the same 500 messages on every run, so a failure can be
        // reproduced.
        var random = new Random(3);
        string[] messages = ["OnLoginSuc", "OnUploadVoice", "OnSpeechToText", "OnLogout", "Nonsense", ""];
        // Made up mostly of the separators of both payload formats, so that many texts are almost
        // valid and reach deep into the parsers.
        const string alphabet = "{}[]\":|,0a uid";
        for (var i = 0; i < 500; i++)
        {
            var text = new string([.. Enumerable.Range(0, random.Next(0, 40)).Select(_ => alphabet[random.Next(alphabet.Length)])]);
            _activity.Post(CameraName, messages[random.Next(messages.Length)], text);
        }
        // An exception that got out of a handler would end the test here; the log check then
        // proves that unknown message names were really delivered.
        _engine.Engine.Step();
        Assert.True(_engine.Logged(LogLevel.Error, "has no message 'Nonsense'"));
    }

    [Fact]
    public void ASecondInitializeAddsNoSecondReceiver()
    {
        Assert.Same(KavoSDKCallback.instance, KavoSDKCallback.Initialize(_camera, _host));
        Assert.Single(_camera.GetComponents<KavoSDKCallback>());
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Posting only queues the message; the engine step hands it over, so its effects can be
    /// checked as soon as this returns.
    /// </summary>
    private void Deliver(string method, string payload)
    {
        _activity.Post(CameraName, method, payload);
        _engine.Engine.Step();
    }
}
