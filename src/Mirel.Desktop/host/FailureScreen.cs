/*
 * Draws a centred window with the wrapped reason and a Close button each time the immediate GUI
 * calls it; the button only sets CloseAsked, which DesktopHost.ShowFailure polls to end its loop.
 */
using Mirel.Engine;

namespace Mirel.Desktop;

/// <summary>Shows why a start could not go on, in the window, until the player closes it.</summary>
internal sealed class FailureScreen(string reason) : IImmediateDrawer
{
    private static readonly Color s_reasonColor = new(1f, 0.75f, 0.6f);

    public bool CloseAsked { get; private set; }

    public void OnImmediateGui(ImmediateGui gui)
    {
        var screen = GameEngine.Current!.Screen;
        var width = Math.Min(720f, screen.Width - 40f);
        // Allows 8 pixels a character: a screen 1280 wide gives 720 / 8 = 90 characters a line,
        // one 400 wide gives 360 / 8 = 45.
        var lines = Wrap(reason, (int)(width / 8f)).ToList();
        var height = ImmediateGui.TitleHeight + (lines.Count + 1) * ImmediateGui.LineHeight + 4f * ImmediateGui.Padding;
        var rect = new Rect((screen.Width - width) / 2f, (screen.Height - height) / 2f, width, height);
        gui.BeginWindow(1, rect, "Mirel cannot start");
        foreach (var line in lines)
            gui.Label(line, s_reasonColor);
        if (gui.Button("Close"))
            CloseAsked = true;
        gui.EndWindow();
    }

    private static IEnumerable<string> Wrap(string text, int width)
    {
        var line = new System.Text.StringBuilder();
        foreach (var word in text.Split(' '))
        {
            // The 1 counts the joining space. A word longer than the width is not split: it gets a
            // line of its own.
            if (line.Length > 0 && line.Length + word.Length + 1 > width)
            {
                yield return line.ToString();
                line.Clear();
            }
            if (line.Length > 0)
                line.Append(' ');
            line.Append(word);
        }
        if (line.Length > 0)
            yield return line.ToString();
    }
}
