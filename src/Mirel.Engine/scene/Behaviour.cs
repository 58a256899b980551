using System.Collections;

namespace Mirel.Engine;

/// <summary>
/// A component that can be switched on and off and that the engine calls back. Only the steps a subclass
/// overrides cost anything: the engine lists a behaviour for a step just when its type overrides it.
/// </summary>
[Bound]
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal StepMask Steps { get; }
    internal bool Started { get; set; }
    internal bool Listed { get; set; }
    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    internal int FixedUpdateSlot = -1;

    protected Behaviour()
    {
        Steps = StepMask.Of(GetType());
    }

    /// <summary>An enabled behaviour on an active object receives its steps.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            SceneObject.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in its hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && Created && SceneObject.ActiveInHierarchy;

    /// <summary>Once, when the object is first active; stored fields are already applied.</summary>
    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Once, before the first frame step after the behaviour was first enabled.</summary>
    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    /// <summary>Each physics step, at a fixed interval of scaled time.</summary>
    protected internal virtual void OnFixedUpdate()
    {
    }

    /// <summary>After every behaviour's frame step, routine and animation of the frame.</summary>
    protected internal virtual void OnLateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Once, when a created behaviour is destroyed.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>
    /// In a physics step, a collider began to overlap a trigger collider: called on the trigger's object with the
    /// other collider, and on the other's object with the trigger. A rigid body's object hears of its colliders.
    /// </summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>In a physics step, a collider stopped overlapping a trigger, left the scene's queries or was destroyed.</summary>
    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>
    /// On the object of a camera, each time that camera is about to render, before it clears, culls or runs
    /// its command buffers: the place to record the buffers of this frame.
    /// </summary>
    protected internal virtual void OnPreCull()
    {
    }

    /// <summary>
    /// On the object of a renderer, once for each camera that found the renderer in its view this frame, after
    /// that camera culled and before it clears or draws: <see cref="Camera.Current"/> is that camera, and
    /// another camera may render from here (a reflection or a portal).
    /// </summary>
    protected internal virtual void OnWillRenderObject()
    {
    }

    /// <summary>Runs <paramref name="routine"/> over frames until it ends, is stopped or the object is deactivated.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        ThrowIfDead();
        var engine = Engine ?? throw new InvalidOperationException($"{GetType().Name} is not in a running scene");
        if (!SceneObject.ActiveInHierarchy)
            throw new InvalidOperationException($"cannot start a routine on inactive object '{SceneObject.Name}'");
        return engine.Routines.Start(this, routine);
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Engine?.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of scaled time; goes on while the object is inactive.</summary>
    public void Invoke(Action action, float seconds)
    {
        ArgumentNullException.ThrowIfNull(action);
        var engine = Engine ?? throw new InvalidOperationException($"{GetType().Name} is not in a running scene");
        engine.Routines.Delay(this, action, seconds);
    }

    /// <summary>Cancels every delayed call of this behaviour.</summary>
    public void CancelInvokes() => Engine?.Routines.CancelDelays(this);
}
