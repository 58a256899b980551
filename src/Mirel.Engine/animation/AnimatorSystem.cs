using System.Runtime.CompilerServices;

namespace Mirel.Engine;

/// <summary>Steps the enabled animators of an engine once a frame, after routines and delayed calls.</summary>
internal sealed class AnimatorSystem
{
    private static readonly ConditionalWeakTable<GameEngine, AnimatorSystem> s_systems = new();

    private readonly GameEngine _engine;
    private readonly List<Animator> _animators = [];
    private readonly List<Animator> _stepping = [];

    private AnimatorSystem(GameEngine engine)
    {
        _engine = engine;
        engine.AddStep(FramePhase.Simulation, Step);
    }

    public static AnimatorSystem Of(GameEngine engine) => s_systems.GetValue(engine, static e => new AnimatorSystem(e));

    public void Add(Animator animator)
    {
        if (!_animators.Contains(animator))
            _animators.Add(animator);
    }

    public void Remove(Animator animator) => _animators.Remove(animator);

    private void Step()
    {
        // A snapshot: an end event may load a scene, enable animators or disable this one.
        _stepping.AddRange(_animators);
        var delta = _engine.Time.DeltaTime;
        foreach (var animator in _stepping)
        {
            if (!animator.IsAlive || !animator.IsActiveAndEnabled)
                continue;
            try
            {
                animator.Advance(delta);
            }
            catch (Exception error)
            {
                _engine.Log.Exception(error, $"animator '{animator.Name}'");
            }
        }
        _stepping.Clear();
    }
}
