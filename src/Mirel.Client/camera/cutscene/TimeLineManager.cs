using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// A cut-scene: binds clones of scene objects, or of the player, to the tracks of its director and plays it
/// on the key P, or at once when it is made with <see cref="playOnStart"/>. The clones are destroyed after
/// <see cref="destroyTime"/> seconds, or with the cut-scene.
/// </summary>
[Bound]
public sealed class TimeLineManager : Behaviour
{
    public PlayableDirector? director;

    /// <summary>What to clone for which stream name, set on the template.</summary>
    public List<TimeLineBindingData> bindingGoList = [];

    private readonly Dictionary<string, TimelineOutput> m_bindingDict = new(StringComparer.Ordinal);
    private readonly List<SceneObject> m_clones = [];

    /// <summary>The world position the cut-scene moves to when it is created.</summary>
    public Vector3 pos;

    /// <summary>Seconds of play after which the clones go; counted once, not restored.</summary>
    public float destroyTime = 3f;

    public bool isPlaying;

    /// <summary>Binds and plays once in the cut-scene's first frame, for a template that a script makes.</summary>
    public bool playOnStart;

    /// <summary>The clones made so far and not yet destroyed.</summary>
    [NotBound]
    public IReadOnlyList<SceneObject> clones => m_clones;

    /// <summary>Binds a clone to each output that a record names, then plays the director.</summary>
    [NotBound]
    public void PlayMovie()
    {
        isPlaying = true;
        if (director is not { IsAlive: true } playing)
            return;
        // The first output of a name wins, and the outputs of earlier calls stay.
        foreach (var output in playing.Outputs)
            m_bindingDict.TryAdd(output.StreamName, output);
        foreach (var (stream, output) in m_bindingDict)
        {
            if (FindRecord(stream) is not { } record)
                continue;
            var source = record.isSelf ? SceneManager.instance.GetCameraFollowTarget()?.SceneObject : record.gameObject;
            if (source is not { IsAlive: true })
                continue;
            var clone = source.Clone(record.parent is { IsAlive: true } parent ? parent : Transform);
            clone.Transform.LocalPosition = Vector3.Zero;
            clone.Transform.LocalEulerAngles = Vector3.Zero;
            clone.Transform.LocalScale = Vector3.One;
            playing.SetGenericBinding(output.SourceObject, clone);
            m_clones.Add(clone);
        }
        playing.Play();
    }

    protected override void OnCreate() => Transform.Position = pos;

    protected override void OnStart()
    {
        if (playOnStart)
            PlayMovie();
    }

    protected override void OnUpdate()
    {
        if (Engine is not { } engine)
            return;
        if (engine.Input.GetKeyDown(KeyCode.P))
            PlayMovie();
        if (!isPlaying || destroyTime <= 0f)
            return;
        destroyTime -= engine.Time.DeltaTime;
        if (destroyTime <= 0f)
            DestroyClones();
    }

    protected override void OnDestroy() => DestroyClones();

    private TimeLineBindingData? FindRecord(string stream)
    {
        foreach (var record in bindingGoList)
        {
            if (record is not null && record.key == stream)
                return record;
        }
        return null;
    }

    private void DestroyClones()
    {
        foreach (var clone in m_clones)
        {
            if (clone.IsAlive)
                clone.Destroy();
        }
        m_clones.Clear();
    }
}
