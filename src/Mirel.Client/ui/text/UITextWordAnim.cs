using System.Collections;
using System.Text;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Reveals a text token by token over <see cref="playTime"/> seconds. Size and colour tags stay balanced at
/// every step: an opening tag comes with its first character and its closing tag at once, characters go in
/// before the closers still open, and characters inside a larger size wait as many times longer.
/// </summary>
[Bound]
public sealed class UITextWordAnim : Behaviour
{
    private const string m_sizeStartStr = "<size=";
    private const string m_sizeEndStr = "</size>";
    private const string m_colorStartStr = "<color=";
    private const string m_colorEndStr = "</color>";

    /// <summary>Seconds for the whole text.</summary>
    public float playTime = 2f;

    private string m_content = string.Empty;
    private Text? m_text;
    private int m_fontSize;
    private Action? m_endAction;
    private readonly StringBuilder m_sb = new();
    private readonly List<string> m_list = [];
    private bool m_inSize;
    private bool m_inColor;
    private int m_rate = 1;

    protected override void OnCreate()
    {
        m_text = SceneObject.GetComponent<Text>();
        m_fontSize = m_text?.FontSize ?? 0;
    }

    /// <summary>Starts revealing <paramref name="content"/> from its beginning; nothing for an empty one or without a text.</summary>
    public void Play(string? content)
    {
        if (m_text is null || string.IsNullOrEmpty(content))
            return;
        m_list.Clear();
        m_sb.Clear();
        m_content = content;
        Tokenise(content, m_list);
        StopAllRoutines();
        StartRoutine(Reveal());
    }

    /// <summary>Called once, when the reveal ends or is finished early.</summary>
    public void SetEndAction(Action? endAction) => m_endAction = endAction;

    /// <summary>Shows the whole text at once and calls the end action.</summary>
    public void FinishPlay()
    {
        if (m_text is null)
            return;
        StopAllRoutines();
        m_text.Content = m_content;
        End();
    }

    /// <summary>
    /// A whole size or colour tag (opening ones up to their "&gt;"), or one character, a surrogate pair being one;
    /// an opening without its "&gt;" is plain characters.
    /// </summary>
    internal static void Tokenise(string content, List<string> tokens)
    {
        for (var i = 0; i < content.Length;)
        {
            var length = 1;
            if (At(content, i, m_sizeStartStr) || At(content, i, m_colorStartStr))
            {
                var close = content.IndexOf('>', i);
                if (close > 0)
                    length = close - i + 1;
            }
            else if (At(content, i, m_sizeEndStr))
                length = m_sizeEndStr.Length;
            else if (At(content, i, m_colorEndStr))
                length = m_colorEndStr.Length;
            else if (char.IsHighSurrogate(content[i]) && i + 1 < content.Length && char.IsLowSurrogate(content[i + 1]))
                length = 2;
            tokens.Add(content.Substring(i, length));
            i += length;
        }
    }

    private static bool At(string text, int index, string tag) => string.CompareOrdinal(text, index, tag, 0, tag.Length) == 0;

    private IEnumerator Reveal()
    {
        m_inSize = m_inColor = false;
        m_rate = 1;
        var step = playTime / m_list.Count;
        var normal = new WaitSeconds(step);
        WaitSeconds? enlarged = null;
        var next = 0;
        while (next < m_list.Count)
        {
            // Opening tags show up with their first character; ones that end the text just end the reveal.
            while (Take(m_list[next++]) && next < m_list.Count)
            {
            }
            m_text!.Content = m_sb.ToString();
            if (m_rate == 1)
                yield return normal;
            else
            {
                if (enlarged is null || enlarged.Seconds != m_rate * step)
                    enlarged = new WaitSeconds(m_rate * step);
                yield return enlarged;
            }
        }
        End();
    }

    /// <summary>Adds a token to the shown text; true for an opening tag.</summary>
    private bool Take(string token)
    {
        var opening = false;
        if (token.Length > 1 && token.StartsWith(m_sizeStartStr, StringComparison.Ordinal))
        {
            m_inSize = true;
            var value = token.AsSpan(m_sizeStartStr.Length, token.Length - m_sizeStartStr.Length - 1);
            m_rate = m_fontSize > 0 && int.TryParse(value, out var size) ? size / m_fontSize : 0;
            m_sb.Insert(m_inColor ? Trailing(m_colorEndStr) : m_sb.Length, token + m_sizeEndStr);
            opening = true;
        }
        else if (token.Length > 1 && token.StartsWith(m_colorStartStr, StringComparison.Ordinal))
        {
            m_inColor = true;
            m_sb.Insert(m_inSize ? Trailing(m_sizeEndStr) : m_sb.Length, token + m_colorEndStr);
            opening = true;
        }
        else if (token == m_sizeEndStr)
        {
            m_inSize = false;
            m_rate = 1;
            return false;
        }
        else if (token == m_colorEndStr)
            m_inColor = false;
        else
            m_sb.Insert(m_sb.Length - (m_inSize ? m_sizeEndStr.Length : 0) - (m_inColor ? m_colorEndStr.Length : 0), token);
        if (!m_inSize)
            m_rate = 1;
        return opening;
    }

    /// <summary>Where a closer that ends the shown text begins, or the end when it does not end with it.</summary>
    private int Trailing(string closer)
    {
        var length = m_sb.Length;
        if (length < closer.Length)
            return length;
        for (var i = 0; i < closer.Length; i++)
        {
            if (m_sb[length - closer.Length + i] != closer[i])
                return length;
        }
        return length - closer.Length;
    }

    private void End()
    {
        var end = m_endAction;
        m_endAction = null;
        end?.Invoke();
    }
}
