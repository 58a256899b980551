using System.Net;
using System.Net.Sockets;

namespace Mirel.Client.Tests.Net;

/// <summary>
/// Loopback ports for servers that tests start, stop and start again, or start after a client began to try them.
/// A port that the system handed out for listening comes from its range of ephemeral ports, which every outgoing
/// connection on the machine draws from: while such a port lies unbound, any connection may be given it as its
/// own end (a client retrying the port may even be connected to itself), and the server cannot listen on it
/// again. These ports lie below that range, where no outgoing connection is given one.
/// </summary>
internal static class LoopbackPorts
{
    private const string EphemeralRange = "/proc/sys/net/ipv4/ip_local_port_range";
    private const int Span = 8000;
    private const int Attempts = 500;

    private static readonly HashSet<int> Given = [];

    /// <summary>A port that is free now, below the ephemeral range, and not given before in this process.</summary>
    public static int Steady()
    {
        var top = FirstEphemeral();
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            var port = Random.Shared.Next(top - Span, top);
            lock (Given)
            {
                if (Given.Contains(port) || !Free(port))
                    continue;
                Given.Add(port);
                return port;
            }
        }
        throw new InvalidOperationException($"no free loopback port was found between {top - Span} and {top}");
    }

    private static bool Free(int port)
    {
        try
        {
            using var probe = new TcpListener(IPAddress.Loopback, port);
            probe.Start();
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    private static int FirstEphemeral()
    {
        try
        {
            var first = File.ReadAllText(EphemeralRange).Split((char[])['\t', ' ', '\n'], StringSplitOptions.RemoveEmptyEntries)[0];
            if (int.TryParse(first, out var port) && port > Span + 1024)
                return port;
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return 32768;
    }
}
