using System.Collections;
using System.Globalization;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Rolls a text up to a number digit by digit, lowest first: each digit counts up from 0 in steps of
/// <see cref="StepSeconds"/>, the digits below it already settled. The sign is not shown.
/// </summary>
[Bound]
public sealed class UINumberRoll : Behaviour
{
    private const float StepSeconds = 0.04f;

    private long m_num;
    private Text? m_text;
    private readonly List<int> m_nums = [];
    private readonly List<int> m_removeNums = [];
    private readonly WaitSeconds m_step = new(StepSeconds);

    /// <summary>The last roll has finished.</summary>
    public bool isEnd;

    protected override void OnCreate() => m_text = SceneObject.GetComponent<Text>();

    /// <summary>Rolls to |num + offset|; a sum of 0 shows at once and leaves <see cref="isEnd"/> as it was.</summary>
    public void PlayNumberRollAnim(int num, int offset)
    {
        if (m_text is null)
            return;
        var value = (long)num + offset;
        if (value == 0)
        {
            m_text.Content = "0";
            return;
        }
        isEnd = false;
        m_num = Math.Abs(value);
        m_nums.Clear();
        for (var rest = m_num; rest > 0; rest /= 10)
            m_nums.Add((int)(rest % 10));
        m_removeNums.Clear();
        StopAllRoutines();
        StartRoutine(Roll());
    }

    private IEnumerator Roll()
    {
        long settled = 0;
        long place = 1;
        var counter = 0;
        while (m_nums.Count > 0)
        {
            Show(counter * place + settled);
            yield return m_step;
            if (counter < m_nums[0])
            {
                counter++;
                continue;
            }
            settled += m_nums[0] * place;
            place *= 10;
            m_removeNums.Add(m_nums[0]);
            m_nums.RemoveAt(0);
            counter = 0;
        }
        Show(m_num);
        isEnd = true;
    }

    private void Show(long value) => m_text!.Content = value.ToString(CultureInfo.InvariantCulture);
}
