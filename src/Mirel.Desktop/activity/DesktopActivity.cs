using System.Collections.Concurrent;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Mirel.Engine;
using static SDL.SDL3;

namespace Mirel.Desktop;

/// <summary>
/// The activity of a desktop. It does what a desktop can: the SDK's start, a guest login, logout, account
/// switch, exit, clipboard and the device queries, answering as a phone's SDK would, with messages to the
/// receiver that are delivered between frames. What needs a phone or the publisher (payment, voice, push,
/// the publisher's pages and statistics) fails with a reason, and where the SDK's answer carries a result,
/// that result says failure. Nothing it cannot do is ever reported done. In a build without the publisher
/// SDK there is nobody to answer: the SDK's start is nothing to wait for, its account calls fail, and no
/// message is ever sent.
/// </summary>
public sealed class DesktopActivity : IActivity
{
    /// <summary>The result code of a voice answer that failed.</summary>
    public const int VoiceFailedCode = -1;

    private const long BytesPerMegabyte = 1024 * 1024;

    /// <summary>The program that hands a page to the desktop's browser on Linux and the BSDs.</summary>
    private const string UnixPageOpener = "xdg-open";

    private readonly ConcurrentQueue<ActivityMessage> _messages = new();
    private readonly string _receiver;
    private readonly string _guestId;

    /// <summary>The guest's credential: the same at every login of this guest, and known to no one else.</summary>
    private readonly string _guestToken;
    private readonly string _deviceId;
    private readonly bool _publisherSdk;
    private int _logins;

    /// <param name="receiver">The name of the object whose receiver takes the SDK's messages.</param>
    /// <param name="guestSeed">What tells apart the guests of one machine, such as the data folder.</param>
    /// <param name="publisherSdk">Whether the package is a build with the publisher SDK, whose answers a receiver awaits.</param>
    public DesktopActivity(string receiver, string guestSeed, bool publisherSdk)
    {
        ArgumentException.ThrowIfNullOrEmpty(receiver);
        ArgumentNullException.ThrowIfNull(guestSeed);
        _receiver = receiver;
        _publisherSdk = publisherSdk;
        _deviceId = DeviceIdentity.Get();
        var digest = SHA256.HashData(Encoding.UTF8.GetBytes(_deviceId + "\n" + guestSeed));
        _guestId = "guest-" + Convert.ToHexStringLower(digest.AsSpan(0, 6));
        _guestToken = Convert.ToHexStringLower(HMACSHA256.HashData(DeviceIdentity.GuestKey(), Encoding.UTF8.GetBytes(guestSeed)).AsSpan(0, 16));
    }

    /// <summary>The account the guest login gives on this machine and seed.</summary>
    public string GuestId => _guestId;

    public DeviceFacts Device
    {
        get
        {
            var memory = GC.GetGCMemoryInfo();
            return new DeviceFacts(Environment.MachineName, Environment.OSVersion.VersionString, memory.TotalAvailableMemoryBytes,
                Math.Max(0, memory.TotalAvailableMemoryBytes - memory.MemoryLoadBytes), _deviceId);
        }
    }

    public ActivityCallResult Call(string method, params object?[] arguments)
    {
        ArgumentNullException.ThrowIfNull(method);
        ArgumentNullException.ThrowIfNull(arguments);
        if (!_publisherSdk && WithoutSdk(method) is { } answer)
            return answer;
        return method switch
        {
            // The boot component's early start, made once the receiver stands: the SDK answers that it runs.
            "OnInit" => Answer("OnInitSuc", ""),
            // The player's consent lets the SDK start; a desktop asks nothing further of it.
            "onInitSDK" or "monitorPhoneStatus" => ActivityCallResult.Ok(),
            "initSDK" => Answer("OnSDKInitSuc", ""),
            "onReqPermission" => Answer("OnPermissionGranted", ""),
            "login" => Answer("OnLoginSuc", GuestLogin()),
            "logout" => Answer("OnLogout", "guest logged out"),
            "switchLogin" => Answer("OnSwitchLogin", ""),
            "exit" or "quitApplication" or "applicationExit" => Exit(),
            "setClipboard" => SetClipboard(Text(arguments, 0)),
            "OpenUrl" => OpenUrl(Text(arguments, 0)),
            "getChannelID" => ActivityCallResult.Ok("0"),
            "isSupportAccountCenter" or "isNotchScreen" or "isMobileData" => ActivityCallResult.Ok(false),
            "isSupportLogout" => ActivityCallResult.Ok(true),
            "getNotchHeight" => ActivityCallResult.Ok(0),
            "getDeviceID" => ActivityCallResult.Ok(_deviceId),
            "getOS" => ActivityCallResult.Ok(Environment.OSVersion.VersionString),
            "getResolution" => ActivityCallResult.Ok(Resolution()),
            "getTotalMemory" => ActivityCallResult.Ok(Megabytes(Device.TotalMemoryBytes)),
            "getAvailMemory" => ActivityCallResult.Ok(Megabytes(Device.AvailableMemoryBytes)),
            // A desktop install has no referrer and no advertising campaign: empty is the true answer.
            "getOrvikReferer" or "getOrvikADParam" => ActivityCallResult.Ok(""),
            "uploadVoice" => VoiceFailed("OnUploadVoice", "filePath", Text(arguments, 0)),
            "downloadVoice" => VoiceFailed("OnDownloadVoice", "fileID", Text(arguments, 0)),
            "speechToText" => VoiceFailed("OnSpeechToText", "fileID", Text(arguments, 0)),
            "startRecord" or "stopRecord" or "playVoice" or "stopPlayVoice" or "getSeconds" or "applyMsgKey" =>
                Cannot(method, "voice messages need a phone's microphone and the publisher's voice service"),
            "pay" => Cannot(method, "payment goes through the publisher's store, which a desktop does not have"),
            "enablePushService" => Cannot(method, "push messages need a phone's push service"),
            "showAccountCenter" or "openCafe" or "openNanoo" => Cannot(method, "the publisher's pages open only inside its SDK"),
            "loginCustom" or "submitExtraData" or "firstTimeExperience" or "retention" or "setServerUrl" =>
                Cannot(method, "the publisher's account and statistics service is not on a desktop"),
            _ => Cannot(method, "no such activity method"),
        };
    }

