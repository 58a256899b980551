using Mirel.Engine;

namespace Mirel.Client;

/// <summary>When a list's scrollbar shows.</summary>
[Bound]
public enum ScrollbarVisibility
{
    Permanent,

    /// <summary>Only while the content is larger than the view on the bar's axis.</summary>
    AutoHide,

    /// <summary>As <see cref="AutoHide"/>, and the viewport takes the bar's room while it is hidden.</summary>
    AutoHideAndExpandViewport,
}
