namespace Mirel.Client.Tests;

internal static class Eventually
{
    /// <summary>Waits for a condition that another thread makes true; fails after the deadline.</summary>
    public static void True(Func<bool> condition, string what, int deadlineMs = 5000)
    {
        var deadline = Environment.TickCount64 + deadlineMs;
        while (!condition())
        {
            if (Environment.TickCount64 > deadline)
                Assert.Fail($"still not true after {deadlineMs} ms: {what}");
            Thread.Sleep(5);
        }
    }
}