    public bool TryTakeMessage(out ActivityMessage message) => _messages.TryDequeue(out message);

    /// <summary>Queues a message for the receiver, as the SDK does when it answers; it arrives before the next frame.</summary>
    public void Post(string method, string payload) => _messages.Enqueue(new ActivityMessage(_receiver, method, payload));

    /// <summary>
    /// The answer of a build without the SDK to a call that the SDK would answer with a message; null for the
    /// calls that do not depend on it.
    /// </summary>
    private static ActivityCallResult? WithoutSdk(string method) => method switch
    {
        // The activity's own start and the permission prompt: done, with no SDK to tell of it.
        "OnInit" or "onReqPermission" => ActivityCallResult.Ok(),
        "initSDK" or "login" or "logout" or "switchLogin" or "uploadVoice" or "downloadVoice" or "speechToText" =>
            Cannot(method, "this package is a build without the publisher SDK"),
        _ => null,
    };

    private ActivityCallResult Answer(string method, string payload)
    {
        Post(method, payload);
        return ActivityCallResult.Ok();
    }

    /// <summary>
    /// The machine's guest with its credential, and a fresh time and session for each login. The platform server
    /// holds a guest to the credential it first came with, so an account name seen in the game is not enough to
    /// sign in as that player.
    /// </summary>
    private string GuestLogin()
    {
        var login = Interlocked.Increment(ref _logins);
        var time = DateTimeOffset.UtcNow.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
        return $"result:1|msg:guest|uid:{_guestId}|gametoken:{_guestToken}|time:{time}|sessid:{login.ToString(CultureInfo.InvariantCulture)}";
    }

    private static ActivityCallResult Exit()
    {
        if (GameEngine.Current is not { } engine)
            return ActivityCallResult.Failed("no application runs that could exit");
        engine.Quit();
        return ActivityCallResult.Ok();
    }

    private static ActivityCallResult SetClipboard(string? text)
    {
        if (GameEngine.Current?.Window is not { } window)
            return ActivityCallResult.Failed("there is no window whose clipboard could take the text");
        window.ClipboardText = text ?? "";
        return ActivityCallResult.Ok();
    }

    /// <summary>
    /// Opens a web page in the system browser, started by the platform's own opener and never through a shell;
    /// only http and https addresses, since a page address comes from the scripts.
    /// </summary>
    private static ActivityCallResult OpenUrl(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
            return ActivityCallResult.Failed($"'{url}' is not an http or https address");
        // On these systems the page goes to the desktop's opener; without one the window library's own
        // failure names no cause, so the missing program is named here, with its cure.
        if ((OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) && !OnPath(UnixPageOpener))
            return ActivityCallResult.Failed($"no program here opens web pages: {UnixPageOpener} is missing; install xdg-utils");
        return SDL_OpenURL(address.AbsoluteUri) ? ActivityCallResult.Ok() : ActivityCallResult.Failed(SDL_GetError() ?? "the browser did not start");
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(folder => File.Exists(Path.Combine(folder, program)));

    private static string Resolution() =>
        GameEngine.Current?.Screen is { } screen ? $"{screen.Width}x{screen.Height}" : "";

    private ActivityCallResult VoiceFailed(string answer, string member, string? value)
    {
        var echo = System.Text.Json.JsonSerializer.Serialize(value ?? "");
        Post(answer, $"{{\"code\":{VoiceFailedCode},\"{member}\":{echo}}}");
        return Cannot(answer, "voice messages need a phone's microphone and the publisher's voice service");
    }

    private static ActivityCallResult Cannot(string method, string why) => ActivityCallResult.Failed($"'{method}' cannot be done on a desktop: {why}");

    private static string Megabytes(long bytes) => (bytes / BytesPerMegabyte).ToString(CultureInfo.InvariantCulture);

    private static string? Text(object?[] arguments, int index) => index < arguments.Length ? arguments[index] as string : null;
}
