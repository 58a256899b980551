using System.Net;
using System.Text;

using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// One download worker: a background thread with its own queue that fetches requests into memory, one at a
/// time, and reports each through <see cref="Handle"/> on a callback thread of its own, in the order they
/// ended, while it goes on with the next. A fault that passes is tried again without limit, after a wait
/// that grows with each failure in a row; a reply that asking again will not mend uses up one of five
/// attempts. A failing request goes to the back of the queue, so it never keeps later ones from starting.
/// </summary>
public sealed partial class HttperLimit
{
    private const int RequestTimeoutMs = 4000;
    private const int ReadTimeoutMs = 3500;
    private const int ChunkSize = 64 * 1024;

    /// <summary>The largest read of a sized reply: big enough that large files cost few calls.</summary>
    private const int LargeChunkSize = 1024 * 1024;
    private const int ThrottleStepMs = 100;
    private const int PausedCheckMs = 50;
    private const int IdleWaitMs = 50;
    private const int OffWaitMs = 100;
    private const int SpeedTickMs = 1000;
    private const int LongestPassingWaitMs = 2000;
    private const int CountedWaitMs = 200;

    /// <summary>The longest reply accepted when no size is expected: a list or a script's text.</summary>
    internal const long UnsizedLimit = 64L << 20;

    private static readonly UTF8Encoding s_utf8 = new(false);

    private readonly object m_list_lock = new();
    private readonly List<Element> m_list = [];
    private readonly Dictionary<string, Element> m_map = new(StringComparer.Ordinal);
    private readonly Func<HttpClient> _client;
    private Run? m_thread;
    private volatile bool m_startDownload;
    private int m_orderIndex;
    private volatile int m_index = 1;
    private volatile int m_limitSpeed = 10000;
    private int m_downLoadSize;
    private volatile int m_curSpeed;
    private long m_totalDownLoadSize;

    internal HttperLimit(Func<HttpClient> client) => _client = client;

    /// <summary>
    /// Called on the worker's thread when it has seen a request's abandon order and not yet decided on it:
    /// lets a test ask for the address again at the one moment a lost request would come from.
    /// </summary>
    internal Action<Element>? AbandonSeen { get; set; }

    /// <summary>Bytes received in the last full second; 0 while the worker is held.</summary>
    public int GetCurSpeed() => m_startDownload ? m_curSpeed : 0;

    /// <summary>Bytes received since downloads were last switched on.</summary>
    public uint GetTotalDownLoadSize() => unchecked((uint)Interlocked.Read(ref m_totalDownLoadSize));

    /// <summary>The throttle step of requests that ask for it, in bytes per 100 ms.</summary>
    public void SetDownLoadSpeed(int speed) => m_limitSpeed = Math.Max(1, speed);

    /// <summary>Holds (false) or resumes (true) the worker; resuming counts the bytes from zero again.</summary>
    public void SetStartDownload(bool start, int index)
    {
        m_index = index;
        if (start)
        {
            Interlocked.Exchange(ref m_downLoadSize, 0);
            Interlocked.Exchange(ref m_totalDownLoadSize, 0);
        }
        m_startDownload = start;
        Wake();
    }

    /// <summary>
    /// Queues a request of a content file. A request already pending for the address keeps its place and
    /// takes the new callback, order, size and speed; an unthrottled ask lifts its throttle.
    /// </summary>
    public void Apply(string url, Handle? handle, object? param, bool limitSpeed, int order, long resSize, int speed, bool autoStart)
    {
        ArgumentException.ThrowIfNullOrEmpty(url);
        lock (m_list_lock)
        {
            EnsureThread();
            var running = ++m_orderIndex;
            if (m_map.TryGetValue(url, out var pending))
            {
                pending.handle = handle;
                pending.order = order == 0 ? running : order;
                pending.resSize = resSize;
                if (speed != -1)
                    pending.speed = speed;
                Unthrottle(pending, limitSpeed);
                return;
            }
            var element = new Element(url, handle, param, limitSpeed, order == 0 ? running : order, resSize,
                speed == -1 ? HttperLimitSpeed.DefaultSpeed : speed, RequestKind.Content);
            m_map.Add(url, element);
            m_list.Add(element);
            Monitor.PulseAll(m_list_lock);
        }
        if (autoStart)
            SetStartDownload(true, m_index);
    }

