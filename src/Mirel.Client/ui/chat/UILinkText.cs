using Mirel.Engine;

namespace Mirel.Client;

/// <summary>A chat text with links in green; a click tells <see cref="onHrefClick"/> the link's name, or "" off the links.</summary>
[Bound]
public sealed class UILinkText : LinkText
{
    /// <summary>Told the name of the link clicked, or an empty string when the click hit none.</summary>
    public delegate void HrefClickEvent(string name);

    public HrefClickEvent? onHrefClick;

    protected override string LinkColor => "<color=#00ff00>";

    protected override void OnLinkClick(string? name) => onHrefClick?.Invoke(name ?? string.Empty);
}
