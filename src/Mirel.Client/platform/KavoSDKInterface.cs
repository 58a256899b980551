using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The one door to the publisher's platform SDK, which lives in the hosting activity. <see cref="instance"/>
/// always makes the activity-backed bridge; the two others answer with empty values.
/// </summary>
[Bound]
public abstract class KavoSDKInterface
{
    private static KavoSDKInterface? ms_instance;

    /// <summary>The bridge over the current activity, made on first use; when that fails the next call tries again.</summary>
    public static KavoSDKInterface instance => ms_instance ??= new SDKInterfaceAndroid();

    public abstract int GetChannelID();
    public abstract void MonitorPhoneStatus();
    public abstract void QuitApplication();
    public abstract void Init();
    public abstract void Login();
    public abstract void LoginCustom(string customData);
    public abstract void SwitchLogin();
    public abstract bool Logout();
    public abstract bool ShowAccountCenter();
    public abstract void SubmitGameData(KavoExtraGameData data);
    public abstract bool SDKExit();
    public abstract void Pay(KavoPayParams data);
    public abstract bool IsSupportExit();
    public abstract bool IsSupportAccountCenter();
    public abstract bool IsSupportLogout();
    public abstract void EnablePushService(bool enable);
    public abstract void openCafe();
    public abstract void openNanoo();
    public abstract void FirstTimeExperience(string parameter);
    public abstract void Retention(string parameter);
    public abstract void OnExit(string msg);
    public abstract void OnApplicationExit();
    public abstract void ApplyMsgKey(string id);
    public abstract void StartRecord();
    public abstract string StopRecord();
    public abstract void UploadVoice(string recordingPath);
    public abstract void DownloadVoice(string fileID);
    public abstract void PlayVoice(string recordingPath);
    public abstract void StopPlayVoice();
    public abstract void SpeechToText(string recordingPath);
    public abstract string GetSeconds(string recordingPath);
    public abstract void SetClipboard(string str);
    public abstract void SetServerUrl(string url);
    public abstract bool IsNotchScreen();
    public abstract int GetNotchHeight();
    public abstract void ShowString(string msg);
    public abstract void ReqPermission();
    public abstract void OnInitSDK();
    public abstract void OnInit();

    /// <summary>Written to the engine log as an error whatever the log switch says.</summary>
    protected static void WriteEngineError(string message) => ActivityBridge.WriteError(message);
}
