using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// A pool of children cloned from <see cref="template"/>, item i named "i": grown on demand, and hidden beyond the
/// size asked for. Clones are never destroyed. With <see cref="isToggle"/>, the toggle of item <see cref="toggleIndex"/>
/// is switched on the first time that item is made.
/// </summary>
[Bound]
public sealed class UIGridAdjust : Behaviour
{
    public SceneObject? template;
    public bool isToggle;
    public int toggleIndex;

    private readonly List<SceneObject> m_gos = [];
    private bool m_init = true;

    public int count => m_gos.Count;

    public void ResetSize(int size) => ResetSizeEnable(size, true);

    /// <summary>At least <paramref name="size"/> items, new ones shown only with <paramref name="show"/>; every item from <paramref name="size"/> on is hidden.</summary>
    public void ResetSizeEnable(int size, bool show)
    {
        if (template is null)
            return;
        for (var index = m_gos.Count; index < size; index++)
        {
            if (Make(index) is not { } item)
                return;
            item.SetActive(show);
            ToggleCheck(item, index);
        }
        for (var i = Math.Max(0, size); i < m_gos.Count; i++)
            m_gos[i].SetActive(false);
    }

    /// <summary>Item <paramref name="index"/>, shown; beyond the pool one more item is made, named by its place in the pool.</summary>
    public SceneObject? Get(int index)
    {
        if (index < 0)
            return null;
        if (index < m_gos.Count)
        {
            m_gos[index].SetActive(true);
            return m_gos[index];
        }
        if (template is null || Make(m_gos.Count) is not { } item)
            return null;
        item.SetActive(true);
        ToggleCheck(item, index);
        return item;
    }

    /// <summary>Adds <typeparamref name="T"/> to the template when it lacks one, so every later clone has it.</summary>
    [NotBound]
    public void RegisterTemplate<T>() where T : Component, new()
    {
        if (template is not null && template.GetComponent<T>() is null)
            template.AddComponent<T>();
    }

    protected override void OnStart() => template?.SetActive(false);

    private SceneObject? Make(int index)
    {
        if (Utility.Instantiate(template) is not { } item)
            return null;
        item.Name = IndexName.Of(index);
        item.Transform.SetParent(Transform, keepWorld: false);
        m_gos.Add(item);
        return item;
    }

    private void ToggleCheck(SceneObject item, int index)
    {
        if (!isToggle || !m_init || index != toggleIndex)
            return;
        m_init = false;
        if (item.GetComponent<Toggle>() is { } toggle)
            toggle.IsOn = true;
    }
}