    /// <summary>Queues a script's text request, a new one every time, and switches the worker on.</summary>
    public void ApplyStr(string url, Handle? handle, object? param, bool limitSpeed, int order, long resSize, int speed)
    {
        ArgumentException.ThrowIfNullOrEmpty(url);
        lock (m_list_lock)
        {
            EnsureThread();
            var running = ++m_orderIndex;
            m_list.Add(new Element(url, handle, param, limitSpeed, order == 0 ? running : order, resSize,
                speed == -1 ? HttperLimitSpeed.DefaultSpeed : speed, RequestKind.Text));
            Monitor.PulseAll(m_list_lock);
        }
        SetStartDownload(true, m_index);
    }

    /// <summary>
    /// Changes the callback (null allowed), the order unless 0 and the speed unless -1 of a pending request;
    /// the order <see cref="HttperLimitSpeed.IgnoreOrder"/> abandons it. <paramref name="limitSpeed"/> false
    /// lifts its throttle; true leaves the throttle as it is.
    /// </summary>
    public void RebindData(string url, Handle? handle, bool limitSpeed, int order, int speed)
    {
        lock (m_list_lock)
        {
            EnsureThread();
            if (!m_map.TryGetValue(url, out var pending))
                return;
            pending.handle = handle;
            if (order != 0)
                pending.order = order;
            if (speed != -1)
                pending.speed = speed;
            Unthrottle(pending, limitSpeed);
        }
    }

    // A file that someone wants at once is fetched at once: a later ask may lift the throttle of a pending
    // request but never puts one on, so a background start cannot slow a direct download or a re-download.
    private static void Unthrottle(Element pending, bool limitSpeed)
    {
        if (!limitSpeed)
            pending.limitSpeed = false;
    }

    /// <summary>Whether a request for the address waits or runs here.</summary>
    public bool Holds(string url)
    {
        lock (m_list_lock)
            return m_map.ContainsKey(url);
    }

    /// <summary>Empties the queue, forgets every request and counts from zero; the closing flag is cleared.</summary>
    public void Start()
    {
        lock (m_list_lock)
        {
            m_list.Clear();
            m_map.Clear();
            m_orderIndex = 0;
            Interlocked.Exchange(ref m_totalDownLoadSize, 0);
        }
    }

    /// <summary>
    /// Ends the thread, cutting a transfer short; requests still pending get no callback. Nothing before
    /// the first request or after an earlier close.
    /// </summary>
    public void Close()
    {
        Run? run;
        lock (m_list_lock)
        {
            run = m_thread;
            if (run is null)
                return;
            m_thread = null;
            run.Final = true;
            m_list.Clear();
            m_map.Clear();
            m_orderIndex = 0;
            Interlocked.Exchange(ref m_totalDownLoadSize, 0);
            Monitor.PulseAll(m_list_lock);
        }
        run.Stop();
    }

    private void EnsureThread()
    {
        if (m_thread is not null)
            return;
        var run = new Run(this);
        m_thread = run;
        run.Delivery.Thread.Start();
        run.Thread.Start();
    }

    private void Wake()
    {
        lock (m_list_lock)
            Monitor.PulseAll(m_list_lock);
    }

