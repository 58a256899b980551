using System.Collections;
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Turns a model shown in the UI while the player drags over a response area. A camera found under the model
/// is moved beside it, so that turning the model does not turn its view.
/// </summary>
[Bound]
public sealed class UIRotateModel : Behaviour
{
    /// <summary>The extra wait of a delayed binding, after the delay asked for.</summary>
    private const float DelayMargin = 0.1f;

    public Transform? rotateTarget;

    public SceneObject? responseArea;

    /// <summary>When set, the drag turns the model about this component's own axis.</summary>
    public UIRotate? uiRotate;

    public float speed = 1f;

    private Camera? m_ingoreCamera;
    private Transform? m_cameraRoot;

    public void Initialize(Transform? target, SceneObject? area) => Initialize(target, area, 0f);

    /// <summary>With a delay the model is let go at once and the binding waits for it.</summary>
    public void Initialize(Transform? target, SceneObject? area, float rotateDelay)
    {
        if (rotateDelay == 0f)
        {
            Bind(target, area);
            return;
        }
        StopAllRoutines();
        StartRoutine(BindLater(target, area, rotateDelay));
    }

    private IEnumerator BindLater(Transform? target, SceneObject? area, float rotateDelay)
    {
        if (m_ingoreCamera is { IsAlive: true } camera)
        {
            if (m_cameraRoot is { IsAlive: true } root)
                camera.Transform.SetParent(root, keepWorld: true);
            else
            {
                camera.SceneObject.Destroy();
                m_ingoreCamera = null;
            }
        }
        rotateTarget = null;
        yield return new WaitSeconds(rotateDelay + DelayMargin);
        Bind(target, area);
    }

    private void Bind(Transform? target, SceneObject? area)
    {
        if (target is null || !target.IsAlive)
            return;
        rotateTarget = target;
        responseArea = area;
        m_ingoreCamera = target.SceneObject.GetComponentInChildren<Camera>();
        if (m_ingoreCamera is not null)
        {
            m_cameraRoot = m_ingoreCamera.Transform.Parent;
            m_ingoreCamera.Transform.SetParent(target.Parent, keepWorld: true);
        }
        if (UIHelper.Register(area, true) is { } listener)
            listener.onDrag = OnRotate;
    }

    private void OnRotate(SceneObject go, PointerEventData? eventData)
    {
        if (rotateTarget is not { IsAlive: true } target || eventData is null)
            return;
        var dx = eventData.Delta.X;
        if (uiRotate is { IsAlive: true } rotate)
            target.Rotate(rotate.selfRotateDir * dx * speed);
        else
            target.LocalEulerAngles -= new Vector3(0f, dx * speed, 0f);
    }
}
