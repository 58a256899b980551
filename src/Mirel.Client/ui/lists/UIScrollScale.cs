using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>Shrinks a scroll view's children the further they are, sideways, from a centre mark.</summary>
[Bound]
public sealed class UIScrollScale : Behaviour
{
    public ScrollRect? rect;
    public Transform? centerTran;

    /// <summary>Scale lost at a distance of one <see cref="halfSpace"/>.</summary>
    public float scaler = 0.1f;

    /// <summary>World distance over which children are scaled; those further keep their scale.</summary>
    public float halfSpace = 1f;

    private readonly List<Transform> m_trans = [];
    private float m_radio = 1f;
    private Action<Vector2>? m_onScroll;

    /// <summary>The last distance ratio measured.</summary>
    public float radio => m_radio;

    /// <summary>Measures the content's children afresh and follows the view's scrolling, once however often it is called.</summary>
    public void ResetChildTrans()
    {
        if (rect?.Content is not { } content)
            return;
        m_trans.Clear();
        for (var i = 0; i < content.ChildCount; i++)
            m_trans.Add(content.GetChild(i));
        m_onScroll ??= OnScrollMove;
        rect.onValueChanged -= m_onScroll;
        rect.onValueChanged += m_onScroll;
        OnScrollMove(Vector2.Zero);
    }

    /// <summary>Rescales the measured children; the value is not read.</summary>
    public void OnScrollMove(Vector2 value)
    {
        if (centerTran is null)
            return;
        for (var i = 0; i < m_trans.Count; i++)
        {
            var child = m_trans[i];
            var ratio = Math.Abs(child.Position.X - centerTran.Position.X) / halfSpace;
            m_radio = ratio;
            if (ratio < 1f)
                child.LocalScale = new Vector3(1f - ratio * scaler);
        }
    }
}
