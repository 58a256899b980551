namespace Mirel.Client.Tests.Net;

/// <summary>A session host that records what the session hands the scripts, in order.</summary>
internal sealed class RecordingHost : ISessionHost
{
    private readonly Lock _gate = new();

    public bool Terminating { get; set; }

    public List<byte[]> Frames { get; } = [];

    public int PlatformLogins { get; private set; }

    public int GatewayLogins { get; private set; }

    public int Logouts { get; private set; }

    /// <summary>Runs inside "ProcessCmd" after the frame was recorded.</summary>
    public Action<BufferReader>? OnFrame { get; set; }

    public Action? OnGateway { get; set; }

    public Action? OnLogout { get; set; }

    public void ProcessCmd(BufferReader reader)
    {
        Assert.Equal(0, reader.position);
        lock (_gate)
            Frames.Add(reader.Data.ToArray());
        OnFrame?.Invoke(reader);
    }

    public void OnLoginPlatform() => PlatformLogins++;

    public void OnLoginGateway()
    {
        GatewayLogins++;
        OnGateway?.Invoke();
    }

    public void SendLogout()
    {
        Logouts++;
        OnLogout?.Invoke();
    }
}
