/*
 * Checks the background job queue's life cycle: Start creates the thread, SetBegin lets jobs run,
 * and Close drops what is queued and ends the thread. Jobs may be appended before they are allowed
 * to run.
 */
namespace Mirel.Client.Tests;

public sealed class MultiThreadAsyncOperationTests
{
    [Fact]
    public void JobsRunInOrderOnlyOnceSwitchedOnAndAFailingOneDoesNotStopTheRest()
    {
        var jobs = new MultiThreadAsyncOperation();
        jobs.Start();
        try
        {
            var ran = new List<object?>();
            jobs.Append(p => ran.Add(p), 1);
            jobs.Append("broken.lua", _ => throw new InvalidOperationException("broken"), null);
            jobs.Append(p => ran.Add(p), 2);

            // Time in which a job that ignored the switch would have run.
            Thread.Sleep(150);
            lock (ran)
                Assert.Empty(ran);

            jobs.SetBegin(true);
            Eventually.True(() =>
            {
                lock (ran)
                    return ran.Count == 2;
            }, "both good jobs ran");
            Assert.Equal([1, 2], ran);
        }
        finally
        {
            jobs.Close();
        }
    }

    [Fact]
    public void CloseDropsQueuedJobsAndEndsTheThread()
    {
        var jobs = new MultiThreadAsyncOperation();
        jobs.Start();
        var ran = 0;
        jobs.Append(_ => Interlocked.Increment(ref ran), null);
        jobs.Close();
        // Switched on only after Close, so a surviving job would now run and raise the count.
        jobs.SetBegin(true);
        Thread.Sleep(150);

        Assert.Equal(0, ran);
        Assert.False(jobs.IsRunning);

        // No new SetBegin follows: the switch set above still holds after a restart. The count of
        // exactly 1 shows that the dropped job did not return.
        jobs.Start();
        jobs.Append(_ => Interlocked.Increment(ref ran), null);
        Eventually.True(() => Volatile.Read(ref ran) == 1, "a job after a new start ran");
        jobs.Close();
    }
}
