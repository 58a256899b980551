using Mirel.Engine;
using Mirel.Lua;

namespace Mirel.Client;

/// <summary>The script state's frame beat: resumes script coroutines waiting on frames or seconds.</summary>
public sealed class LuaLooper : Behaviour
{
    private LuaState? _state;

    internal void Attach(LuaState state) => _state = state;

    protected override void OnUpdate()
    {
        if (_state is { IsDisposed: false } state)
            state.Beat(Engine!.Time.DeltaTime);
    }
}
