using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Mirel.Desktop;

/// <summary>Starting and stopping SDL's subsystems, and reading its error text.</summary>
internal static unsafe class SdlRuntime
{
    public static void Start(SDL_InitFlags subsystem)
    {
        if (!SDL_InitSubSystem(subsystem))
            throw Failure($"SDL cannot start {subsystem}");
    }

    public static void Stop(SDL_InitFlags subsystem) => SDL_QuitSubSystem(subsystem);

    public static WindowUnavailableException Failure(string what) => new($"{what}: {SDL_GetError()}");

    public static string Utf8(byte* text) => text is null ? string.Empty : Marshal.PtrToStringUTF8((nint)text) ?? string.Empty;
}

/// <summary>The desktop cannot give a window, a GL context or a sound device.</summary>
public sealed class WindowUnavailableException(string message) : InvalidOperationException(message);
