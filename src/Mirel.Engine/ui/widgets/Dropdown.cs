namespace Mirel.Engine;

/// <summary>
/// A selectable that shows the chosen one of its options in <see cref="CaptionText"/> and, when clicked, lists
/// them all: <see cref="Template"/> is an inactive object shown as the list, whose first child is the item
/// copied for each option (its text set from the option's, a click on it choosing that option). Choosing closes
/// the list; a second click on the dropdown closes it without a choice.
/// </summary>
[Bound]
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private readonly List<DropdownOption> _options = [];
    private readonly List<SceneObject> _items = [];
    private int _value;

    /// <summary>Called with the index of the new choice whenever it changes.</summary>
    public Action<int>? onValueChanged;

    /// <summary>The text that shows the chosen option.</summary>
    public Text? CaptionText { get; set; }

    /// <summary>The list, kept inactive while closed; its first child is the item of one option.</summary>
    public SceneObject? Template { get; set; }

    public int OptionCount => _options.Count;

    public bool IsExpanded => Template is { IsAlive: true, ActiveSelf: true };

    /// <summary>The index of the chosen option, kept within the options; -1 while there are none.</summary>
    public int Value
    {
        get => _options.Count == 0 ? -1 : _value;
        set => Set(value, notify: true);
    }

    /// <summary>Chooses without calling <see cref="onValueChanged"/>.</summary>
    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    public DropdownOption GetOption(int index) =>
        (uint)index < (uint)_options.Count ? _options[index] : throw new ArgumentOutOfRangeException(nameof(index), index, $"the dropdown has {_options.Count} options");

    public void AddOption(DropdownOption option)
    {
        ArgumentNullException.ThrowIfNull(option);
        _options.Add(option);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Hide();
        _options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option's text in the caption again, after an option's text changed.</summary>
    public void RefreshShownValue()
    {
        if (CaptionText is { IsAlive: true } caption)
            caption.Content = _options.Count == 0 ? string.Empty : _options[_value].Text;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable())
            return;
        if (IsExpanded)
            Hide();
        else
            Show();
    }

    /// <summary>Opens the list with an item for each option; nothing without a template that has an item.</summary>
    public void Show()
    {
        if (IsExpanded || Template is not { IsAlive: true } list || list.Transform.ChildCount == 0)
            return;
        var item = list.Transform.GetChild(0).SceneObject;
        item.SetActive(false);
        for (var i = 0; i < _options.Count; i++)
        {
            var copy = item.Clone(list.Transform);
            copy.Name = "Item " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (copy.GetComponentInChildren<Text>(includeInactive: true) is { } text)
                text.Content = _options[i].Text;
            var button = copy.GetComponent<Button>() ?? copy.AddComponent<Button>();
            var index = i;
            button.onClick = () =>
            {
                Value = index;
                Hide();
            };
            copy.SetActive(true);
            _items.Add(copy);
        }
        list.SetActive(true);
    }

    /// <summary>Closes the list and drops its items.</summary>
    public void Hide()
    {
        foreach (var copy in _items)
        {
            if (copy.IsAlive)
                copy.Destroy();
        }
        _items.Clear();
        if (Template is { IsAlive: true } list)
            list.SetActive(false);
    }

    private void Set(int value, bool notify)
    {
        if (_options.Count == 0)
            return;
        var clamped = Math.Clamp(value, 0, _options.Count - 1);
        if (clamped == _value)
        {
            RefreshShownValue();
            return;
        }
        _value = clamped;
        RefreshShownValue();
        if (notify)
            onValueChanged?.Invoke(_value);
    }
}
