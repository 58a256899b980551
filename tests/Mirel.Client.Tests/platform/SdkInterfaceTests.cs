/*
 * Checks how the SDK interface classes turn C# calls into calls on an Android activity, and what
 * comes back when the activity cannot answer. Each Android call test starts a TestEngine holding a
 * FakeActivity with prepared answers, calls SDKInterfaceAndroid, then reads the recorded calls or
 * the engine's log. The interface object is handed no activity, so the engine has to be running
 * before the call. Other tests compare the JSON encoders and the default and iOS classes.
 */
using Mirel.Engine;

namespace Mirel.Client.Tests.Platform;

public sealed class SdkInterfaceTests
{
    /// <summary>
    /// Each row holds a label for the failure message, the call to make, the expected activity
    /// method and its arguments. The method names follow no single pattern, so they are written
    /// out: Init gives initSDK, ReqPermission gives onReqPermission, and OnInit keeps its capital.
    /// </summary>
    public static TheoryData<string, Action<KavoSDKInterface>, string, object?[]> ActivityCalls => new()
    {
        { "MonitorPhoneStatus", s => s.MonitorPhoneStatus(), "monitorPhoneStatus", [] },
        { "Init", s => s.Init(), "initSDK", [] },
        { "Login", s => s.Login(), "login", [] },
        { "LoginCustom", s => s.LoginCustom("data"), "loginCustom", ["data"] },
        { "SwitchLogin", s => s.SwitchLogin(), "switchLogin", [] },
        { "EnablePushService", s => s.EnablePushService(true), "enablePushService", [true] },
        { "FirstTimeExperience", s => s.FirstTimeExperience("p"), "firstTimeExperience", ["p"] },
        { "OnApplicationExit", s => s.OnApplicationExit(), "applicationExit", [] },
        { "DownloadVoice", s => s.DownloadVoice("f1"), "downloadVoice", ["f1"] },
        { "SetClipboard", s => s.SetClipboard("copied"), "setClipboard", ["copied"] },
        { "SetServerUrl", s => s.SetServerUrl("u"), "setServerUrl", ["u"] },
        { "ReqPermission", s => s.ReqPermission(), "onReqPermission", [] },
        { "OnInitSDK", s => s.OnInitSDK(), "onInitSDK", [] },
        { "OnInit", s => s.OnInit(), "OnInit", [] },
    };

    [Theory]
    [MemberData(nameof(ActivityCalls))]
    public void EachOperationCallsItsActivityMethod(string operation, Action<KavoSDKInterface> call, string method, object?[] arguments)
    {
        // The null answer registers the method on the fake; an activity without the method would
        // give an engine error instead.
        using var engine = new TestEngine(activity: new FakeActivity().Answer(method, null));
        var activity = (FakeActivity)engine.Engine.Activity!;
        call(new SDKInterfaceAndroid());
        Assert.True(activity.Calls.Count == 1, operation);
        Assert.Equal(method, activity.Calls[0].Method);
        Assert.Equal(arguments, activity.Calls[0].Arguments);
    }

    [Fact]
    public void WithoutTheSdkBuildTheVoiceRecordingAndChannelCallNothing()
    {
        using var engine = new TestEngine(activity: new FakeActivity());
        var activity = (FakeActivity)engine.Engine.Activity!;
        var sdk = new SDKInterfaceAndroid();
        // These four operations must stop before they reach the activity; the two with a result
        // give 0 and an empty string.
        Assert.Equal(0, sdk.GetChannelID());
        Assert.Equal("", sdk.StopRecord());
        sdk.StartRecord();
        sdk.UploadVoice("path");
        Assert.Empty(activity.Calls);
    }

