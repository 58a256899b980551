namespace Mirel.Client;

/// <summary>
/// What the update screen's buttons do beyond the update flow: open the page of the new package, quit, and
/// answer the permission request.
/// </summary>
public sealed record UpdateScreenActions(Action OpenPackagePage, Action Quit, Action AskPermission, Action DeclinePermission)
{
    /// <summary>The running client's: its browser, its shutdown and its platform's permission request.</summary>
    public static UpdateScreenActions Client { get; } = new(
        () => CHelper.OpenUrl(CHelper.urlApk),
        Utility.QuitApplication,
        () => KavoSDKInterface.instance.ReqPermission(),
        () => KavoSDKInterface.instance.OnApplicationExit());
}
