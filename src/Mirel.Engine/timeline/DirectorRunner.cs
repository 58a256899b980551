using System.Runtime.CompilerServices;

namespace Mirel.Engine;

/// <summary>Moves the playing directors of an engine once a frame, after its animators have stepped.</summary>
internal sealed class DirectorRunner
{
    private static readonly ConditionalWeakTable<GameEngine, DirectorRunner> s_runners = new();

    private readonly GameEngine _engine;
    private readonly List<PlayableDirector> _directors = [];
    private readonly List<PlayableDirector> _stepping = [];

    private DirectorRunner(GameEngine engine)
    {
        _engine = engine;
        // The animators' step comes first, so a state the timeline sets is not moved on again this frame.
        AnimatorSystem.Of(engine);
        engine.AddStep(FramePhase.Simulation, Step);
    }

    public static DirectorRunner Of(GameEngine engine) => s_runners.GetValue(engine, static e => new DirectorRunner(e));

    public void Add(PlayableDirector director)
    {
        if (!_directors.Contains(director))
            _directors.Add(director);
    }

    public void Remove(PlayableDirector director) => _directors.Remove(director);

    private void Step()
    {
        // A snapshot: a clip may enable, disable or destroy directors.
        _stepping.AddRange(_directors);
        var delta = _engine.Time.DeltaTime;
        foreach (var director in _stepping)
        {
            if (!director.IsAlive || !director.IsActiveAndEnabled)
                continue;
            try
            {
                director.Advance(delta);
            }
            catch (Exception error)
            {
                _engine.Log.Exception(error, $"director '{director.Name}'");
            }
        }
        _stepping.Clear();
    }
}
