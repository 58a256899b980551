/*
 * Counts platform callbacks and keeps each script call with its arguments in call order, so that a
 * test can assert on them afterwards.
 */
namespace Mirel.Client.Tests.Platform;

internal sealed class RecordingPlatformHost : IPlatformHost
{
    public List<(string Function, object?[] Arguments)> Scripts { get; } = [];

    public int SdkReady { get; private set; }

    public int BackToLogins { get; private set; }

    public void CallScript(string function, params object?[] arguments) => Scripts.Add((function, arguments));

    public void OnSdkReady() => SdkReady++;

    public void BackToLogin() => BackToLogins++;
}
