namespace Mirel.Desktop.Tests.Road;

/// <summary>
/// The sample as a road test plays it: its game server, its content served on loopback with the scripts pointed
/// at that server, and the real executable in a 1280x720 window on a display of its own, signed in as a guest.
/// </summary>
internal sealed class PlayedSample : IAsyncDisposable
{
    private PlayedSample(SampleServer.SampleServer server, ServedSample sample, VirtualDisplay display, ClientProcess client, long window) =>
        (Server, Sample, Display, Client, Window) = (server, sample, display, client, window);

    public SampleServer.SampleServer Server { get; }

    public ServedSample Sample { get; }

    public VirtualDisplay Display { get; }

    public ClientProcess Client { get; }

    public long Window { get; }

    /// <param name="edit">A change to the copied content, made after its scripts are pointed at the server.</param>
    public static async Task<PlayedSample> StartAsync(string folder, TimeSpan deadline, Action<string>? edit = null)
    {
        var server = SampleGame.StartServer(folder);
        ServedSample? sample = null;
        VirtualDisplay? display = null;
        ClientProcess? client = null;
        try
        {
            sample = await ServedSample.StartAsync(folder, content =>
            {
                SampleGame.PointScriptsAt(content, server);
                edit?.Invoke(content);
            });
            display = new VirtualDisplay();
            client = new ClientProcess(sample.Package, sample.NewDataFolder("data"), display.Name, "--size", "1280x720");
            var window = client.WaitForWindow(display, deadline);
            client.WaitForLine("title screen shown", deadline);
            client.LogInAsGuest(display, window, deadline);
            return new PlayedSample(server, sample, display, client, window);
        }
        catch
        {
            client?.Dispose();
            display?.Dispose();
            if (sample is not null)
                await sample.DisposeAsync();
            server.Dispose();
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        Display.Dispose();
        await Sample.DisposeAsync();
        Server.Dispose();
    }
}
