using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The running tweens, oldest first, and the walks over them: the frame's pass and the stop and end of one
/// object's tweens. A walk goes by index and reads the count anew at each step, so tweens appended meanwhile
/// (by an end action) are reached in the same walk. Every walk in progress keeps its place across removals:
/// an end action that stops or ends tweens, its own included, makes no walk skip, repeat or remove another
/// entry. Stepping allocates nothing.
/// </summary>
[Bound]
public sealed class TweenList
{
    private const int MaxNestedWalks = 64;

    private readonly List<TweenData> _entries = [];
    private readonly int[] _cursors = new int[MaxNestedWalks];
    private int _walks;

    public int Count => _entries.Count;

    [NotBound]
    public TweenData this[int index] => _entries[index];

    public void Add(TweenData tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        _entries.Add(tween);
    }

    /// <summary>The frame's pass: a finished tween leaves, any other takes one step of <paramref name="deltaTime"/>.</summary>
    [NotBound]
    public void Update(float deltaTime)
    {
        var walk = BeginWalk();
        try
        {
            while (_cursors[walk] < _entries.Count)
            {
                var at = _cursors[walk];
                var entry = _entries[at];
                if (entry.CheckEnd())
                {
                    RemoveAt(at);
                    continue;
                }
                entry.Step(deltaTime);
                Advance(walk, entry);
            }
        }
        finally
        {
            _walks--;
        }
    }

    /// <summary>Removes every tween of the object; none of them runs anything.</summary>
    public void Stop(SceneObject? go)
    {
        if (go is null)
            return;
        var walk = BeginWalk();
        try
        {
            while (_cursors[walk] < _entries.Count)
            {
                var at = _cursors[walk];
                if (_entries[at].gameObject == go)
                    RemoveAt(at);
                else
                    _cursors[walk]++;
            }
        }
        finally
        {
            _walks--;
        }
    }

    /// <summary>Finishes every tween of the object (of one kind when <paramref name="positionsOnly"/>) in list order, then removes it.</summary>
    public void End(SceneObject? go, bool execute, bool positionsOnly)
    {
        if (go is null)
            return;
        var walk = BeginWalk();
        try
        {
            while (_cursors[walk] < _entries.Count)
            {
                var entry = _entries[_cursors[walk]];
                if (entry.gameObject != go || (positionsOnly && entry is not TweenDataPosition))
                {
                    _cursors[walk]++;
                    continue;
                }
                entry.EndTween(execute);
                // The end action may have removed it already, or removed others before it.
                var at = _cursors[walk];
                if (at < _entries.Count && ReferenceEquals(_entries[at], entry))
                    RemoveAt(at);
            }
        }
        finally
        {
            _walks--;
        }
    }

    public void Clear() => _entries.Clear();

    private int BeginWalk()
    {
        if (_walks == MaxNestedWalks)
            throw new InvalidOperationException($"tween end actions nest more than {MaxNestedWalks} walks deep");
        _cursors[_walks] = 0;
        return _walks++;
    }

    /// <summary>Moves past the entry just stepped, unless its step removed it, when the next one already stands at the cursor.</summary>
    private void Advance(int walk, TweenData stepped)
    {
        var at = _cursors[walk];
        if (at < _entries.Count && ReferenceEquals(_entries[at], stepped))
            _cursors[walk] = at + 1;
    }

    private void RemoveAt(int index)
    {
        _entries.RemoveAt(index);
        for (var w = 0; w < _walks; w++)
        {
            if (index < _cursors[w])
                _cursors[w]--;
        }
    }
}
