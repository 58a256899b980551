/*
 * Answers the SDK interface without calling any native code and keeps no state. Many operations go
 * through Warn, whose false doubles as the answer of the bool ones; others are silent, and
 * ReqPermission, OnInitSDK and OnInit throw. The two encoders hand over to SDKInterfaceAndroid, so
 * both bridges produce identical JSON and a change to the keys there shows here as well.
 */
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>The bridge of the other phone platform: empty answers, and a warning for most operations.</summary>
[Bound]
public sealed class SDKInterfaceIOS : KavoSDKInterface
{
    public override int GetChannelID() => 0;
    public override void MonitorPhoneStatus() { }
    /// <summary>
    /// Using nameof keeps the logged name in step with a rename; the bool that Warn returns is
    /// simply dropped in the void members.
    /// </summary>
    public override void QuitApplication() => Warn(nameof(QuitApplication));
    public override void Init() => Warn(nameof(Init));
    public override void Login() => Warn(nameof(Login));
    public override void LoginCustom(string customData) => Warn(nameof(LoginCustom));
    public override void SwitchLogin() => Warn(nameof(SwitchLogin));
    public override bool Logout() => Warn(nameof(Logout));
    public override bool ShowAccountCenter() => Warn(nameof(ShowAccountCenter));
    public override void SubmitGameData(KavoExtraGameData data) => Warn(nameof(SubmitGameData));
    public override bool SDKExit() => Warn(nameof(SDKExit));

    /// <summary>Builds the request as the real bridge would, and drops it.</summary>
    public override void Pay(KavoPayParams data)
    {
        Warn(nameof(Pay));
        // The string is discarded, but building it still reads the payment data, so an exception
        // from the encoder reaches the caller, after the warning has been logged.
        _ = encodePayParams(data);
    }

    /// <summary>
    /// False here, while SDKInterfaceAndroid answers true without asking its activity.
    /// </summary>
    public override bool IsSupportExit() => Warn(nameof(IsSupportExit));
    public override bool IsSupportAccountCenter() => Warn(nameof(IsSupportAccountCenter));
    public override bool IsSupportLogout() => Warn(nameof(IsSupportLogout));
    public override void EnablePushService(bool enable) { }
    public override void openCafe() { }
    public override void openNanoo() { }
    /// <summary>
    /// Logs the bare name without Warn's suffix, and leaves the parameter out of the message.
    /// </summary>
    public override void FirstTimeExperience(string parameter) => Logger.Warning("FirstTimeExperience");
    public override void Retention(string parameter) => Logger.Warning("Retention");
    public override void OnExit(string msg) { }
    public override void OnApplicationExit() { }
    public override void ApplyMsgKey(string id) { }
    public override void StartRecord() { }
    public override string StopRecord() => "";
    public override void UploadVoice(string recordingPath) { }
    public override void DownloadVoice(string fileID) { }
    public override void PlayVoice(string recordingPath) { }
    public override void StopPlayVoice() { }
    public override void SpeechToText(string fileID) { }
    public override string GetSeconds(string recordingPath) => "";
    public override void SetClipboard(string str) { }
    /// <summary>
    /// The address is only logged, not stored or passed on.
    /// </summary>
    public override void SetServerUrl(string url) => Logger.Warning("SetServerUrl, url = {0}", url);
    public override bool IsNotchScreen() => false;
    public override int GetNotchHeight() => 0;
    public override void ShowString(string msg) => WriteEngineError(msg);
    /// <summary>
    /// This and the next two throw instead of warning, so a start-up sequence shared with
    /// SDKInterfaceAndroid cannot call them here unguarded.
    /// </summary>
    public override void ReqPermission() => throw new NotSupportedException("ReqPermission is not implemented on this platform");
    public override void OnInitSDK() => throw new NotSupportedException("OnInitSDK is not implemented on this platform");
    public override void OnInit() => throw new NotSupportedException("OnInit is not implemented on this platform");

    /// <summary>
    /// This and the following Drusel methods are not overrides: a call needs a reference of this
    /// class, as KavoSDKInterface does not lead to them. They accept any arguments, null included,
    /// and do nothing.
    /// </summary>
    public void DruselTivraZobGetInfo(string RoleId, string RoleName, string RoleLv, string ServerId, string ServerName, string Attach) { }
    public void DruselBeforeGetSeverId(string serverId) { }
    public void DruselGetSeverIdAndLv(string serverId, string Lv) { }
    public void DruselGetSeverIdAndID(string serverId, string ID) { }
    public void DruselGetLvAndID(string Lv, string ID) { }
    public void DruselEnterGame(string ID) { }

    public static string encodePayParams(KavoPayParams data) => SDKInterfaceAndroid.EncodePayParams(data);

    /// <summary>
    /// SubmitGameData does not use this; it only warns, whereas Pay does run its encoder.
    /// </summary>
    public static string encodeGameData(KavoExtraGameData data) => SDKInterfaceAndroid.EncodeGameData(data);

    /// <summary>The warning every unsupported operation gives; false as its answer.</summary>
    private static bool Warn(string operation)
    {
        // Login, for example, logs "Login from SDKInterfaceIOS".
        Logger.Warning(operation + " from SDKInterfaceIOS");
        return false;
    }
}
