using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Runs small tasks on worker threads of its own, away from the main thread: one pool for the process, with a
/// fixed ring of task slots and a fixed set of workers. Tasks come from one queuing thread at a time (the main
/// thread); they are taken in the order queued and, with several workers, may finish in any order. Queuing
/// allocates nothing and takes no lock; a full ring makes the queuing thread wait, and nothing is dropped.
/// </summary>
/// <remarks>
/// A slot is reused only once the worker that claimed it has read it. The count of queued tasks alone does
/// not say that: with several workers, a later claim may be read and counted off while an earlier one is
/// still unread, and the slot the queuing thread fills next is that earlier one.
/// </remarks>
public sealed class QThreadPool
{
    private const int DefaultQueueSize = 128;

    private static readonly Lock s_creation = new();
    private static QThreadPool? s_instance;

    private readonly Thread[] threadPool;
    private readonly TaskInfo[] taskQueue;

    /// <summary>Per slot: 1 from the moment it is filled until its task has been read by the worker that claimed it.</summary>
    private readonly int[] slotInUse;
    private int nPutPointer;
    private int nGetPointer;
    private int numTasks;
    private readonly AutoResetEvent putNotification = new(false);
    private readonly AutoResetEvent getNotification = new(false);
    private readonly SemaphoreSlim? semaphore;

    /// <summary>1 while the queuing thread waits for a slot; workers that free one then wake it.</summary>
    private int producerWaiting;

    /// <summary>A task: the callback and the object it is handed.</summary>
    public struct TaskInfo
    {
        public Action<object?> callback;
        public object? args;
    }

    /// <summary>A pool of its own, apart from the process-wide one; its workers live as long as the process.</summary>
    internal QThreadPool(int queueSize, int threadNum)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(queueSize, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(threadNum);
        if (threadNum == 0)
            threadNum = Environment.ProcessorCount;
        taskQueue = new TaskInfo[queueSize];
        slotInUse = new int[queueSize];
        threadPool = new Thread[threadNum < 2 ? 1 : threadNum];
        if (threadNum >= 2)
            semaphore = new SemaphoreSlim(0, queueSize);
        for (var i = 0; i < threadPool.Length; i++)
        {
            // Workers never end on their own; as background threads they do not keep the process alive.
            threadPool[i] = new Thread(semaphore is null ? OneWorkerLoop : SeveralWorkerLoop) { IsBackground = true };
            threadPool[i].Start();
        }
    }

    /// <summary>The pool, or null before the first task or <see cref="InitInstance()"/>.</summary>
    public static QThreadPool? Instance => Volatile.Read(ref s_instance);

    /// <summary>The ring's length.</summary>
    internal int QueueSize => taskQueue.Length;

    /// <summary>How many workers run tasks.</summary>
    internal int WorkerCount => threadPool.Length;

    /// <summary>Queues a task, first making a pool of 128 slots and one worker when there is none.</summary>
    public static void QueueUserWorkItem(Action<object?> callback, object? state)
    {
        if (Instance is null)
            InitInstance(DefaultQueueSize, 1);
        Instance!.EnqueueTask(callback, state);
    }

    /// <summary>Makes the pool with one worker for each processor, when there is none yet.</summary>
    public static void InitInstance()
    {
        if (Instance is null)
            InitInstance(DefaultQueueSize, 0);
    }

    /// <summary>Makes the pool; false, changing nothing, when one exists. A thread count of 0 is one for each processor.</summary>
    public static bool InitInstance(int queueSize, int threadNum)
    {
        lock (s_creation)
        {
            if (s_instance is not null)
            {
#if DEBUG
                GameEngine.Current?.Log.Warning("TreadPool instance is already created.");
#endif
                return false;
            }
            Volatile.Write(ref s_instance, new QThreadPool(queueSize, threadNum));
            return true;
        }
    }

    /// <summary>Queues one task; only one thread at a time may queue. Waits while the next slot is still taken.</summary>
    public void EnqueueTask(Action<object?> callback, object? state)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var slot = nPutPointer;
        WaitForSlot(slot);
        taskQueue[slot] = new TaskInfo { callback = callback, args = state };
        slotInUse[slot] = 1;
        nPutPointer = slot + 1 == taskQueue.Length ? 0 : slot + 1;
        // The increment publishes the slot's contents to the worker that will count it.
        var count = Interlocked.Increment(ref numTasks);
        if (semaphore is not null)
            semaphore.Release();
        else if (count == 1)
            putNotification.Set();
    }

    private bool SlotFree(int slot) => Volatile.Read(ref numTasks) < taskQueue.Length && Volatile.Read(ref slotInUse[slot]) == 0;

    private void WaitForSlot(int slot)
    {
        while (!SlotFree(slot))
        {
            Interlocked.Exchange(ref producerWaiting, 1);
            // Tested again after raising the flag: a worker that freed the slot before seeing it did not wake us.
            if (!SlotFree(slot))
                getNotification.WaitOne();
            Interlocked.Exchange(ref producerWaiting, 0);
        }
    }

    private void SeveralWorkerLoop()
    {
        while (true)
        {
            semaphore!.Wait();
            int claimed, next;
            do
            {
                claimed = Volatile.Read(ref nGetPointer);
                next = claimed + 1 == taskQueue.Length ? 0 : claimed + 1;
            }
            while (Interlocked.CompareExchange(ref nGetPointer, next, claimed) != claimed);
            Run(Take(claimed));
        }
    }

    private void OneWorkerLoop()
    {
        while (true)
        {
            while (Volatile.Read(ref numTasks) == 0)
                putNotification.WaitOne();
            var slot = nGetPointer;
            nGetPointer = slot + 1 == taskQueue.Length ? 0 : slot + 1;
            Run(Take(slot));
        }
    }

    /// <summary>Reads a claimed slot, then frees it and wakes a queuing thread that waits for it.</summary>
    private TaskInfo Take(int slot)
    {
        var task = taskQueue[slot];
        Volatile.Write(ref slotInUse[slot], 0);
        Interlocked.Decrement(ref numTasks);
        if (Volatile.Read(ref producerWaiting) == 1)
            getNotification.Set();
        return task;
    }

    /// <summary>A failing task is logged and its worker goes on with the next.</summary>
    private static void Run(TaskInfo task)
    {
        try
        {
            task.callback(task.args);
        }
        catch (Exception error)
        {
            if (GameEngine.Current?.Log is { } log)
                log.Exception(error, "a pooled task failed");
            else
                Console.Error.WriteLine($"error: a pooled task failed: {error}");
        }
    }
}
