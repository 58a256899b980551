using System.Globalization;
using System.Text.Json;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Receives the SDK's messages, which the activity addresses to the main camera's object by method name with
/// one text, and turns each into a call of a "LuaPlatformHelper" script function. It acts on three itself: the
/// SDK's start opens the code update, the account switch goes back to login, and the login names the user.
/// A login payload is never written to a log.
/// </summary>
public sealed class KavoSDKCallback : Behaviour, IActivityReceiver
{
    /// <summary>The script table whose functions the messages call.</summary>
    public const string ScriptTable = "LuaPlatformHelper.";

    /// <summary>The activity method that tells whether the device reaches the internet through the carrier's data network.</summary>
    public const string CarrierDataQuery = "isMobileData";

    private const char PairSeparator = '|';
    private const char KeySeparator = ':';

    private static KavoSDKCallback? ms_instance;
    private IPlatformHost? _host;

    public static KavoSDKCallback? instance => ms_instance;

    /// <summary>
    /// Adds the one receiver to <paramref name="cameraObject"/>, under whose name the activity addresses its
    /// messages; a second call adds nothing.
    /// </summary>
    public static KavoSDKCallback Initialize(SceneObject cameraObject, IPlatformHost host)
    {
        ArgumentNullException.ThrowIfNull(cameraObject);
        ArgumentNullException.ThrowIfNull(host);
        if (ms_instance is { IsAlive: true })
            return ms_instance;
        var engine = cameraObject.Engine ?? throw new InvalidOperationException($"'{cameraObject.Name}' is in no running engine");
        var receiver = cameraObject.AddComponent<KavoSDKCallback>();
        receiver._host = host;
        engine.RegisterReceiver(cameraObject.Name, receiver);
        ms_instance = receiver;
        return receiver;
    }

    /// <summary>One message of the activity; an unknown one is an error that the engine's delivery reports.</summary>
    public void OnActivityMessage(string method, string payload)
    {
        switch (method)
        {
            // Notices that ask nothing of the client: the scripts decide on the recharge entry themselves.
            case "setRechargeField":
            case "OnSDKInitSuc":
            case "OnPermissionGranted":
                break;
            case nameof(OnBatteryChanged): OnBatteryChanged(payload); break;
            case nameof(OnMobileSignalChanged): OnMobileSignalChanged(payload); break;
            case nameof(OnWifiSignalChanged): OnWifiSignalChanged(payload); break;
            case nameof(OnBackPressed): OnBackPressed(); break;
            case nameof(OnInitSuc): OnInitSuc(); break;
            case nameof(OnLoginSuc): OnLoginSuc(payload); break;
            case nameof(OnSwitchLogin): OnSwitchLogin(); break;
            case nameof(OnLogout): OnLogout(payload); break;
            case nameof(OnPaySuc): OnPaySuc(payload); break;
            case nameof(OnUploadVoice): OnUploadVoice(payload); break;
            case nameof(OnDownloadVoice): OnDownloadVoice(payload); break;
            case nameof(OnSpeechToText): OnSpeechToText(payload); break;
            default: throw new ArgumentException($"the SDK receiver has no message '{method}'", nameof(method));
        }
    }

    public void OnBatteryChanged(string level) => Host.CallScript(ScriptTable + nameof(OnBatteryChanged), level);

    /// <summary>Reaches the scripts only while the device is on the carrier's data network.</summary>
    public void OnMobileSignalChanged(string level)
    {
        if (OnCarrierData())
            Host.CallScript(ScriptTable + nameof(OnMobileSignalChanged), level);
    }

    public void OnWifiSignalChanged(string level) => Host.CallScript(ScriptTable + nameof(OnWifiSignalChanged), level);

    public void OnBackPressed() => Host.CallScript(ScriptTable + nameof(OnBackPressed));

    public void OnInitSuc()
    {
        Logger.Debug("==================== on sdk init succ");
        Host.OnSdkReady();
    }

