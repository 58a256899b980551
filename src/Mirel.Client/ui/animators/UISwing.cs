using Mirel.Engine;

namespace Mirel.Client;

/// <summary>Plays a list of turns about the z axis one after another, through the facade's rotation tweens.</summary>
[Bound]
public sealed class UISwing : Behaviour
{
    public List<UISwingData> swingDatas = [];

    private bool m_isSwing;
    private int m_index;
    private UISwingData? m_curData;
    private Action? m_endAction;

    /// <summary>Bumped when a chain ends, so that a step still under way does not go on with it.</summary>
    private int m_chain;

    public bool isSwing => m_isSwing;

    public void AddSwingData(float angle, float time) => swingDatas.Add(new UISwingData { angle = angle, time = time });

    /// <summary>Nothing while already swinging or without steps.</summary>
    public void BeginSwing()
    {
        if (m_isSwing || swingDatas.Count == 0)
            return;
        m_isSwing = true;
        NextStep(m_chain);
    }

    /// <summary>As <see cref="BeginSwing"/>, calling <paramref name="handle"/> whenever a chain ends.</summary>
    public void BeginSwingWithHandle(Action? handle)
    {
        m_endAction = handle;
        BeginSwing();
    }

    /// <summary>Ends the chain: the step under way finishes its turn, and no further step follows.</summary>
    public void EndSwing()
    {
        m_chain++;
        m_isSwing = false;
        m_index = 0;
        m_endAction?.Invoke();
    }

    private void NextStep(int chain)
    {
        if (chain != m_chain || !IsAlive)
            return;
        if (m_index >= swingDatas.Count)
        {
            EndSwing();
            return;
        }
        m_curData = swingDatas[m_index++];
        var from = Transform.LocalEulerAngles;
        Utility.TweenRotation(SceneObject, from, from + new System.Numerics.Vector3(0f, 0f, m_curData.angle), m_curData.time, () => NextStep(chain));
    }
}
