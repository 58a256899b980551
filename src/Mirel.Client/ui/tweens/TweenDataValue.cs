using System.Globalization;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// A number running from <c>begin</c> to <c>end</c>, shown each frame in an image's fill amount (its remainder
/// after whole numbers) or as a text (up to seven significant digits, the same on every machine). At the end
/// the text shows the end value and the image its fill, a whole non-zero end showing full.
/// </summary>
[Bound]
public sealed class TweenDataValue : TweenData
{
    private const string ShownFormat = "G7";

    private readonly float m_end_value;
    private readonly float m_speed_value;
    private readonly Image? m_image_value;
    private readonly Text? m_text_value;
    private float m_begin_value;

    /// <summary>Fails with an argument error for a component that is neither an image nor a text.</summary>
    public TweenDataValue(Component com, float begin, float end, float time, Action? action)
        : base(com.SceneObject, time, action)
    {
        m_begin_value = begin;
        m_end_value = end;
        m_speed_value = (end - begin) / m_time;
        switch (com)
        {
            case Image image:
                m_image_value = image;
                break;
            case Text text:
                m_text_value = text;
                break;
            default:
                throw new ArgumentException($"a value tween shows its number in an image or a text, not in {com.GetType().Name}", nameof(com));
        }
    }

    protected override string ActionErrorText => "TweenDataValue exe action error : {0}";

    /// <summary>The number as of the last step.</summary>
    public float value => m_begin_value;

    [NotBound]
    public override void Step(float deltaTime)
    {
        if (m_time <= 0f)
            return;
        m_time -= deltaTime;
        m_begin_value += m_speed_value * deltaTime;
        if (m_time <= 0f)
            EndTween(true);
        else
            Show(m_begin_value, false);
    }

    public override void EndTween(bool execute)
    {
        m_begin_value = m_end_value;
        Show(m_end_value, true);
        Finish(execute);
    }

    private void Show(float number, bool atEnd)
    {
        if (m_image_value is { IsAlive: true } image)
        {
            var fill = number % 1f;
            image.FillAmount = atEnd && fill == 0f && number != 0f ? 1f : fill;
        }
        else if (m_text_value is { IsAlive: true } text)
        {
            text.Content = number.ToString(ShownFormat, CultureInfo.InvariantCulture);
        }
    }
}