    /// <summary>
    /// Pairs "key:value" separated by "|"; a value is everything after its pair's first ":", so a token or a time
    /// holding a colon arrives whole. A later pair of a key overwrites an earlier one.
    /// </summary>
    public void OnLoginSuc(string jsonData)
    {
        Logger.Debug("==================== on sdk OnLoginSuc");
        var result = ParseLogin(jsonData);
        PhoneInfo.instance.SetUserName(result.uid);
        Host.CallScript(ScriptTable + nameof(OnLoginSuc), result);
    }

    public void OnSwitchLogin() => Host.BackToLogin();

    public void OnLogout(string msg)
    {
        Logger.Debug(msg);
        Host.CallScript(ScriptTable + nameof(OnLogout));
    }

    public void OnPaySuc(string jsonData) => Host.CallScript(ScriptTable + nameof(OnPaySuc), jsonData);

    public void OnUploadVoice(string str) => VoiceResult("---------- OnUploadVoice, str = {0}", nameof(OnUploadVoice), str, "filePath");

    public void OnDownloadVoice(string str) => VoiceResult("---------- OnDownloadVoice, str = {0}", nameof(OnDownloadVoice), str, "filePath");

    public void OnSpeechToText(string str) => VoiceResult("---------- OnSpeechToText, str = {0}", nameof(OnSpeechToText), str, "result");

    /// <summary>The login record of a pair text; a recognised key without a ":" makes the message malformed.</summary>
    public static KavoLoginResult ParseLogin(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var result = new KavoLoginResult();
        foreach (var pair in text.Split(PairSeparator))
        {
            var colon = pair.IndexOf(KeySeparator, StringComparison.Ordinal);
            var key = colon < 0 ? pair : pair[..colon];
            if (!IsLoginKey(key))
                continue;
            if (colon < 0)
                throw new FormatException($"the SDK's login pair '{key}' has no value");
            var value = pair[(colon + 1)..];
            switch (key)
            {
                case "result": result.result = value; break;
                case "msg": result.msg = value; break;
                case "gametoken": result.gametoken = value; break;
                case "time": result.time = value; break;
                case "uid": result.uid = value; break;
                default: result.sessid = value; break;
            }
        }
        return result;
    }

    /// <summary>
    /// The record of a voice message's JSON; null when the text is not JSON at all. JSON of another shape, a
    /// "code" that is no decimal integer, or a member that is null is an error.
    /// </summary>
    public static KavoRecordResult? ParseRecord(string text, string detailMember)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text ?? "");
        }
        catch (JsonException)
        {
            return null;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new FormatException($"the SDK's voice result is a JSON {root.ValueKind}, not an object");
            var record = new KavoRecordResult();
            if (root.TryGetProperty("code", out var code))
                record.code = int.Parse(Text(code, "code"), NumberStyles.Integer, CultureInfo.InvariantCulture);
            if (root.TryGetProperty("fileID", out var fileId))
                record.fileID = Text(fileId, "fileID");
            if (root.TryGetProperty(detailMember, out var detail))
            {
                if (detailMember == "result")
                    record.result = Text(detail, detailMember);
                else
                    record.filePath = Text(detail, detailMember);
            }
            return record;
        }
    }

    protected override void OnDestroy()
    {
        Engine?.UnregisterReceiver(SceneObject.Name, this);
        if (ms_instance == this)
            ms_instance = null;
    }

    private IPlatformHost Host => _host ?? throw new InvalidOperationException("the SDK receiver was not made through Initialize");

    private void VoiceResult(string logFormat, string message, string payload, string detailMember)
    {
        Logger.Debug(logFormat, payload);
        if (ParseRecord(payload, detailMember) is { } record)
            Host.CallScript(ScriptTable + message, record);
    }

    private bool OnCarrierData()
    {
        var result = Engine?.Activity?.Call(CarrierDataQuery);
        return result is { Succeeded: true, Value: true };
    }

    private static bool IsLoginKey(string key) => key is "result" or "msg" or "gametoken" or "time" or "uid" or "sessid";

    private static string Text(JsonElement value, string member) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString()!,
        JsonValueKind.Null => throw new FormatException($"the SDK's voice result has a null \"{member}\""),
        _ => value.GetRawText(),
    };
}
