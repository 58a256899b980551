namespace Mirel.Client;

/// <summary>
/// The background job thread: a queue of jobs that the thread takes whole, under the queue's lock, and runs
/// one after another outside it, while its begin switch is on. A job that throws is logged and the next one
/// runs. Producers switch the thread on when they queue work.
/// </summary>
public sealed partial class MultiThreadAsyncOperation : Singleton<MultiThreadAsyncOperation>
{
    /// <summary>Longest wait while the switch is off; a change of the switch wakes the thread at once.</summary>
    private static readonly TimeSpan OffCheck = TimeSpan.FromMilliseconds(50);

    /// <summary>Longest wait on an empty queue; a new job wakes the thread at once.</summary>
    private static readonly TimeSpan IdleCheck = TimeSpan.FromMilliseconds(100);

    private readonly List<Element> m_list = [];
    private volatile bool m_begin;
    private Run? m_run;

    /// <summary>The job thread runs.</summary>
    public bool IsRunning => m_run is not null;

    /// <summary>Starts the job thread; true. Starting it while it runs changes nothing.</summary>
    public bool Start()
    {
        lock (m_list)
        {
            if (m_run is not null)
                return true;
            var run = new Run(this);
            m_run = run;
            run.Thread.Start();
        }
        return true;
    }

    public void Append(Handle handle, object? param) => Append(string.Empty, handle, param);

    /// <summary>Queues a job; <paramref name="filename"/> labels it for the log.</summary>
    public void Append(string filename, Handle handle, object? param)
    {
        ArgumentNullException.ThrowIfNull(handle);
        lock (m_list)
        {
            m_list.Add(new Element(param, handle, filename ?? string.Empty));
            Monitor.PulseAll(m_list);
        }
    }

    /// <summary>The thread takes jobs only while the switch is on; it starts off.</summary>
    public void SetBegin(bool isBegin)
    {
        m_begin = isBegin;
        lock (m_list)
            Monitor.PulseAll(m_list);
    }

    /// <summary>
    /// Ends the job thread after the jobs it is running and drops those still queued. Nothing before
    /// <see cref="Start"/> or after an earlier close.
    /// </summary>
    public void Close()
    {
        lock (m_list)
        {
            if (m_run is null)
                return;
            m_run.Final = true;
            m_run = null;
            m_list.Clear();
            Monitor.PulseAll(m_list);
        }
    }

    private void Loop(Run run)
    {
        var batch = new List<Element>();
        while (true)
        {
            lock (m_list)
            {
                if (run.Final)
                    return;
                if (!m_begin)
                {
                    Monitor.Wait(m_list, OffCheck);
                    continue;
                }
                if (m_list.Count == 0)
                {
                    Monitor.Wait(m_list, IdleCheck);
                    continue;
                }
                batch.AddRange(m_list);
                m_list.Clear();
            }
            foreach (var job in batch)
            {
                try
                {
                    job.handle(job.param);
                }
                catch (Exception error)
                {
                    Logger.Error("============ parse exception = {0}", error.ToString());
                }
            }
            batch.Clear();
        }
    }

    /// <summary>One life of the job thread, so that a thread closed mid-batch never runs again after a new start.</summary>
    private sealed class Run
    {
        public Run(MultiThreadAsyncOperation owner)
        {
            Thread = new Thread(() => owner.Loop(this))
            {
                Name = "Mirel job thread",
                IsBackground = true,
                Priority = ThreadPriority.BelowNormal,
            };
        }

        public Thread Thread { get; }

        public volatile bool Final;
    }
}
