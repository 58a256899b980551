/*
 * Plays the platform's activity for tests: a test sets answers by method name, code under test
 * reaches them through Call, and Post queues messages that the engine takes out in the same order.
 */
using System.Collections.Concurrent;
using Mirel.Engine;

namespace Mirel.Client.Tests.Platform;

/// <summary>An activity that answers the methods it was given, fails the others, and records every call.</summary>
internal sealed class FakeActivity : IActivity
{
    private readonly Dictionary<string, Func<object?[], object?>> _methods = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<ActivityMessage> _messages = new();

    public List<(string Method, object?[] Arguments)> Calls { get; } = [];

    public DeviceFacts Device { get; } = new("test model", "test os", 8, 4, "device-1");

    public FakeActivity Answer(string method, object? value) => AnswerWith(method, _ => value);

    public FakeActivity AnswerWith(string method, Func<object?[], object?> answer)
    {
        // A second answer for the same name replaces the first; returning the object lets a test
        // chain its answers.
        _methods[method] = answer;
        return this;
    }

    public ActivityCallResult Call(string method, params object?[] arguments)
    {
        // Recorded before the lookup, so calls to methods without an answer are listed too. The
        // list has no lock, unlike the message queue, which is a concurrent one.
        Calls.Add((method, arguments));
        return _methods.TryGetValue(method, out var answer)
            ? ActivityCallResult.Ok(answer(arguments))
            : ActivityCallResult.Failed($"no method {method}");
    }

    public bool TryTakeMessage(out ActivityMessage message) => _messages.TryDequeue(out message);

    public void Post(string receiver, string method, string payload) => _messages.Enqueue(new ActivityMessage(receiver, method, payload));
}
