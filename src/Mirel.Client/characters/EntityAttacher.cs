using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Decides whether an entity is in view by its ground distance to the target that the scripts set and to the
/// scene camera; as it enters and leaves it offers itself to the scene shadow as a caster (or withdraws) and
/// calls the scripts' actions. Each frame tests distance alone;
/// the renderers' visibility adds enter and leave steps between frames. The view flag changes before the
/// actions run, and stays changed when one of them fails.
/// </summary>
[Bound]
public sealed class EntityAttacher : Behaviour, IVisibilityReceiver
{
    [NotStored]
    public Action? onBecameVisible;

    [NotStored]
    public Action? onBecameInvisible;

    public Transform? target;

    /// <summary>Ground distance to the target within which the entity is in view; twice this around the camera.</summary>
    public float visibleDist = 15f;

    /// <summary>Held for the scripts.</summary>
    public bool isSelf;

    /// <summary>Held for the scripts.</summary>
    public bool castDynamicShadow = true;

    private bool m_isInView;

    public bool isInView => m_isInView;

    /// <summary>Leaves the view when the entity is in it but no longer within distance.</summary>
    public void Initialize()
    {
        if (m_isInView && !CheckInDistance())
            DealExitView();
    }

    /// <summary>Drops both actions.</summary>
    public void Clear()
    {
        onBecameVisible = null;
        onBecameInvisible = null;
    }

    void IVisibilityReceiver.OnBecameVisible()
    {
        if (CheckInDistance())
            DealEnterView();
        else
            DealExitView();
    }

    void IVisibilityReceiver.OnBecameInvisible() => DealExitView();

    protected override void OnUpdate()
    {
        if (target is null)
            return;
        var within = CheckInDistance();
        if (within && !m_isInView)
            DealEnterView();
        else if (!within && m_isInView)
            DealExitView();
    }

    protected override void OnDestroy() => Clear();

    protected override void OnApplicationQuit() => Clear();

    /// <summary>Within twice the distance of the scene camera, or within the distance of the target, on x and z.</summary>
    private bool CheckInDistance()
    {
        if (target is not { IsAlive: true } aim)
            return false;
        var here = Transform.Position;
        if (SceneManager.instance.sceneCamera is { IsAlive: true } camera)
        {
            var eye = camera.Transform.Position;
            var range = 2f * visibleDist;
            if (MathF.Abs(here.X - eye.X) <= range && MathF.Abs(here.Z - eye.Z) <= range)
                return true;
        }
        var to = aim.Position;
        return MathF.Abs(here.X - to.X) <= visibleDist && MathF.Abs(here.Z - to.Z) <= visibleDist;
    }

    private void DealEnterView()
    {
        if (m_isInView)
            return;
        m_isInView = true;
        try
        {
            SceneManager.instance.AddDynamicShadowTarget(Transform);
            onBecameVisible?.Invoke();
        }
        catch (Exception error)
        {
            Logger.Debug("---- DealEnterView Error : {0}", error.Message);
        }
    }

    private void DealExitView()
    {
        if (!m_isInView)
            return;
        m_isInView = false;
        try
        {
            SceneManager.instance.RemoveDynamicShadowTarget(Transform);
            onBecameInvisible?.Invoke();
        }
        catch (Exception error)
        {
            Logger.Debug("******* DealExitView Error : {0}", error.Message);
        }
    }
}
