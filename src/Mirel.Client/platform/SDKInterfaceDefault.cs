/*
 * Lets callers use a KavoSDKInterface without asking whether an SDK is present: queries answer at
 * once with false, 0 or an empty string, not null. It holds no state, so its calls need no order.
 * A few operations leave a debug line, ShowString still reports an engine error, and OnInit
 * throws.
 */
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>A bridge without an SDK: every operation does nothing and answers with an empty value.</summary>
[Bound]
public sealed class SDKInterfaceDefault : KavoSDKInterface
{
    /// <summary>
    /// The same 0 that SDKInterfaceAndroid gives while its platform flag is off.
    /// </summary>
    public override int GetChannelID() => 0;
    public override void MonitorPhoneStatus() { }
    public override void QuitApplication() { }
    public override void Init() { }
    public override void Login() { }
    public override void LoginCustom(string customData) { }
    public override void SwitchLogin() { }
    /// <summary>
    /// False tells the caller that no logout was requested; SDKInterfaceAndroid answers true once
    /// it has sent one.
    /// </summary>
    public override bool Logout() => false;
    public override bool ShowAccountCenter() => false;
    public override void SubmitGameData(KavoExtraGameData data) { }
    public override bool SDKExit() => false;
    public override void Pay(KavoPayParams data) { }
    public override bool IsSupportExit() => false;
    public override bool IsSupportAccountCenter() => false;
    public override bool IsSupportLogout() => false;
    public override void EnablePushService(bool enable) { }
    public override void openCafe() => Logger.Debug("openCafe");
    public override void openNanoo() => Logger.Debug("openNanoo");
    /// <summary>
    /// A null parameter is harmless to the concatenation and logs just the name and a space.
    /// </summary>
    public override void FirstTimeExperience(string parameter) => Logger.Debug("FirstTimeExperience " + parameter);
    public override void Retention(string parameter) => Logger.Debug("Retention " + parameter);
    public override void OnExit(string msg) { }
    public override void OnApplicationExit() { }
    public override void ApplyMsgKey(string id) { }
    public override void StartRecord() { }
    public override string StopRecord() => "";
    public override void UploadVoice(string recordingPath) { }
    public override void DownloadVoice(string fileID) { }
    public override void PlayVoice(string recordingPath) { }
    public override void StopPlayVoice() { }
    public override void SpeechToText(string recordingPath) { }
    public override string GetSeconds(string recordingPath) => "";
    public override void SetClipboard(string str) { }
    public override void SetServerUrl(string url) { }
    public override bool IsNotchScreen() => false;
    public override int GetNotchHeight() => 0;
    public override void ShowString(string msg) => WriteEngineError(msg);
    public override void ReqPermission() { }
    public override void OnInitSDK() { }
    /// <summary>
    /// Unlike OnInitSDK, which returns quietly, this throws, so a caller must not reach it with
    /// this bridge in place.
    /// </summary>
    public override void OnInit() => throw new NotSupportedException("OnInit is not implemented without an SDK");
}
