/*
 * Checks that QThreadPool, a ring of task slots served by worker threads, runs each task once,
 * holds callers while the ring is full, keeps the order with one worker and survives a throwing
 * task. These tests make pools of their own; the last one uses the process-wide instance, which
 * may already exist, and so accepts either state. Results are awaited with a deadline, so that a
 * lost task fails the test instead of hanging it.
 */
namespace Mirel.Client.Tests;

public sealed class QThreadPoolTests
{
    private static readonly TimeSpan s_deadline = TimeSpan.FromSeconds(30);

    [Theory]
    [InlineData(4, 4)]
    [InlineData(2, 8)]
    [InlineData(8, 1)]
    public void Every_task_through_a_small_ring_runs_exactly_once(int queueSize, int workers)
    {
        var pool = new QThreadPool(queueSize, workers);
        const int Tasks = 20_000;
        var runs = new int[Tasks];
        using var finished = new CountdownEvent(Tasks);
        // Random is not thread-safe, so each worker gets its own.
        var jitter = new ThreadLocal<Random>(() => new Random(Environment.CurrentManagedThreadId));

        for (var i = 0; i < Tasks; i++)
        {
            pool.EnqueueTask(state =>
            {
                // Uneven work lets claims overtake each other's reads.
                Thread.SpinWait(jitter.Value!.Next(200));
                // The count goes up before the signal, so once the countdown reaches zero all the
                // counts behind it are in place.
                Interlocked.Increment(ref runs[(int)state!]);
                finished.Signal();
            }, i);
        }

        Assert.True(finished.Wait(s_deadline, TestContext.Current.CancellationToken), $"{finished.CurrentCount} tasks never ran");
        // A task run twice could make up for a lost one in the countdown, so the counts are
        // checked task by task.
        Assert.Equal(Tasks, runs.Count(static r => r == 1));
    }

    [Fact]
    public void A_full_ring_holds_the_queuing_thread_until_the_worker_takes_the_oldest_and_order_is_kept()
    {
        var pool = new QThreadPool(128, 1);
        using var release = new ManualResetEventSlim(false);
        using var started = new ManualResetEventSlim(false);
        var order = new List<int>();
        pool.EnqueueTask(_ =>
        {
            started.Set();
            release.Wait();
        }, null);
        // Once the blocker runs it has left the ring, so all 128 slots are free for the loop
        // below; without this wait the last of those calls could block the test thread itself.
        started.Wait(s_deadline, TestContext.Current.CancellationToken);
        for (var i = 0; i < 128; i++)
            pool.EnqueueTask(static state => ((Action)state!)(), Recorder(order, i));

        // This call is meant to block, so it runs on a thread of its own while the test thread
        // stays free to release the worker.
        var last = new Thread(() => pool.EnqueueTask(static state => ((Action)state!)(), Recorder(order, 128)));
        last.Start();
        Assert.False(last.Join(TimeSpan.FromMilliseconds(200)), "the 130th task found a slot in a full ring");
        release.Set();
        Assert.True(last.Join(s_deadline));
        Assert.True(SpinWait.SpinUntil(() => { lock (order) return order.Count == 129; }, s_deadline));
        Assert.Equal(Enumerable.Range(0, 129), order);
    }

    [Fact]
    public void A_failing_task_is_logged_and_its_worker_goes_on()
    {
        using var world = new TestEngine();
        var pool = new QThreadPool(4, 1);
        using var ran = new ManualResetEventSlim(false);

        pool.EnqueueTask(static _ => throw new InvalidOperationException("the receiver tree is damaged"), null);
        // The pool has a single worker, so this task can only run if that worker outlived the
        // exception.
        pool.EnqueueTask(_ => ran.Set(), null);

        Assert.True(ran.Wait(s_deadline, TestContext.Current.CancellationToken));
        Assert.True(SpinWait.SpinUntil(() => world.Logged(Engine.LogLevel.Error, "the receiver tree is damaged"), s_deadline));
    }

    [Fact]
    public void The_process_has_one_pool_and_a_second_creation_is_refused()
    {
        var before = QThreadPool.Instance;
        var created = QThreadPool.InitInstance(64, 4);
        Assert.Equal(before is null, created);
        var pool = QThreadPool.Instance!;
        // If a pool existed before this test, its sizes were chosen elsewhere and cannot be
        // checked.
        if (created)
            Assert.Equal((64, 4), (pool.QueueSize, pool.WorkerCount));

        using var ran = new ManualResetEventSlim(false);
        QThreadPool.QueueUserWorkItem(static state => ((ManualResetEventSlim)state!).Set(), ran);
        // Asking again while a task may still be queued must neither lose the task nor replace the
        // pool.
        QThreadPool.InitInstance();

        Assert.True(ran.Wait(s_deadline, TestContext.Current.CancellationToken));
        Assert.False(QThreadPool.InitInstance(16, 2));
        Assert.Same(pool, QThreadPool.Instance);
    }

    /// <summary>
    /// Each call captures its own value. The lock is shared with the test thread, which reads the
    /// count while the worker may still be adding.
    /// </summary>
    private static Action Recorder(List<int> order, int value) => () =>
    {
        lock (order)
            order.Add(value);
    };
}
