using System.Collections.Concurrent;
using Microsoft.AspNetCore.Http;
using Mirel.Client.Tests.Net;

namespace Mirel.Desktop.Tests.Road;

/// <summary>
/// The sample packed with its updates on, and its content server on loopback serving the packed tree. The
/// server may send content files slowly, in small pieces, so that an update lasts long enough to be
/// interrupted, and may refuse chosen files for good.
/// </summary>
internal sealed class ServedSample : IAsyncDisposable
{
    /// <summary>Bytes of one piece when the server is slowed.</summary>
    private const int SlowPiece = 16 * 1024;

    private readonly ConcurrentQueue<string> _fileRequests = new();
    private readonly ConcurrentDictionary<string, bool> _refused = new(StringComparer.Ordinal);
    private ContentServer.ContentServer? _server;

    private ServedSample(string folder, Uri address)
    {
        Folder = folder;
        Address = address;
        Package = Path.Combine(folder, "packed", "package.zip");
        ServerTree = Path.Combine(folder, "packed", "server");
    }

    public string Folder { get; }

    public Uri Address { get; }

    public string Package { get; }

    /// <summary>The packed server tree; its files sit under "android/".</summary>
    public string ServerTree { get; }

    /// <summary>Whether content files go out in small pieces with pauses.</summary>
    public bool Slow { get; set; }

    /// <summary>The pause after each piece of a slowed file, which sets the pace of each connection.</summary>
    public TimeSpan SlowPause { get; set; } = TimeSpan.FromMilliseconds(10);

    /// <summary>Request paths of script and resource files, in the order they came.</summary>
    public IReadOnlyCollection<string> FileRequests => _fileRequests;

    /// <summary>Packs a copy of the sample with the extra server-only scripts and starts serving it.</summary>
    public static Task<ServedSample> StartAsync(string folder, params (string Name, int Size)[] extraScripts) =>
        StartAsync(folder, static _ => { }, extraScripts);

    /// <summary>As above, with the copied content folder changed by <paramref name="edit"/> before it is packed.</summary>
    public static async Task<ServedSample> StartAsync(string folder, Action<string> edit, params (string Name, int Size)[] extraScripts)
    {
        var port = LoopbackPorts.Steady();
        var sample = new ServedSample(folder, new Uri($"http://127.0.0.1:{port}/"));
        var content = SampleContent.CopyForServer(Path.Combine(folder, "content"), sample.Address, extraScripts);
        edit(content);
        new Packer.Packer(content).Pack(Path.Combine(folder, "packed"));
        sample._server = await ContentServer.ContentServer.StartAsync(sample.ServerTree, httpPort: port, intercept: sample.Intercept);
        return sample;
    }

    /// <summary>A data folder in which consent was given at an earlier start, so the client goes straight to the update.</summary>
    public string NewDataFolder(string name)
    {
        var data = Path.Combine(Folder, name);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), """{"SureInfo": 1}""");
        return data;
    }

    /// <summary>Publishes a version record whose package generation differs from the package's, so the client asks for a new package.</summary>
    public void PublishNewMajorVersion()
    {
        var version = Path.Combine(ServerTree, "android", "version");
        var record = File.ReadAllBytes(version);
        BitConverter.TryWriteBytes(record.AsSpan(0, 4), BitConverter.ToInt32(record, 0) + 1);
        File.WriteAllBytes(version, record);
    }

    /// <summary>From now on the server answers the file with 204, a reply without content, which the client gives up on.</summary>
    public void Refuse(string storedName) => _refused[storedName] = true;

    /// <summary>The server's file of a stored name: the version record or a list at the top, a script or a bundle below.</summary>
    public string? ServerFile(string storedName) =>
        new[] { "", "Lua", "Resources" }
            .Select(folder => Path.Combine(ServerTree, "android", folder, storedName))
            .FirstOrDefault(File.Exists);

    public async ValueTask DisposeAsync()
    {
        if (_server is not null)
            await _server.DisposeAsync();
    }

    private async Task<bool> Intercept(HttpContext context)
    {
        var path = context.Request.Path.Value ?? "";
        if (_refused.ContainsKey(Path.GetFileName(path)))
        {
            context.Response.StatusCode = StatusCodes.Status204NoContent;
            return true;
        }
        if (!path.Contains("/Lua/", StringComparison.Ordinal) && !path.Contains("/Resources/", StringComparison.Ordinal))
            return false;
        _fileRequests.Enqueue(path);
        if (!Slow || ServerFile(Path.GetFileName(path)) is not { } file)
            return false;
        var bytes = await File.ReadAllBytesAsync(file);
        context.Response.ContentType = "application/octet-stream";
        context.Response.ContentLength = bytes.Length;
        try
        {
            for (var at = 0; at < bytes.Length; at += SlowPiece)
            {
                await context.Response.Body.WriteAsync(bytes.AsMemory(at, Math.Min(SlowPiece, bytes.Length - at)), context.RequestAborted);
                await context.Response.Body.FlushAsync(context.RequestAborted);
                await Task.Delay(SlowPause, context.RequestAborted);
            }
        }
        catch (OperationCanceledException)
        {
            // The client went away mid-file, which is what the slowing is for.
        }
        return true;
    }
}
