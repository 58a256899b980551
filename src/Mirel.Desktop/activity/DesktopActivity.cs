using System.Collections.Concurrent;
using Mirel.Engine;
using static SDL.SDL3;

namespace Mirel.Desktop;

/// <summary>
/// The activity of a desktop: it answers what a desktop can (start, exit, clipboard, device facts) and fails
/// honestly, with a reason, at what it cannot.
/// </summary>
public sealed class DesktopActivity : IActivity
{
    private readonly ConcurrentQueue<ActivityMessage> _messages = new();
    private readonly Func<IWindow?> _window;
    private readonly Action _exit;

    /// <param name="window">The window whose clipboard the activity uses; null while there is none.</param>
    /// <param name="exit">Ends the application, as the platform's own exit would.</param>
    public DesktopActivity(Func<IWindow?> window, Action exit)
    {
        _window = window;
        _exit = exit;
        Device = new DeviceFacts(
            Model: Environment.MachineName,
            OperatingSystem: Environment.OSVersion.VersionString,
            TotalMemoryBytes: GC.GetGCMemoryInfo().TotalAvailableMemoryBytes,
            AvailableMemoryBytes: GC.GetGCMemoryInfo().TotalAvailableMemoryBytes - GC.GetTotalMemory(false),
            DeviceId: DeviceIdentity.Get());
    }

    public DeviceFacts Device { get; }

    public ActivityCallResult Call(string method, params object?[] arguments)
    {
        switch (method)
        {
            case "OnInit":
            case "onInitSDK":
            case "monitorPhoneStatus":
                return ActivityCallResult.Ok();
            case "applicationExit":
            case "quitApplication":
            case "exit":
                _exit();
                return ActivityCallResult.Ok();
            case "setClipboard":
                if (_window() is not { } window)
                    return ActivityCallResult.Failed("there is no window whose clipboard could take the text");
                window.ClipboardText = arguments.Length > 0 ? arguments[0] as string ?? "" : "";
                return ActivityCallResult.Ok();
            case "OpenUrl":
                // The platform's own opener, started directly and never through a shell.
                if (arguments.Length == 0 || arguments[0] is not string url)
                    return ActivityCallResult.Failed("no address was given");
                return SDL_OpenURL(url) ? ActivityCallResult.Ok() : ActivityCallResult.Failed(SDL_GetError() ?? "the browser did not start");
            case "isNotchScreen":
            case "isSupportAccountCenter":
                return ActivityCallResult.Ok(false);
            case "getNotchHeight":
                return ActivityCallResult.Ok(0);
            default:
                return ActivityCallResult.Failed($"'{method}' cannot be done on a desktop");
        }
    }

    public bool TryTakeMessage(out ActivityMessage message) => _messages.TryDequeue(out message);

    /// <summary>Sends a message to the application, as the platform does when it answers asynchronously.</summary>
    public void Post(string receiver, string method, string payload) =>
        _messages.Enqueue(new ActivityMessage(receiver, method, payload));
}
