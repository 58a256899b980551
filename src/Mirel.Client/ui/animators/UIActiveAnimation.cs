using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Slides a panel in from, or out to, a hidden place <see cref="animDistance"/> beside its resting place,
/// through the facade's position tweens. The resting place is the local position at <see cref="Initialize"/>,
/// possibly shifted sideways away from a display cut-out.
/// </summary>
[Bound]
public sealed class UIActiveAnimation : Behaviour
{
    public AnimType animType = AnimType.TypeHorizontal;

    /// <summary>Offset of the hidden place along the axis, in local units; its sign chooses the side.</summary>
    public float animDistance = 100f;

    /// <summary>Seconds of a slide.</summary>
    public float time = 0.5f;

    /// <summary>Kept for the scripts.</summary>
    public bool autoPlay = true;

    private Vector3 m_originalPos;
    private Vector3 m_adjustOriginalPos;
    private bool m_init;
    private UIParticleMask[]? paricleMask;

    private Vector3 HiddenPosition => m_adjustOriginalPos
        + (animType == AnimType.TypeHorizontal ? new Vector3(animDistance, 0f, 0f) : new Vector3(0f, animDistance, 0f));

    public AnimType GetAnimType() => animType;

    /// <summary>Records the resting place and the particle masks under the panel.</summary>
    public void Initialize()
    {
        m_init = true;
        paricleMask = SceneObject.GetComponentsInChildren<UIParticleMask>(includeInactive: true);
        m_originalPos = m_adjustOriginalPos = Transform.LocalPosition;
    }

    /// <summary>Moves the resting place sideways; a horizontal slide's distance changes by <paramref name="distOffset"/> each call.</summary>
    public void SetAdjustOriginalPos(float offset, float distOffset, bool reset)
    {
        m_adjustOriginalPos = reset ? m_originalPos : m_originalPos + new Vector3(offset, 0f, 0f);
        if (animType == AnimType.TypeHorizontal)
            animDistance += distOffset;
        ApplyParticleMasks();
    }

    /// <summary>Slides in from the hidden place; the masks follow when it arrives. Nothing before <see cref="Initialize"/>.</summary>
    public void PlayAnim(bool show)
    {
        if (!m_init)
            return;
        Utility.StopTween(SceneObject);
        Transform.LocalPosition = HiddenPosition;
        Utility.TweenPosition(SceneObject, HiddenPosition, m_adjustOriginalPos, true, time, ApplyParticleMasks);
    }

    /// <summary>Slides in (true) or out (false).</summary>
    public void PlayAnimRecycle(bool isEnter)
    {
        Utility.StopTween(SceneObject);
        var (from, to) = isEnter ? (HiddenPosition, m_adjustOriginalPos) : (m_adjustOriginalPos, HiddenPosition);
        Transform.LocalPosition = from;
        Utility.TweenPosition(SceneObject, from, to, true, time, null);
    }

    public void SetPosition()
    {
        Utility.StopTween(SceneObject);
        Transform.LocalPosition = HiddenPosition;
    }

    public void ResetPosition()
    {
        Utility.StopTween(SceneObject);
        Transform.LocalPosition = m_adjustOriginalPos;
    }

    private void ApplyParticleMasks()
    {
        if (paricleMask is null)
            return;
        foreach (var mask in paricleMask)
        {
            if (mask is { IsAlive: true })
                mask.SetParticleMask();
        }
    }
}
