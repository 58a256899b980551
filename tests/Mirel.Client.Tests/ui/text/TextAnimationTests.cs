/*
 * Steps three text effects on a canvas scene and checks what their Text component shows after each
 * frame. On puts a Text and the effect on one object under the scene's canvas, and TextOf reads
 * that Text back. Typewriter tests mostly go through Timeline, which plays a string and notes each
 * new text with its time, and AtTimes then compares those times with a tolerance. Countdown and
 * roll tests step the scene themselves and collect the changes. Time moves only when the scene
 * steps, so whatever is asserted before a step was set by the starting call itself.
 */
using Mirel.Engine;

namespace Mirel.Client.Tests.TextEffects;

/// <summary>The typewriter, the countdown and the number roll, stepped frame by frame at 60 frames a second.</summary>
public sealed class TextAnimationTests : IDisposable
{
    private readonly PointerScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The Text goes on before the effect so that both share one object, which TextOf relies on.
    /// The default size of 30 is also the base for the size tags below: a character at size 60
    /// counts as twice as large.
    /// </summary>
    private T On<T>(int fontSize = 30) where T : Behaviour, new()
    {
        var go = new SceneObject("Label", ui: true);
        go.Transform.SetParent(_scene.Canvas.Transform, keepWorld: false);
        go.AddComponent<Text>().FontSize = fontSize;
        return go.AddComponent<T>();
    }

    private static Text TextOf(Behaviour b) => b.SceneObject.GetComponent<Text>()!;

    /// <summary>Each text shown, with the second it first appeared at, until the end action ran or <paramref name="seconds"/> passed.</summary>
    private List<(string Text, float At)> Timeline(UITextWordAnim anim, string content, float seconds, Action<float>? ended = null)
    {
        // A text is added only when it differs from the last one, so a step that changes nothing
        // visible leaves no entry. Sampling goes on for all of the given seconds, even after the
        // end action, so a late change would show up as an extra entry.
        var shown = new List<(string, float)>();
        var frame = 0;
        // The closure reads the loop's own frame counter, which still holds the frame being
        // stepped when the action fires. That is why the counter is declared before the loop.
        anim.SetEndAction(() => ended?.Invoke(frame * PointerScene.FrameSeconds));
        anim.Play(content);
        for (; frame * PointerScene.FrameSeconds <= seconds; frame++)
        {
            if (shown.Count == 0 || shown[^1].Item1 != TextOf(anim).Content)
                shown.Add((TextOf(anim).Content, frame * PointerScene.FrameSeconds));
            _scene.Step();
        }
        return shown;
    }

    /// <summary>A routine resumes on the frame after its wait is over, so each step may come up to a frame late.</summary>
    private static void AtTimes(float[] expected, float[] actual)
    {
        // Lateness adds up over the steps, so the upper bound widens by one and a half frames per
        // entry: 0.025 s for the first, 0.125 s for the fifth. Coming early is allowed only within
        // rounding.
        Assert.Equal(expected.Length, actual.Length);
        for (var i = 0; i < expected.Length; i++)
            Assert.InRange(actual[i], expected[i] - 0.001f, expected[i] + (i + 1) * 1.5f * PointerScene.FrameSeconds);
    }

    [Fact]
    public void PlainTextRevealsACharacterAStepAndTheEndComesOneStepAfterTheLast()
    {
        var anim = On<UITextWordAnim>();
        float? end = null;
        var shown = Timeline(anim, "abcd", 3f, at => end = at);

        // With the play time left at its default, four characters take 0.5 s each. The first shows
        // at once and the last is held for its own step, so the end comes at 2 s and not at 1.5 s.
        Assert.Equal(["a", "ab", "abc", "abcd"], shown.Select(s => s.Text));
        AtTimes([0f, 0.5f, 1f, 1.5f, 2f], [.. shown.Select(s => s.At), end!.Value]);
    }

    /// <summary>
    /// An opening tag appears together with the character after it, or on its own last step when
    /// nothing follows. A tag without its closing bracket is typed out as plain characters, and a
    /// surrogate pair such as the emoji counts as one character and is not split.
    /// </summary>
    public static TheoryData<string, string[]> Reveals => new()
    {
        { "<size=60>ab</size>c", ["<size=60>a</size>", "<size=60>ab</size>", "<size=60>ab</size>c"] },
        {
            "<color=#ff0000>x<size=60>y</size></color>z",
            ["<color=#ff0000>x</color>", "<color=#ff0000>x<size=60>y</size></color>", "<color=#ff0000>x<size=60>y</size></color>z"]
        },
        { "<size=30><color=#00ff00>k</color></size>", ["<size=30><color=#00ff00>k</color></size>"] },
        { "ab<color=#ffffff>", ["a", "ab", "ab<color=#ffffff></color>"] },
        { "a<size=4", ["a", "a<", "a<s", "a<si", "a<siz", "a<size", "a<size=", "a<size=4"] },
        { "😀x", ["😀", "😀x"] },
    };

    [Theory]
    [MemberData(nameof(Reveals))]
    public void EveryStepShowsTheRevealedPrefixWithEveryOpenedTagClosed(string content, string[] steps)
    {
        var anim = On<UITextWordAnim>();
        // The short play time lets each case finish well inside the 2 s window, even with doubled
        // waits for large characters and a little lateness at each step.
        anim.playTime = 0.5f;
        var ended = false;
        Assert.Equal(steps, Timeline(anim, content, 2f, _ => ended = true).Select(s => s.Text));
        Assert.True(ended);
    }

