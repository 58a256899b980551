using System.Globalization;
using System.Text;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// A whole-second countdown shown as hours:minutes:seconds in a colour; at zero the object hides or shows an
/// end text, and the callback runs. It counts real frame time.
/// </summary>
[Bound]
public sealed class UITextCountDown : Behaviour
{
    private const string ms_colorStr1 = "<color=#";
    private const string ms_colorStr2 = "</color>";
    private const string ms_colorStr3 = ">";

    [ThreadStatic]
    private static StringBuilder? ms_sb;

    private Text? m_text;
    private int m_time;
    private bool m_hideWhenEnd;
    private string m_endString = string.Empty;
    private string m_col = string.Empty;
    private string m_endCol = string.Empty;
    private float m_delta;
    private Action? m_handle;

    /// <summary>Seconds of the last frame, real time; a test's clock stands in for the process's.</summary>
    internal Func<float> FrameSeconds { get; set; } = static () => Clock.deltaTimeSec;

    /// <summary>"&lt;color=#" + col + "&gt;" + text + "&lt;/color&gt;".</summary>
    public static string GetColorString(string? col, string? text)
    {
        var sb = (ms_sb ??= new StringBuilder()).Clear();
        return sb.Append(ms_colorStr1).Append(col).Append(ms_colorStr3).Append(text).Append(ms_colorStr2).ToString();
    }

    protected override void OnCreate() => m_text = SceneObject.GetComponent<Text>();

    /// <summary>Counts down from <paramref name="time"/> seconds; at zero or below it ends at once.</summary>
    public void StartCountDown(int time, bool hideWhenEnd, string? endStr, string? col, string? endCol, Action? func)
    {
        m_time = time;
        m_hideWhenEnd = hideWhenEnd;
        m_endString = endStr ?? string.Empty;
        m_col = col ?? string.Empty;
        m_endCol = endCol ?? string.Empty;
        m_handle = func;
        m_delta = 0f;
        if (time <= 0)
        {
            EndCountDown(m_hideWhenEnd, m_endString, m_endCol);
            return;
        }
        SceneObject.SetActive(true);
        Show();
    }

    /// <summary>Hides the object or shows the end text in its colour, then runs the callback, which stays for later ends.</summary>
    public void EndCountDown(bool hideWhenEnd, string? endStr, string? endCol)
    {
        if (hideWhenEnd)
            SceneObject.SetActive(false);
        else if (m_text is not null)
            m_text.Content = GetColorString(string.IsNullOrEmpty(endCol) ? m_endCol : endCol, endStr);
        m_handle?.Invoke();
    }

    protected override void OnUpdate()
    {
        if (m_text is null || m_time <= 0)
            return;
        m_delta += FrameSeconds();
        if (m_delta < 1f)
            return;
        m_delta = 0f;
        m_time--;
        if (m_time <= 0)
            EndCountDown(m_hideWhenEnd, m_endString, m_endCol);
        else
            Show();
    }

    private void Show()
    {
        if (m_text is null)
            return;
        var t = m_time;
        var clock = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", t / 3600, t % 3600 / 60, t % 60);
        m_text.Content = GetColorString(m_col, clock);
    }
}
