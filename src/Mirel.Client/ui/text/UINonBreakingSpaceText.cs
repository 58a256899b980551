using Mirel.Engine;

namespace Mirel.Client;

/// <summary>Keeps its text on one line at its spaces: every space becomes a no-break space whenever the text changes.</summary>
public sealed class UINonBreakingSpaceText : Behaviour
{
    public const char NonBreakingSpace = '\u00A0';

    public Text? txt;
    private string? m_checked;

    protected override void OnCreate()
    {
        txt ??= SceneObject.GetComponent<Text>();
        Replace();
    }

    // The text is looked at before the UI lays itself out, and only when it is another string than last time.
    protected override void OnLateUpdate() => Replace();

    private void Replace()
    {
        if (txt is null || ReferenceEquals(txt.Content, m_checked))
            return;
        var content = txt.Content;
        if (content.Contains(' ', StringComparison.Ordinal))
            content = content.Replace(' ', NonBreakingSpace);
        txt.Content = content;
        m_checked = txt.Content;
    }
}
