namespace Mirel.Client;

public sealed partial class HttperLimit
{
    /// <summary>One request. The worker owns it once taken; its callback and order may still be replaced under the queue's lock.</summary>
    public sealed class Element
    {
        public const int CountedAttempts = 5;

        private volatile bool _limitSpeed;
        private volatile int _order;

        internal Element(string url, Handle? handle, object? param, bool limitSpeed, int order, long resSize, int speed, RequestKind kind)
        {
            this.url = url;
            this.handle = handle;
            this.param = param;
            _limitSpeed = limitSpeed;
            _order = order;
            this.resSize = resSize;
            this.speed = speed;
            Kind = kind;
        }

        public string url { get; }

        public object? param { get; }

        public bool finish { get; internal set; }

        public Handle? handle { get; internal set; }

        /// <summary>The reply as text, for a reply without a length.</summary>
        public string respTxt { get; internal set; } = string.Empty;

        /// <summary>The exact size the reply must have; 0 for none.</summary>
        public long resSize { get; internal set; }

        public long totalSize { get; internal set; }

        public long finishSize { get; internal set; }

        /// <summary>
        /// Whether the worker's throttle applies. Read before every chunk, so a request asked for again at once
        /// goes at full speed from its next chunk on.
        /// </summary>
        public bool limitSpeed
        {
            get => _limitSpeed;
            internal set => _limitSpeed = value;
        }

        /// <summary>
        /// <see cref="HttperLimitSpeed.IgnoreOrder"/> abandons the request without a callback. Read by the worker
        /// between chunks; whether an abandon stands is decided under the queue's lock.
        /// </summary>
        public int order
        {
            get => _order;
            internal set => _order = value;
        }

        public int speed { get; internal set; } = HttperLimitSpeed.DefaultSpeed;

        /// <summary>Counted attempts left.</summary>
        public int retryNum { get; internal set; } = CountedAttempts;

        internal RequestKind Kind { get; }

        /// <summary>Uncounted failures in a row, which stretch the wait before the next attempt.</summary>
        internal int Failures { get; set; }

        /// <summary>Not attempted again before this tick count of <see cref="Environment.TickCount64"/>.</summary>
        internal long NotBefore { get; set; }
    }

    /// <summary>What a request fetches, which decides how its failures count.</summary>
    internal enum RequestKind
    {
        /// <summary>Content of the update: a web page in its place is a failure; a passing fault is retried without limit.</summary>
        Content,

        /// <summary>A script's text request: every failure counts.</summary>
        Text,
    }
}
