using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>Ping-pongs a UI graphic's colour and its scale between two values, a pass every <see cref="animTime"/> seconds.</summary>
[Bound]
public sealed class UIAnimation : Behaviour
{
    public bool activeAnim = true;

    /// <summary>Without it the values of the first pass's end stay.</summary>
    public bool loop = true;

    public bool activeCol = true;

    public Color colBegin = Color.White;

    public Color colEnd = Color.White;

    public bool activeScale;

    public float beginScale = 1f;

    public float endScale = 1f;

    /// <summary>Seconds per pass, above 0.</summary>
    public float animTime = 0.5f;

    private Graphic? m_graphic;
    private float m_deltaTime;
    private int m_count;

    protected override void OnCreate() => m_graphic = SceneObject.GetComponent<Graphic>();

    protected override void OnUpdate()
    {
        if (!activeScale && !activeCol)
            return;
        m_deltaTime += Engine!.Time.DeltaTime;
        if (m_deltaTime > animTime)
        {
            m_deltaTime = 0f;
            m_count++;
        }
        if (!loop && m_count != 0)
            return;
        var f = m_deltaTime / animTime;
        var even = m_count % 2 == 0;
        if (activeCol && m_graphic is { IsAlive: true } graphic)
            graphic.Color = even ? colBegin + (colEnd + colBegin * -1f) * f : colEnd + (colBegin + colEnd * -1f) * f;
        if (activeScale)
        {
            var s = even ? beginScale + f * (endScale - beginScale) : endScale + (beginScale - endScale) * f;
            Transform.LocalScale = new Vector3(s);
        }
    }

    /// <summary>Back to the start, so that the next enabling begins a new first pass.</summary>
    protected override void OnDisable()
    {
        if (m_graphic is not { IsAlive: true } graphic)
            return;
        if (activeCol)
            graphic.Color = colBegin;
        if (activeScale)
            Transform.LocalScale = new Vector3(beginScale);
        if (activeCol || activeScale)
        {
            m_deltaTime = 0f;
            m_count = 0;
        }
    }
}