    [Fact]
    public void AnEnlargedCharacterWaitsAsManyTimesLongerAndItsClosingTagCostsASilentStep()
    {
        var anim = On<UITextWordAnim>();
        float? end = null;
        // Five tokens over 2 s: 0.4 s a step, 0.8 s for each character at twice the base size.
        var shown = Timeline(anim, "<size=60>ab</size>c", 3f, at => end = at);
        // The first letter is held until 0.8 s and the second until 1.6 s. The closing tag then
        // uses 0.4 s without changing the text, so the last letter shows at 2.0 s and the end
        // comes at 2.4 s, later than the nominal 2 s.
        AtTimes([0f, 0.8f, 2.0f, 2.4f], [.. shown.Select(s => s.At), end!.Value]);
    }

    [Fact]
    public void FinishingEarlyShowsEverythingForGoodAndEndsOnce()
    {
        var anim = On<UITextWordAnim>();
        var ends = 0;
        anim.SetEndAction(() => ends++);
        anim.Play("hello");
        // Ten frames are about 0.17 s, still within the first letter's 0.4 s step. The 200 frames
        // after the finish outlast the normal run, so a reveal still going would shorten the text
        // or end a second time.
        _scene.Step(10);
        anim.FinishPlay();
        _scene.Step(200);
        anim.FinishPlay();
        Assert.Equal("hello", TextOf(anim).Content);
        Assert.Equal(1, ends);
    }

    /// <summary>
    /// Hours are not wrapped into days and may grow past two digits: 360000 s gives 100 hours. The
    /// clock stands before any frame has passed, in the first of the two colours.
    /// </summary>
    [Theory]
    [InlineData(3725, "01:02:05")]
    [InlineData(360000, "100:00:00")]
    [InlineData(59, "00:00:59")]
    public void TheCountdownShowsHoursMinutesAndSecondsInItsColour(int seconds, string clock)
    {
        var countdown = On<UITextCountDown>();
        countdown.StartCountDown(seconds, false, "", "ff0000", "00ff00", null);
        Assert.Equal($"<color=#ff0000>{clock}</color>", TextOf(countdown).Content);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCountdownTicksEachSecondThenShowsItsEndTextOrHidesAndCallsBack(bool hide)
    {
        var countdown = On<UITextCountDown>();
        countdown.FrameSeconds = () => 0.25f;
        var calls = 0;
        countdown.StartCountDown(3, hide, "Go!", "ffffff", "00ff00", () => calls++);
        var seen = new List<string> { TextOf(countdown).Content };
        // Sixteen frames of 0.25 s make 4 s, one more than the countdown needs, so a second
        // callback would be counted. The end text takes the place of a zero clock, and when hiding
        // is chosen neither is shown.
        for (var frame = 0; frame < 16; frame++)
        {
            _scene.Step();
            if (seen[^1] != TextOf(countdown).Content)
                seen.Add(TextOf(countdown).Content);
        }
        string[] running = ["<color=#ffffff>00:00:03</color>", "<color=#ffffff>00:00:02</color>", "<color=#ffffff>00:00:01</color>"];
        Assert.Equal(hide ? running : [.. running, "<color=#00ff00>Go!</color>"], seen);
        Assert.Equal(!hide, countdown.SceneObject.ActiveSelf);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void ACountdownFromZeroEndsAtOnce()
    {
        var countdown = On<UITextCountDown>();
        var calls = 0;
        countdown.StartCountDown(0, false, "Done", "ffffff", "abcdef", () => calls++);
        Assert.Equal("<color=#abcdef>Done</color>", TextOf(countdown).Content);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// The target is the size of the sum, without its sign. Each digit is counted up in steps of
    /// its own place value, and a zero digit takes no step: 100 with offset 2 runs 1, 2 and then
    /// jumps to 102.
    /// </summary>
    [Theory]
    [InlineData(35, 0, new[] { "0", "1", "2", "3", "4", "5", "15", "25", "35" })]
    [InlineData(-35, 0, new[] { "0", "1", "2", "3", "4", "5", "15", "25", "35" })]
    [InlineData(100, 2, new[] { "0", "1", "2", "102" })]
    public void TheNumberRollsItsDigitsUpLowestFirst(int num, int offset, string[] steps)
    {
        var roll = On<UINumberRoll>();
        roll.PlayNumberRollAnim(num, offset);
        var seen = new List<string> { TextOf(roll).Content };
        for (var frame = 0; frame < 120 && !roll.isEnd; frame++)
        {
            _scene.Step();
            if (seen[^1] != TextOf(roll).Content)
                seen.Add(TextOf(roll).Content);
        }
        Assert.True(roll.isEnd);
        Assert.Equal(steps, seen);
    }

    [Fact]
    public void ARollToZeroShowsZeroAtOnceAndLeavesTheEndFlag()
    {
        var roll = On<UINumberRoll>();
        roll.PlayNumberRollAnim(5, -5);
        Assert.Equal("0", TextOf(roll).Content);
        Assert.False(roll.isEnd);
        // The same component is used again after the zero roll. The size of int.MinValue does not
        // fit in an int, so the roll has to work in a wider type; its digits add up to 47 steps,
        // and 600 frames give it 10 s.
        roll.PlayNumberRollAnim(int.MinValue, 0);
        _scene.Step(600);
        Assert.Equal("2147483648", TextOf(roll).Content);
    }
}
