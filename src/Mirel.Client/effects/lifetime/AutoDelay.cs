using Mirel.Engine;

namespace Mirel.Client;

/// <summary>Hides an object's children each time it is enabled and shows them a set time of game time later.</summary>
public sealed class AutoDelay : Behaviour
{
    public float delayTime = 1f;

    private readonly Action m_delayFunc;
    private float m_heldAt;

    public AutoDelay()
    {
        m_delayFunc = DelayFunc;
    }

    public void SetActiveChildren(bool active)
    {
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].SceneObject.SetActive(active);
    }

    /// <summary>Shows the children.</summary>
    public void DelayFunc() => SetActiveChildren(true);

    protected override void OnEnable()
    {
        // A show still pending from an earlier enabling would cut this one's hold short.
        CancelInvokes();
        m_heldAt = Engine?.Time.Time ?? 0f;
        HoldBack(delayTime);
    }

    // The first enabling holds back once more, due at the same moment as the enabling's own show.
    protected override void OnStart() => HoldBack(m_heldAt + delayTime - (Engine?.Time.Time ?? 0f));

    private void HoldBack(float seconds)
    {
        Invoke(m_delayFunc, seconds);
        SetActiveChildren(false);
    }
}
