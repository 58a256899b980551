using System.Runtime.CompilerServices;

namespace Mirel.Engine;

/// <summary>Steps the enabled particle systems of an engine once a frame, with animation.</summary>
internal sealed class ParticleRunner
{
    private static readonly ConditionalWeakTable<GameEngine, ParticleRunner> s_runners = new();

    private readonly GameEngine _engine;
    private readonly List<ParticleSystem> _systems = [];

    private ParticleRunner(GameEngine engine)
    {
        _engine = engine;
        engine.AddStep(FramePhase.Simulation, Step);
    }

    public static ParticleRunner Of(GameEngine engine) => s_runners.GetValue(engine, static e => new ParticleRunner(e));

    public void Add(ParticleSystem system)
    {
        if (!_systems.Contains(system))
            _systems.Add(system);
    }

    public void Remove(ParticleSystem system) => _systems.Remove(system);

    private void Step()
    {
        var delta = _engine.Time.DeltaTime;
        // Backwards, so that a system removed while stepping does not skip the next one.
        for (var i = _systems.Count - 1; i >= 0; i--)
        {
            if (i >= _systems.Count)
                continue;
            var system = _systems[i];
            try
            {
                system.Advance(delta);
            }
            catch (Exception error)
            {
                _engine.Log.Exception(error, $"particle system '{system.Name}'");
            }
        }
    }
}