    private void Loop(Run run)
    {
        using var timer = new System.Threading.Timer(_ => Tick(), null, 0, SpeedTickMs);
        while (!run.Final)
        {
            Element? next;
            lock (m_list_lock)
            {
                if (run.Final)
                    return;
                if (!m_startDownload)
                {
                    m_curSpeed = 0;
                    Monitor.Wait(m_list_lock, OffWaitMs);
                    continue;
                }
                next = TakeNext(out var waitMs);
                if (next is null)
                {
                    Monitor.Wait(m_list_lock, Math.Min(IdleWaitMs, waitMs));
                    continue;
                }
            }
            try
            {
                Process(next, run);
            }
            catch (Exception error)
            {
                Logger.Error("============ HttperLimitSpeed parse exception = {0}", error.ToString());
                Forget(next);
            }
        }
    }

    // Under the lock: the first request whose wait is over, taken off the queue.
    private Element? TakeNext(out int waitMs)
    {
        var now = Environment.TickCount64;
        var soonest = long.MaxValue;
        for (var i = 0; i < m_list.Count; i++)
        {
            var element = m_list[i];
            if (element.NotBefore <= now)
            {
                m_list.RemoveAt(i);
                waitMs = 0;
                return element;
            }
            soonest = Math.Min(soonest, element.NotBefore);
        }
        waitMs = soonest == long.MaxValue ? IdleWaitMs : (int)Math.Clamp(soonest - now, 1, IdleWaitMs);
        return null;
    }

    private void Process(Element element, Run run)
    {
        if (TryAbandon(element))
            return;
        var result = Attempt(element, run, out var data);
        if (run.Final)
            return;
        if (result == AttemptResult.Abandoned || (result != AttemptResult.Completed && element.order == HttperLimitSpeed.IgnoreOrder))
        {
            if (TryAbandon(element))
                return;
            // Asked for again after the transfer saw the abandon: it starts over, ahead of the queue.
            if (result == AttemptResult.Abandoned)
            {
                Requeue(element, 0, first: true);
                return;
            }
        }
        if (result == AttemptResult.Passing && element.Kind == RequestKind.Text)
            result = AttemptResult.Counted;
        switch (result)
        {
            case AttemptResult.Completed:
                run.Delivery.Post(new Ending(this, element, data, data is null ? element.respTxt : element.param, false));
                break;
            case AttemptResult.Passing:
                element.Failures++;
                Requeue(element, Math.Min(LongestPassingWaitMs, 100 << Math.Min(element.Failures, 5)));
                break;
            case AttemptResult.Counted:
                element.retryNum--;
                if (element.retryNum >= 1)
                {
                    Requeue(element, CountedWaitMs * (Element.CountedAttempts - element.retryNum));
                    break;
                }
                run.Delivery.Post(new Ending(this, element, null, element.param, true));
                break;
        }
    }

    private void Requeue(Element element, int waitMs, bool first = false)
    {
        element.NotBefore = Environment.TickCount64 + waitMs;
        lock (m_list_lock)
        {
            // A request forgotten meanwhile (the worker was started over) is not tried again.
            if (element.Kind == RequestKind.Content && !(m_map.TryGetValue(element.url, out var held) && ReferenceEquals(held, element)))
                return;
            if (first)
                m_list.Insert(0, element);
            else
                m_list.Add(element);
        }
    }

    /// <summary>
    /// Drops a request whose order is the abandon order, deciding under the lock: an <see cref="Apply"/> of
    /// the address takes the same lock to bring the request back, so a request is either forgotten before
    /// that Apply (which then queues a new one) or kept, and never lost in between.
    /// </summary>
    private bool TryAbandon(Element element)
    {
        if (element.order != HttperLimitSpeed.IgnoreOrder)
            return false;
        AbandonSeen?.Invoke(element);
        lock (m_list_lock)
        {
            if (element.order != HttperLimitSpeed.IgnoreOrder)
                return false;
            if (m_map.TryGetValue(element.url, out var held) && ReferenceEquals(held, element))
                m_map.Remove(element.url);
            return true;
        }
    }

