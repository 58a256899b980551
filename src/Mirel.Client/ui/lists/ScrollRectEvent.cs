using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>The list's value-changed event: its listeners hear the normalized position, in the order they were added.</summary>
[Bound]
public sealed class ScrollRectEvent
{
    private readonly List<Action<Vector2>> _listeners = [];

    public int listenerCount => _listeners.Count;

    public void AddListener(Action<Vector2> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action<Vector2> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>A listener added or removed by another's call takes effect from the next raise.</summary>
    public void Invoke(Vector2 value)
    {
        var count = _listeners.Count;
        for (var i = 0; i < count && i < _listeners.Count; i++)
            _listeners[i](value);
    }
}
