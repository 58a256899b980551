namespace Mirel.Engine;

/// <summary>One choice of a <see cref="Dropdown"/>: the text its caption and its list show.</summary>
[Bound]
public sealed class DropdownOption
{
    public DropdownOption(string text) => Text = text ?? string.Empty;

    public string Text { get; set; }
}