    private void Forget(Element element)
    {
        lock (m_list_lock)
        {
            if (m_map.TryGetValue(element.url, out var held) && ReferenceEquals(held, element))
                m_map.Remove(element.url);
        }
    }

    // The address stays held until here, so a new request for it while this end waits takes this end, and
    // never starts a second transfer that would write the same file at the same time.
    private void Deliver(Element element, byte[]? data, object? param, bool error)
    {
        Handle? handle;
        lock (m_list_lock)
        {
            handle = element.handle;
            if (m_map.TryGetValue(element.url, out var held) && ReferenceEquals(held, element))
                m_map.Remove(element.url);
        }
        if (handle is null)
            return;
        try
        {
            handle(data, param, error);
        }
        catch (Exception failure)
        {
            Logger.Error("============ HttperLimitSpeed parse exception = {0}", failure.ToString());
        }
    }

    private AttemptResult Attempt(Element element, Run run, out byte[]? data)
    {
        data = null;
        element.finish = false;
        element.finishSize = 0;
        element.totalSize = 0;
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(run.Token);
        try
        {
            timeout.CancelAfter(RequestTimeoutMs);
            using var request = new HttpRequestMessage(HttpMethod.Get, element.url) { Version = HttpVersion.Version11 };
            using var response = _client().Send(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token);
            var status = (int)response.StatusCode;
            if (status != (int)HttpStatusCode.OK)
            {
                Logger.Error("33333333333 HttpDownloadFile, response error, index, url, state = {0}, {1}, {2}", m_index, element.url, status);
                return IsPassing(status) ? AttemptResult.Passing : AttemptResult.Counted;
            }
            if (element.Kind == RequestKind.Content && response.Content.Headers.ContentType?.MediaType == "text/html")
            {
                Logger.Error("HttperLimitSpeed HttpDownloadFile failed, url, ex = {0}, {1}", element.url, "a web page came in place of the file");
                return AttemptResult.Counted;
            }
            var length = response.Content.Headers.ContentLength ?? -1;
            element.totalSize = length;
            var expected = element.resSize;
            var limit = expected > 0 ? expected : UnsizedLimit;
            if ((expected > 0 && length >= 0 && length != expected) || length > limit)
            {
                Logger.Error("HttperLimitSpeed HttpDownloadFile failed, url, ex = {0}, {1}", element.url,
                    $"the reply has {length} bytes, not {(expected > 0 ? expected : $"at most {limit}")}");
                return AttemptResult.Counted;
            }
            using var body = response.Content.ReadAsStream(timeout.Token);
            if (length < 1 && expected == 0)
                return ReadText(element, body, timeout, run);
            return ReadBytes(element, body, length >= 1 ? length : expected, length < 1, timeout, run, out data);
        }
        catch (Exception error) when (!run.Final)
        {
            Logger.Error("HttperLimitSpeed HttpDownloadFile failed, url, ex = {0}, {1}", element.url, error.Message);
            // Such a fault is tried again until the server answers, so whoever waits hears of it once.
            if (element.Failures == 0)
                GameEngine.Current?.Log.Warning($"{element.url} cannot be fetched ({error.Message}); trying again until the server answers");
            return AttemptResult.Passing;
        }
        catch (Exception)
        {
            return AttemptResult.Abandoned;
        }
    }

    // 408 and 429 ask to come back later and 5xx is the server's own trouble; every other status is final.
    private static bool IsPassing(int status) => status is 408 or 429 or >= 500;

    private AttemptResult ReadText(Element element, Stream body, CancellationTokenSource timeout, Run run)
    {
        using var text = new MemoryStream();
        var chunk = new byte[ChunkSize];
        while (true)
        {
            var read = ReadChunk(body, chunk, timeout);
            if (read == 0)
                break;
            Count(read);
            text.Write(chunk, 0, read);
            if (text.Length > UnsizedLimit)
            {
                Logger.Error("HttperLimitSpeed HttpDownloadFile failed, url, ex = {0}, {1}", element.url, $"the reply runs past {UnsizedLimit} bytes");
                return AttemptResult.Counted;
            }
            HoldWhilePaused(run);
        }
        element.finishSize = text.Length;
        element.respTxt = s_utf8.GetString(text.GetBuffer(), 0, (int)text.Length);
        element.finish = true;
        return AttemptResult.Completed;
    }

