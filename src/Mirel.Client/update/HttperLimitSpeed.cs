using System.Net.Security;
using System.Security.Cryptography.X509Certificates;

namespace Mirel.Client;

/// <summary>
/// The download service: three workers that share one HTTP client and take requests in turn. Every call
/// is made on the main thread; callbacks come on each worker's callback thread. Server certificates are validated
/// by the platform's rules.
/// </summary>
public sealed class HttperLimitSpeed : Singleton<HttperLimitSpeed>
{
    /// <summary>The order that abandons a request: it ends without a callback, waiting or in transfer.</summary>
    public const int IgnoreOrder = 999999;

    public const int DefaultSpeed = 5000;

    public const int MaxSpeed = 50000;

    private const int ConnectionLimit = 1000;

    private readonly UpdateContext _context;
    private readonly Lazy<HttpClient> _client;
    private readonly HttperLimit m_httper1;
    private readonly HttperLimit m_httper2;
    private readonly HttperLimit m_httper3;
    private int m_index;

    public HttperLimitSpeed()
        : this(UpdateContext.Client)
    {
    }

    internal HttperLimitSpeed(UpdateContext context, X509Certificate2Collection? trustedAuthorities = null)
    {
        _context = context;
        _client = new Lazy<HttpClient>(() => CreateClient(trustedAuthorities));
        m_httper1 = new HttperLimit(() => _client.Value);
        m_httper2 = new HttperLimit(() => _client.Value);
        m_httper3 = new HttperLimit(() => _client.Value);
    }

    private IEnumerable<HttperLimit> Workers => [m_httper1, m_httper2, m_httper3];

    /// <inheritdoc cref="HttperLimit.AbandonSeen"/>
    internal Action<HttperLimit.Element>? AbandonSeen
    {
        set
        {
            foreach (var worker in Workers)
                worker.AbandonSeen = value;
        }
    }

    /// <summary>Clears every worker's queue and counts; once at start-up.</summary>
    public void Start()
    {
        foreach (var worker in Workers)
            worker.Start();
    }

    /// <summary>Ends the workers; pending requests get no callback.</summary>
    public void Close()
    {
        foreach (var worker in Workers)
            worker.Close();
    }

    /// <summary>
    /// Hands the request to the next worker in turn, or to the worker that already holds a request for the
    /// address, so that one file is never fetched and written by two workers at once.
    /// </summary>
    public void Apply(string url, HttperLimit.Handle? handle, object? param, bool limitSpeed, int order, long resSize, int speed,
        bool autoStart)
    {
        var worker = Workers.FirstOrDefault(w => w.Holds(url)) ?? Next();
        worker.Apply(url, handle, param, limitSpeed, order, resSize, speed, autoStart);
    }

    /// <summary>A script's text request: always the first worker, which it switches on.</summary>
    public void ApplyStr(string url, HttperLimit.Handle? handle, object? param, bool limitSpeed, int order, long resSize, int speed) =>
        m_httper1.ApplyStr(url, handle, param, limitSpeed, order, resSize, speed);

    /// <summary>
    /// Re-binds a pending request wherever it is held: callback, order unless 0, speed unless -1;
    /// <paramref name="limitSpeed"/> false lifts its throttle.
    /// </summary>
    public void RebindData(string url, HttperLimit.Handle? handle, bool limitSpeed, int order, int speed)
    {
        foreach (var worker in Workers)
            worker.RebindData(url, handle, limitSpeed, order, speed);
    }

    /// <summary>Abandons a pending download of the resource file, without a callback; its throttle stays as it was.</summary>
    public void AddIgnoreFiles(string name) => RebindData(_context.Paths.CdnUrlRes + name, null, true, IgnoreOrder, MaxSpeed);

    /// <summary>Holds or resumes every worker; resuming counts the bytes from zero.</summary>
    public void SetStartDownload(bool start)
    {
        m_httper1.SetStartDownload(start, 1);
        m_httper2.SetStartDownload(start, 2);
        m_httper3.SetStartDownload(start, 3);
    }

    public void SetDownLoadSpeed(int speed)
    {
        foreach (var worker in Workers)
            worker.SetDownLoadSpeed(speed);
    }

    /// <summary>Bytes received in the last second.</summary>
    public int GetCurSpeed() => m_httper1.GetCurSpeed() + m_httper2.GetCurSpeed() + m_httper3.GetCurSpeed();

    /// <summary>Bytes received since downloads were last switched on.</summary>
    public uint GetTotalDownLoadSize() =>
        unchecked(m_httper1.GetTotalDownLoadSize() + m_httper2.GetTotalDownLoadSize() + m_httper3.GetTotalDownLoadSize());

    private HttperLimit Next()
    {
        var turn = m_index++ % 3;
        return turn switch
        {
            0 => m_httper1,
            1 => m_httper2,
            _ => m_httper3,
        };
    }

    // Redirects are followed; the certificate check is the platform's, against its own authorities or, when
    // given, against those alone.
    private static HttpClient CreateClient(X509Certificate2Collection? trustedAuthorities)
    {
        var handler = new SocketsHttpHandler
        {
            UseProxy = false,
            AllowAutoRedirect = true,
            MaxConnectionsPerServer = ConnectionLimit,
            ConnectTimeout = TimeSpan.FromSeconds(4),
        };
        if (trustedAuthorities is not null)
        {
            var policy = new X509ChainPolicy { TrustMode = X509ChainTrustMode.CustomRootTrust, RevocationMode = X509RevocationMode.NoCheck };
            policy.CustomTrustStore.AddRange(trustedAuthorities);
            handler.SslOptions = new SslClientAuthenticationOptions { CertificateChainPolicy = policy };
        }
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }
}
