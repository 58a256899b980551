using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Moves an object's local position and its grid layout's cell size to their targets together; never loops. An
/// object without a grid layout is refused with an argument error.
/// </summary>
[Bound]
public sealed class TweenDataGridCellSize : TweenData
{
    private readonly GridLayoutGroup m_gridLayoutGroup;
    private readonly Vector2 m_cellSize;
    private readonly Vector2 m_cellSize_speed;

    public TweenDataGridCellSize(SceneObject go, Vector3 begin, Vector3 end, float time, Vector2 cellSize, Action? action)
        : base(go, begin, end, true, time, action)
    {
        // Without a layout the tween could never step nor end, and would sit in the list for good.
        m_gridLayoutGroup = go.GetComponent<GridLayoutGroup>()
            ?? throw new ArgumentException($"a cell size tween needs a grid layout on '{go.Name}'", nameof(go));
        m_cellSize = cellSize;
        m_cellSize_speed = (cellSize - m_gridLayoutGroup.CellSize) / m_maxTime;
        m_loop = false;
    }

    protected override string ActionErrorText => "TweenDataGridCellSize exe action error : {0}";

    [NotBound]
    public override void Step(float deltaTime)
    {
        if (!TargetAlive || EngineObject.IsDead(m_gridLayoutGroup) || m_time <= 0f)
            return;
        m_time -= deltaTime;
        if (m_time > 0f)
        {
            m_trans!.LocalPosition += m_speed * deltaTime;
            m_gridLayoutGroup.CellSize += m_cellSize_speed * deltaTime;
        }
        else
        {
            EndTween(true);
        }
    }

    public override void EndTween(bool execute)
    {
        if (TargetAlive && !EngineObject.IsDead(m_gridLayoutGroup))
        {
            m_trans!.LocalPosition = m_end;
            m_gridLayoutGroup.CellSize = m_cellSize;
        }
        Finish(execute);
    }
}