    private AttemptResult ReadBytes(Element element, Stream body, long size, bool unannounced, CancellationTokenSource timeout, Run run,
        out byte[]? data)
    {
        data = null;
        // Every byte is written by the reads below before anyone sees the array.
        var bytes = GC.AllocateUninitializedArray<byte>((int)size);
        var step = 1L;
        while (element.finishSize < size)
        {
            if (element.order == HttperLimitSpeed.IgnoreOrder)
                return AttemptResult.Abandoned;
            // A throttled request reads no more than one step of its allowance at a time.
            var most = element.limitSpeed ? Math.Min(LargeChunkSize, m_limitSpeed) : LargeChunkSize;
            var read = ReadChunk(body, bytes.AsMemory((int)element.finishSize, (int)Math.Min(most, size - element.finishSize)), timeout);
            if (read == 0)
            {
                Logger.Error("HttperLimitSpeed HttpDownloadFile failed, url, ex = {0}, {1}", element.url,
                    $"the reply ended after {element.finishSize} of {size} bytes");
                // Without an announced length a short reply is simply the wrong file.
                return unannounced ? AttemptResult.Counted : AttemptResult.Passing;
            }
            Count(read);
            element.finishSize += read;
            if (element.limitSpeed)
            {
                while (element.finishSize > step * m_limitSpeed && element.limitSpeed && !run.Final)
                {
                    step++;
                    Thread.Sleep(ThrottleStepMs);
                }
            }
            // Held after the chunk in hand, throttle waits included, so a pause stops the next read.
            HoldWhilePaused(run);
        }
        if (unannounced && ReadChunk(body, new byte[1], timeout) > 0)
        {
            Logger.Error("HttperLimitSpeed HttpDownloadFile failed, url, ex = {0}, {1}", element.url, $"the reply runs past {size} bytes");
            return AttemptResult.Counted;
        }
        element.finish = true;
        data = bytes;
        return AttemptResult.Completed;
    }

    private static int ReadChunk(Stream body, Memory<byte> into, CancellationTokenSource timeout)
    {
        timeout.CancelAfter(ReadTimeoutMs);
        var read = body.ReadAsync(into, timeout.Token);
        return read.IsCompletedSuccessfully ? read.Result : read.AsTask().GetAwaiter().GetResult();
    }

    private void HoldWhilePaused(Run run)
    {
        while (!m_startDownload && !run.Final)
            Thread.Sleep(PausedCheckMs);
    }

    private void Count(int bytes) => Interlocked.Add(ref m_downLoadSize, bytes);

    private void Tick()
    {
        var bytes = Interlocked.Exchange(ref m_downLoadSize, 0);
        Interlocked.Add(ref m_totalDownLoadSize, bytes);
        m_curSpeed = bytes;
    }

    /// <summary>One life of the worker's thread, so that a thread closed mid-transfer never serves a later start.</summary>
    private sealed class Run
    {
        private readonly CancellationTokenSource _stop = new();

        public Run(HttperLimit owner)
        {
            Token = _stop.Token;
            Delivery = new Delivery(Token);
            Thread = new Thread(() => owner.Loop(this))
            {
                Name = "Mirel download worker",
                IsBackground = true,
                Priority = ThreadPriority.BelowNormal,
            };
        }

        public Thread Thread { get; }

        public Delivery Delivery { get; }

        public CancellationToken Token { get; }

        public volatile bool Final;

        public void Stop() => _stop.Cancel();
    }
}
