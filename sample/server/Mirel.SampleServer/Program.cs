/*
 * Reads the options, builds the server from the key file and the two JSON files beside it, starts
 * both listeners and waits for Ctrl+C or SIGTERM. The ready line is printed only after Start has
 * returned, so whoever waits for it can connect at once, and it shows the ports really taken even
 * when 0 was asked for. The exit code is 2 for bad options, 1 when listening fails and 0 after a
 * requested stop.
 */
using System.Globalization;
using System.Net;
using Mirel.SampleServer;

// The sample's platform and game servers, on loopback unless told otherwise.
var platformPort = 7101;
var gamePort = 7102;
var address = IPAddress.Loopback;
string? keyFile = null;
for (var i = 0; i < args.Length; i++)
{
    // Moves i on to the value, so that the loop's own step lands on the next option. On the last
    // argument i stays put, and the error names the option.
    string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    try
    {
        switch (args[i])
        {
            case "--platform-port": platformPort = int.Parse(Value(), CultureInfo.InvariantCulture); break;
            case "--game-port": gamePort = int.Parse(Value(), CultureInfo.InvariantCulture); break;
            case "--address": address = IPAddress.Parse(Value()); break;
            case "--key-file": keyFile = Value(); break;
            default: throw new ArgumentException($"unknown option {args[i]}");
        }
    }
    catch (Exception error) when (error is ArgumentException or FormatException or OverflowException)
    {
        // A port of "abc" arrives here as a FormatException and 99999999999 as an
        // OverflowException.
        Console.Error.WriteLine($"sample server: {error.Message}; options: --platform-port N --game-port N --address IP --key-file PATH");
        return 2;
    }
}

keyFile ??= Path.Combine(Path.GetTempPath(), "mirel-sample-server", "ticket.key");
// The players' numbers and the accounts' credentials stay beside the key, so that a restart keeps both.
var keyFolder = Path.GetDirectoryName(Path.GetFullPath(keyFile))!;
// The disposal also covers the early return below: when only the second port fails, it stops the
// listener already open on the first.
await using var server = new SampleServer(Tickets.FromKeyFile(keyFile), PlayerNumbers.InFile(Path.Combine(keyFolder, "players.json")),
    AccountTokens.InFile(Path.Combine(keyFolder, "accounts.json")), TimeProvider.System, line => Console.WriteLine(line));
try
{
    server.Start(address, platformPort, gamePort);
}
catch (System.Net.Sockets.SocketException error)
{
    Console.Error.WriteLine($"sample server: cannot listen on {address}:{platformPort} and :{gamePort} ({error.Message}); choose other ports with --platform-port and --game-port");
    return 1;
}
Console.WriteLine($"ready platform={server.PlatformEndPoint} game={server.GameEndPoint}");

var stopped = new TaskCompletionSource();
Console.CancelKeyPress += (_, e) =>
{
    // Keeps the process from ending on the signal, so that the server is disposed before the exit.
    e.Cancel = true;
    stopped.TrySetResult();
};
using var terminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, context =>
{
    context.Cancel = true;
    stopped.TrySetResult();
});
await stopped.Task;
return 0;
