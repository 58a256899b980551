namespace Mirel.Engine;

/// <summary>
/// Fades and switches a whole subtree of UI at once: its alpha multiplies every graphic's below it, and a group
/// that does not block raycasts lets pointers pass through everything below it.
/// </summary>
[Bound]
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;
    private bool _blocksRaycasts = true;
    private bool _interactable = true;
    private bool _ignoreParentGroups;

    public float Alpha
    {
        get => _alpha;
        set => Change(ref _alpha, Math.Clamp(value, 0f, 1f));
    }

    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set => Change(ref _blocksRaycasts, value);
    }

    /// <summary>Whether the selectables below it answer pointers.</summary>
    public bool Interactable
    {
        get => _interactable;
        set => Change(ref _interactable, value);
    }

    /// <summary>The group starts afresh instead of combining with the groups above it.</summary>
    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set => Change(ref _ignoreParentGroups, value);
    }

    protected internal override void OnEnable() => Changed();

    protected internal override void OnDisable() => Changed();

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        Changed();
    }

    private void Changed()
    {
        if (Engine is { } engine && Created)
            UISystem.Of(engine).StructureChanged();
    }
}
