namespace Mirel.Client;

/// <summary>A stack of reusable plain objects with optional actions when one is taken and given back.</summary>
public sealed class Pool<T> where T : class, new()
{
    private readonly Stack<T> _stack = new();
    private readonly Action<T>? _actionOnGet;
    private readonly Action<T>? _actionOnRecycle;

    public Pool(Action<T>? actionOnGet, Action<T>? actionOnRecycle)
    {
        _actionOnGet = actionOnGet;
        _actionOnRecycle = actionOnRecycle;
    }

    /// <summary>Objects this pool has made.</summary>
    public int count { get; private set; }

    /// <summary>Objects waiting on the stack.</summary>
    public int inactiveCount => _stack.Count;

    /// <summary>Objects handed out and not given back.</summary>
    public int activeCount => count - inactiveCount;

    public T Get()
    {
        if (!_stack.TryPop(out var element))
        {
            element = new T();
            count++;
        }
        _actionOnGet?.Invoke(element);
        return element;
    }

    public void Recycle(T element)
    {
        if (_stack.Count > 0 && ReferenceEquals(_stack.Peek(), element))
            throw new InvalidOperationException("Internal error. Trying to destroy object that is already released to pool.");
        _actionOnRecycle?.Invoke(element);
        _stack.Push(element);
    }

    public void Clear()
    {
        _stack.Clear();
        count = 0;
    }
}
