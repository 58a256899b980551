using System.Net;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.StaticFiles;
using Microsoft.Extensions.FileProviders;

namespace Mirel.ContentServer;

/// <summary>
/// Serves a packed content-server tree over HTTP, and over HTTPS when given a certificate, on loopback
/// only. Files go out as they are stored, with their length and as binary; a missing file is a 404.
/// </summary>
public sealed class ContentServer : IAsyncDisposable
{
    private readonly WebApplication _app;

    private ContentServer(WebApplication app) => _app = app;

    /// <summary>The base address of the HTTP listener, ending in "/".</summary>
    public Uri? HttpAddress { get; private set; }

    /// <summary>The base address of the HTTPS listener, ending in "/"; null without a certificate.</summary>
    public Uri? HttpsAddress { get; private set; }

    /// <summary>
    /// Starts serving <paramref name="root"/>. Port 0 takes a free port. <paramref name="intercept"/>, when
    /// given, sees each request first and may answer it itself (true).
    /// </summary>
    public static async Task<ContentServer> StartAsync(string root, int httpPort = 0, int? httpsPort = null, X509Certificate2? certificate = null,
        Func<HttpContext, Task<bool>>? intercept = null)
    {
        if (!Directory.Exists(root))
            throw new DirectoryNotFoundException($"the content server's folder '{root}' does not exist; pack the content first");
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.Listen(IPAddress.Loopback, httpPort);
            if (certificate is not null)
                kestrel.Listen(IPAddress.Loopback, httpsPort ?? 0, listen => listen.UseHttps(certificate));
        });
        var app = builder.Build();
        var files = new PhysicalFileProvider(Path.GetFullPath(root));
        app.Run(async context =>
        {
            if (intercept is not null && await intercept(context))
                return;
            await ServeFile(files, context);
        });
        await app.StartAsync();
        var server = new ContentServer(app);
        foreach (var address in app.Urls)
        {
            var uri = new Uri(address.TrimEnd('/') + "/");
            if (uri.Scheme == Uri.UriSchemeHttps)
                server.HttpsAddress = uri;
            else
                server.HttpAddress = uri;
        }
        return server;
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }

    private static readonly FileExtensionContentTypeProvider s_types = new();

    // The query ("?time=...") only defeats caches on the way; the path alone names the file.
    private static async Task ServeFile(PhysicalFileProvider files, HttpContext context)
    {
        var path = Uri.UnescapeDataString(context.Request.Path.Value ?? "/").TrimStart('/');
        var file = path.Length == 0 || path.Contains("..", StringComparison.Ordinal) ? null : files.GetFileInfo(path);
        if (file is null || !file.Exists || file.IsDirectory || !HttpMethods.IsGet(context.Request.Method))
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        // Content is bytes to the client; the pages a player opens in a browser say what they are.
        context.Response.ContentType = s_types.TryGetContentType(path, out var type) && type.StartsWith("text/", StringComparison.Ordinal)
            ? type + "; charset=utf-8"
            : "application/octet-stream";
        context.Response.ContentLength = file.Length;
        context.Response.Headers.CacheControl = "no-cache";
        await context.Response.SendFileAsync(file);
    }
}
