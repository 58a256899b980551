namespace Mirel.Engine;

/// <summary>
/// A selectable that turns on and off when clicked: its <see cref="Graphic"/> (a check mark) shows while it is
/// on. In a <see cref="ToggleGroup"/> turning one on turns the others off, and a group that does not allow all
/// off keeps the last one on.
/// </summary>
[Bound]
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    /// <summary>Called with the new state whenever it changes.</summary>
    public Action<bool>? onValueChanged;

    /// <summary>The graphic shown while the toggle is on.</summary>
    public Graphic? Graphic { get; set; }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Remove(this);
            _group = value;
            _group?.Add(this);
            if (_isOn)
                _group?.TurnOffOthers(this);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the state without calling <see cref="onValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable())
            return;
        if (_isOn && _group is { AllowSwitchOff: false })
            return;
        IsOn = !_isOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowGraphic();
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            ShowGraphic();
            return;
        }
        _isOn = value;
        if (value)
            _group?.TurnOffOthers(this);
        ShowGraphic();
        if (notify)
            onValueChanged?.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (Graphic is { IsAlive: true } graphic)
            graphic.Enabled = _isOn;
    }
}
