using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The running tweens, oldest first, and the walks over them: the frame's pass and the stop and end of one
/// object's tweens. A walk goes by index and reads the count anew at each step, so tweens appended meanwhile
/// (by an end action) are reached in the same walk. A removal leaves a hole that every walk steps over and the
/// last walk to finish closes in one sweep: an end action that stops or ends tweens, its own included, makes no
/// walk skip, repeat or remove another entry, and many tweens ending in one pass cost no more than the pass.
/// Stepping allocates nothing.
/// </summary>
[Bound]
public sealed class TweenList
{
    private const int MaxNestedWalks = 64;

    private readonly List<TweenData?> _entries = [];
    private readonly int[] _cursors = new int[MaxNestedWalks];
    private int _walks;
    private int _holes;

    public int Count => _entries.Count - _holes;

    [NotBound]
    public TweenData this[int index]
    {
        get
        {
            if (_holes == 0)
                return _entries[index]!;
            // Asked from within a walk, before its holes are closed: count the live entries.
            foreach (var entry in _entries)
            {
                if (entry is not null && index-- == 0)
                    return entry;
            }
            throw new ArgumentOutOfRangeException(nameof(index));
        }
    }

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
            for (; _cursors[walk] < _entries.Count; _cursors[walk]++)
            {
                var at = _cursors[walk];
                if (_entries[at] is not { } entry)
                    continue;
                if (entry.CheckEnd())
                    RemoveAt(at);
                else
                    entry.Step(deltaTime);
            }
        }
        finally
        {
            EndWalk();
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
            for (; _cursors[walk] < _entries.Count; _cursors[walk]++)
            {
                var at = _cursors[walk];
                if (_entries[at] is { } entry && entry.gameObject == go)
                    RemoveAt(at);
            }
        }
        finally
        {
            EndWalk();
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
            for (; _cursors[walk] < _entries.Count; _cursors[walk]++)
            {
                var at = _cursors[walk];
                if (_entries[at] is not { } entry || entry.gameObject != go || (positionsOnly && entry is not TweenDataPosition))
                    continue;
                entry.EndTween(execute);
                // The end action may have removed it already, or cleared the list.
                if (at < _entries.Count && ReferenceEquals(_entries[at], entry))
                    RemoveAt(at);
            }
        }
        finally
        {
            EndWalk();
        }
    }

    public void Clear()
    {
        _entries.Clear();
        _holes = 0;
    }

    private int BeginWalk()
    {
        if (_walks == MaxNestedWalks)
            throw new InvalidOperationException($"tween end actions nest more than {MaxNestedWalks} walks deep");
        _cursors[_walks] = 0;
        return _walks++;
    }

    private void EndWalk()
    {
        if (--_walks == 0 && _holes > 0)
        {
            _entries.RemoveAll(static entry => entry is null);
            _holes = 0;
        }
    }

    private void RemoveAt(int index)
    {
        _entries[index] = null;
        _holes++;
    }
}
