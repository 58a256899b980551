namespace Mirel.Client.Tests;

/// <summary>A package in memory; asynchronous reads complete when the test lets them, or at once.</summary>
internal sealed class MemoryPackage : IPackageResources
{
    private readonly Dictionary<string, byte[]> _resources = new(StringComparer.Ordinal);

    public string Location { get; init; } = "/data/game.zip";

    /// <summary>When set, asynchronous reads wait until the test completes them.</summary>
    public bool HoldReads { get; init; }

    public List<(string Name, TaskCompletionSource<byte[]?> Read)> PendingReads { get; } = [];

    public MemoryPackage With(string name, byte[] bytes)
    {
        _resources[name] = bytes;
        return this;
    }

    public byte[]? Read(string name) => _resources.TryGetValue(name, out var bytes) ? (byte[])bytes.Clone() : null;

    public Task<byte[]?> ReadAsync(string name)
    {
        if (!HoldReads)
            return Task.FromResult(Read(name));
        var read = new TaskCompletionSource<byte[]?>();
        PendingReads.Add((name, read));
        return read.Task;
    }

    /// <summary>Completes the oldest waiting read with the resource, or with null when there is none.</summary>
    public void CompleteNext()
    {
        var (name, read) = PendingReads[0];
        PendingReads.RemoveAt(0);
        read.SetResult(Read(name));
    }
}
