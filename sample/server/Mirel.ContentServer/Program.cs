/*
 * Parses the command line, serves the named folder and keeps the process alive until SIGINT or
 * SIGTERM completes a shared task. The options are all read first, so a bad one ends the run
 * before the certificate is loaded or a port is opened. The exit code is 2 for a bad command line,
 * 1 when one of the caught exceptions ends the run, and 0 after a requested stop.
 */
using System.Runtime.InteropServices;
using System.Security.Cryptography.X509Certificates;
using Mirel.ContentServer;

// mirel-content-server ROOT [--http PORT] [--https PORT --cert PFX]: serves a packed server tree on loopback
// until stopped.
if (args.Length < 1 || args[0].StartsWith("--", StringComparison.Ordinal))
{
    Console.Error.WriteLine("usage: Mirel.ContentServer ROOT [--http PORT] [--https PORT --cert PFX]");
    return 2;
}
var root = args[0];
var httpPort = 0;
int? httpsPort = null;
string? certificatePath = null;
for (var i = 1; i < args.Length; i++)
{
    // Null on the last argument, where both TryParse and the --cert guard fail, so a trailing
    // "--http" falls to the default case as incomplete.
    var value = i + 1 < args.Length ? args[i + 1] : null;
    switch (args[i])
    {
        case "--http" when int.TryParse(value, out var port):
            httpPort = port;
            // Skips the value just used: with ROOT --http 8080 --cert x, i goes from 1 to 2 here
            // and the loop then moves it to 3.
            i++;
            break;
        case "--https" when int.TryParse(value, out var port):
            httpsPort = port;
            i++;
            break;
        case "--cert" when value is not null:
            certificatePath = value;
            i++;
            break;
        default:
            Console.Error.WriteLine($"content server: unknown or incomplete option '{args[i]}'");
            return 2;
    }
}
// The reverse is allowed: --cert alone leaves the port null, and StartAsync then takes a free port
// for HTTPS.
if (httpsPort is not null && certificatePath is null)
{
    Console.Error.WriteLine("content server: --https needs --cert with a PFX file holding the server's certificate and key");
    return 2;
}
try
{
    using var certificate = certificatePath is null ? null : X509CertificateLoader.LoadPkcs12FromFile(certificatePath, null);
    // Declared after the certificate and therefore disposed before it, so the listener has stopped
    // by the time the certificate is released.
    await using var server = await ContentServer.StartAsync(root, httpPort, httpsPort, certificate);
    Console.WriteLine($"content server: {server.HttpAddress}{(server.HttpsAddress is null ? "" : " " + server.HttpsAddress)}");
    var stop = new TaskCompletionSource();
    // Interrupt and terminate both end the serving; the process then leaves by itself.
    using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
    using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
    void Stop(PosixSignalContext signal)
    {
        // Cancels the signal's default action, which would end the process before the server is
        // disposed.
        signal.Cancel = true;
        stop.TrySetResult();
    }
    await stop.Task;
    return 0;
}
catch (Exception error) when (error is DirectoryNotFoundException or IOException or System.Security.Cryptography.CryptographicException)
{
    Console.Error.WriteLine($"content server: {error.Message}");
    return 1;
}
