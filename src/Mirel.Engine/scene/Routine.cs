using System.Collections;

namespace Mirel.Engine;

/// <summary>
/// A routine spread over frames. It yields <c>null</c> to wait a frame, a <see cref="WaitSeconds"/>, anything
/// <see cref="IWaitable"/> (such as a load in progress), another <see cref="Routine"/>, or a nested enumerator.
/// </summary>
[Bound]
public sealed class Routine : IWaitable
{
    private readonly Stack<IEnumerator> _stack = new(2);

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    internal Behaviour Owner { get; }

    internal object? Waiting { get; set; }

    internal float ResumeAt { get; set; }

    public bool IsDone { get; private set; }

    public void Stop() => Finish();

    internal IEnumerator? Current => _stack.Count > 0 ? _stack.Peek() : null;

    internal void Push(IEnumerator nested) => _stack.Push(nested);

    internal void Pop()
    {
        _stack.Pop();
        if (_stack.Count == 0)
            Finish();
    }

    internal void Finish()
    {
        IsDone = true;
        _stack.Clear();
        Waiting = null;
    }
}

/// <summary>Something a routine can wait for.</summary>
public interface IWaitable
{
    bool IsDone { get; }
}

/// <summary>Waits the given seconds of scaled time.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits the given seconds of real time, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
