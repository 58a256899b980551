namespace Mirel.Client;

/// <summary>
/// The rule for the content server's address: scripts come from it and run, so with an update on it must
/// be https, whose certificate is checked, unless it is this very machine.
/// </summary>
public static class ContentServerAddress
{
    /// <summary>A <see cref="StartupException"/> for an address that may not serve an update.</summary>
    public static void Check(string cdnUrl)
    {
        if (!Uri.TryCreate(cdnUrl, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
            throw new StartupException($"the content server address '{cdnUrl}' is not an http address; set 'cdnUrl' to an https address and pack again");
        if (uri.Scheme == Uri.UriSchemeHttp && !uri.IsLoopback)
            throw new StartupException(
                $"the content server address '{cdnUrl}' is not https: scripts are code and come only from a server whose certificate is checked; set an https 'cdnUrl' and pack again");
    }
}