    [Fact]
    public void AnActivityWithoutTheMethodGivesEmptyAnswersAndEngineErrors()
    {
        using var engine = new TestEngine(activity: new FakeActivity());
        var sdk = new SDKInterfaceAndroid();
        Assert.False(sdk.IsSupportLogout());
        Assert.Equal(0, sdk.GetNotchHeight());
        Assert.Equal("", sdk.GetSeconds("x"));
        // Logout and SDKExit report true even though their activity call failed, while the queries
        // above fall back to false, 0 and an empty string. The five calls leave one error each.
        Assert.True(sdk.Logout());
        Assert.True(sdk.SDKExit());
        Assert.Equal(5, engine.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("failed", StringComparison.Ordinal)));
    }

    [Fact]
    public void AnAnswerOfTheWrongTypeIsAnErrorAndTheEmptyValue()
    {
        // The method exists but answers with a string where an int is wanted, so the result falls
        // back to 0 and the log names the wanted type.
        using var engine = new TestEngine(activity: new FakeActivity().Answer("getNotchHeight", "tall"));
        Assert.Equal(0, new SDKInterfaceAndroid().GetNotchHeight());
        Assert.True(engine.Logged(LogLevel.Error, "not a Int32"));
    }

    [Theory]
    [InlineData(false, new[] { "isSupportAccountCenter" })]
    [InlineData(true, new[] { "isSupportAccountCenter", "showAccountCenter" })]
    public void TheAccountCentreOpensOnlyWhereItIsSupported(bool supported, string[] calls)
    {
        // Both methods have an answer, so a missing second call can only come from the support
        // check: false stops after the question, true goes on to open the centre.
        var activity = new FakeActivity().Answer("isSupportAccountCenter", supported).Answer("showAccountCenter", null);
        using var engine = new TestEngine(activity: activity);
        Assert.Equal(supported, new SDKInterfaceAndroid().ShowAccountCenter());
        Assert.Equal(calls, activity.Calls.Select(c => c.Method));
    }

    [Fact]
    public void APaymentWithTwoFieldsIsElevenMembersInRecordOrder()
    {
        var json = SDKInterfaceAndroid.EncodePayParams(new KavoPayParams { agent = "a", amount = "6" });
        // Unset fields are written as null and keep their place, so two set fields still give
        // eleven members.
        Assert.Equal("""{"agent":"a","billno":null,"amount":"6","subject":null,"extraInfo":null,"Uid":null,"isTest":null,"roleId":null,"roleName":null,"roleLevel":null,"serverId":null}""", json);
    }

    [Fact]
    public void APaymentSendsNonAsciiAsLowercaseEscapes()
    {
        var activity = new FakeActivity().Answer("pay", null);
        using var engine = new TestEngine(activity: activity);
        new SDKInterfaceAndroid().Pay(new KavoPayParams { roleName = "勇者\"\\\n\t~é" });
        var json = Assert.IsType<string>(activity.Calls[0].Arguments[0]);
        Assert.Contains("\"roleName\":\"\\u52c7\\u8005\\\"\\\\\\n\\t~\\u00e9\"", json, StringComparison.Ordinal);
        Assert.Equal("pay", activity.Calls[0].Method);
    }

    [Fact]
    public void RoleDataUsesItsOwnFieldNames()
    {
        var json = SDKInterfaceAndroid.EncodeGameData(new KavoExtraGameData { scene_Id = KavoExtraGameData.DataType_Role_LevelUp, Vip = "3", roleCtiem = "1", roleLevelMTimE = "2" });
        Assert.StartsWith("""{"scene_Id":"levelUp","roleId":null""", json, StringComparison.Ordinal);
        Assert.EndsWith(""","Vip":"3","partyName":null,"roleCtiem":"1","roleLevelMTimE":"2"}""", json, StringComparison.Ordinal);
        // The iOS encoder must give the same text; the literal levelUp here also pins the value of
        // the constant used above.
        Assert.Equal(json, SDKInterfaceIOS.encodeGameData(new KavoExtraGameData { scene_Id = "levelUp", Vip = "3", roleCtiem = "1", roleLevelMTimE = "2" }));
    }

    [Fact]
    public void TheStubsAnswerEmptyAndRefuseWhatTheyCannotDo()
    {
        using var engine = new TestEngine();
        var stubs = new KavoSDKInterface[] { new SDKInterfaceDefault(), new SDKInterfaceIOS() };
        foreach (var stub in stubs)
        {
            Assert.False(stub.Logout());
            Assert.False(stub.ShowAccountCenter());
            Assert.Equal(0, stub.GetChannelID());
            Assert.Equal("", stub.StopRecord());
            Assert.Throws<NotSupportedException>(stub.OnInit);
        }
        // ReqPermission separates the two classes: the iOS one throws, while the default one must
        // return quietly.
        Assert.Throws<NotSupportedException>(stubs[1].ReqPermission);
        stubs[0].ReqPermission();
    }

    [Fact]
    public void ShowStringWritesAnEngineErrorEvenWithTheLogSwitchedOff()
    {
        using var engine = new TestEngine();
        new SDKInterfaceDefault().ShowString("shown");
        Assert.True(engine.Logged(LogLevel.Error, "shown"));
    }
}
