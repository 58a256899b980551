/*
 * Forwards the game's SDK requests to the hosting activity. Each forwarding override passes an
 * activity method name and its arguments to one of the two SDKCall overloads, which log the name
 * and go through the one ActivityBridge. The names are string literals and need not match the C#
 * ones (SDKExit calls "exit"), so renaming a member here does not change what is called. Payment
 * and role data cross as a single JSON string from the static encoders, which SDKInterfaceIOS uses
 * too. OnExit, ShowString and IsSupportExit are handled without the activity.
 */
using System.Globalization;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>The bridge that calls the hosting activity's methods by name.</summary>
[Bound]
public sealed class SDKInterfaceAndroid : KavoSDKInterface
{
    private readonly ActivityBridge jo = new();

    /// <summary>
    /// The activity answers with text, parsed with the invariant culture so that the device's
    /// language has no influence: "12" gives 12. With the platform flag off the answer is 0 and no
    /// call is made. A null reply throws InvalidOperationException, and text that is no integer
    /// makes int.Parse throw, so neither passes for channel 0.
    /// </summary>
    public override int GetChannelID()
    {
        if (!GameSetup.instance.platform)
            return 0;
        var text = SDKCall<string>("getChannelID");
        return int.Parse(text ?? throw new InvalidOperationException("getChannelID gave no channel"),
            NumberStyles.Integer, CultureInfo.InvariantCulture);
    }

    public override void MonitorPhoneStatus() => SDKCall("monitorPhoneStatus");
    public override void QuitApplication() => SDKCall("quitApplication");

    public override void Init()
    {
        Logger.Debug("=========== sdk init");
        SDKCall("initSDK");
    }

    public override void Login()
    {
        Logger.Debug("=========== sdk Login");
        SDKCall("login");
    }

    /// <summary>
    /// A null string still travels as one argument: params wraps it in a one-element array that
    /// holds null.
    /// </summary>
    public override void LoginCustom(string customData) => SDKCall("loginCustom", customData);
    public override void SwitchLogin() => SDKCall("switchLogin");

    /// <summary>
    /// True means only that the request was handed over; the call brings no result back.
    /// </summary>
    public override bool Logout()
    {
        SDKCall("logout");
        return true;
    }

    public override bool ShowAccountCenter()
    {
        // Asks the activity first, so an unsupported account centre costs one call and gives
        // false.
        if (!IsSupportAccountCenter())
            return false;
        SDKCall("showAccountCenter");
        return true;
    }

    public override void SubmitGameData(KavoExtraGameData data)
    {
        var json = EncodeGameData(data);
        Logger.Debug("========== SubmitGameData, data = {0}", json);
        SDKCall("submitExtraData", json);
    }

    public override bool SDKExit()
    {
        SDKCall("exit");
        return true;
    }

    /// <summary>
    /// The payment JSON stays out of the log here, because SDKCall logs the method name but not the
    /// arguments.
    /// </summary>
    public override void Pay(KavoPayParams data) => SDKCall("pay", EncodePayParams(data));
    public override bool IsSupportExit() => true;
    public override bool IsSupportAccountCenter() => SDKCall<bool>("isSupportAccountCenter");
    public override bool IsSupportLogout() => SDKCall<bool>("isSupportLogout");
    public override void EnablePushService(bool enable) => SDKCall("enablePushService", enable);
    public override void openCafe() => SDKCall("openCafe");
    public override void openNanoo() => SDKCall("openNanoo");
    public override void FirstTimeExperience(string parameter) => SDKCall("firstTimeExperience", parameter);
    public override void Retention(string parameter) => SDKCall("retention", parameter);
    /// <summary>
    /// Quits through Utility, not through the activity's "quitApplication" as QuitApplication does;
    /// the message is not used.
    /// </summary>
    public override void OnExit(string msg) => Utility.QuitApplication();
    public override void OnApplicationExit() => SDKCall("applicationExit");
    public override void ApplyMsgKey(string id) => SDKCall("applyMsgKey", id);

    public override void StartRecord()
    {
        if (GameSetup.instance.platform)
            SDKCall("startRecord");
    }

    /// <summary>
    /// A null reply and a switched-off platform flag both give "", so callers get no null but
    /// cannot tell the two apart.
    /// </summary>
    public override string StopRecord() => GameSetup.instance.platform ? SDKCall<string>("stopRecord") ?? "" : "";

    public override void UploadVoice(string recordingPath)
    {
        if (GameSetup.instance.platform)
            SDKCall("uploadVoice", recordingPath);
    }

    public override void DownloadVoice(string fileID) => SDKCall("downloadVoice", fileID);
    public override void PlayVoice(string recordingPath) => SDKCall("playVoice", recordingPath);
    public override void StopPlayVoice() => SDKCall("stopPlayVoice");
    public override void SpeechToText(string recordingPath) => SDKCall("speechToText", recordingPath);
    public override string GetSeconds(string recordingPath) => SDKCall<string>("getSeconds", recordingPath) ?? "";
    public override void SetClipboard(string str) => SDKCall("setClipboard", str);
    public override void SetServerUrl(string url) => SDKCall("setServerUrl", url);
    public override bool IsNotchScreen() => SDKCall<bool>("isNotchScreen");
    public override int GetNotchHeight() => SDKCall<int>("getNotchHeight");
    public override void ShowString(string msg) => WriteEngineError(msg);
    public override void ReqPermission() => SDKCall("onReqPermission");
    public override void OnInitSDK() => SDKCall("onInitSDK");
    public override void OnInit() => SDKCall("OnInit");

    /// <summary>
    /// The keys and their order are what the activity receives. A null field is written as null,
    /// not left out: agent "a" with a null billno starts {"agent":"a","billno":null.
    /// </summary>
    public static string EncodePayParams(KavoPayParams data) => SdkJson.Object(
        ("agent", data.agent), ("billno", data.billno), ("amount", data.amount), ("subject", data.subject),
        ("extraInfo", data.extraInfo), ("Uid", data.Uid), ("isTest", data.isTest), ("roleId", data.roleId),
        ("roleName", data.roleName), ("roleLevel", data.roleLevel), ("serverId", data.serverId));

    public static string EncodeGameData(KavoExtraGameData data) => SdkJson.Object(
        ("scene_Id", data.scene_Id), ("roleId", data.roleId), ("roleName", data.roleName), ("roleLevel", data.roleLevel),
        ("zoneId", data.zoneId), ("zoneName", data.zoneName), ("balance", data.balance), ("Vip", data.Vip),
        ("partyName", data.partyName), ("roleCtiem", data.roleCtiem), ("roleLevelMTimE", data.roleLevelMTimE));

    /// <summary>A call without a result; a failure is logged as an engine error and goes no further.</summary>
    private void SDKCall(string method, params object?[] arguments)
    {
        // The row of twos marks calls without a result and the row of ones those with one, which
        // tells the overloads apart in the log.
        Logger.Debug("2222222222222======== call sdk function : {0}", method);
        jo.Call(method, arguments);
    }

    /// <summary>A call with a result; a failure gives the type's empty value.</summary>
    private T? SDKCall<T>(string method, params object?[] arguments)
    {
        Logger.Debug("11111111111======== call sdk function : {0}", method);
        // For a value type T? is plain T, so the empty value is false or 0; only a string can come
        // back null, which the string callers handle themselves.
        return jo.Call<T>(method, arguments);
    }
}
