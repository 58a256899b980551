namespace Mirel.Lua;

public sealed partial class LuaState
{
    // A live delegate holds its function's handle, which keeps the function alive, so its address cannot pass to
    // another function while the delegate is reachable; an entry whose delegate was collected is made anew.
    private readonly Dictionary<(nint Function, Type Delegate), WeakReference<Delegate>> _adapted = [];
    private int _adaptedSweepAt = 64;

    internal bool TryGetAdapted(nint function, Type type, out Delegate? adapted)
    {
        adapted = null;
        return _adapted.TryGetValue((function, type), out var entry) && entry.TryGetTarget(out adapted);
    }

    internal void KeepAdapted(nint function, Type type, Delegate adapted)
    {
        if (_adapted.Count >= _adaptedSweepAt)
        {
            foreach (var (key, entry) in _adapted)
            {
                if (!entry.TryGetTarget(out _))
                    _adapted.Remove(key);
            }
            _adaptedSweepAt = Math.Max(64, _adapted.Count * 2);
        }
        _adapted[(function, type)] = new WeakReference<Delegate>(adapted);
    }
}
