using System.Diagnostics;
using System.Text;
using Mirel.Engine;

namespace Mirel.Client.Tests.Chat;

/// <summary>
/// Chat text comes from other players: whatever they send is laid out within the widget, or dropped, without an
/// error, a deep stack, an unfinished line or a frame-long stall.
/// </summary>
public sealed class HostileChatTextTests : IDisposable
{
    private const int MaxLineWidth = 300;

    /// <summary>The worst message may cost this many times the longest plain one: markup must not add work.</summary>
    private const double CostRatio = 4.0;

    private static readonly string[] s_pieces =
    [
        "[tu:", "]", ":", "[", "face", "smile", "[tu:face:smile]", "[tu:slow:wink]", "[tu:nowhere:x]", "[tu:face:", "[tu::]",
        "<color=#ff0000>", "</color>", "<size=400>", "\n", "\uD800", "\uDC00", "😀", "中文", " ", "  ", "a", "W", "\t", "\0",
    ];

    private readonly PointerScene _scene = new();
    private readonly Emoticons _emoticons = new Emoticons().Atlas("face", ("smile", 36, 36)).Atlas("slow", ("wink", 24, 24));
    private readonly UIChatText _chat;

    public HostileChatTextTests()
    {
        _emoticons.Loading.Add("slow");
        var go = new SceneObject("Chat", ui: true);
        go.Transform.SetParent(_scene.Canvas.Transform, keepWorld: false);
        _chat = _emoticons.Attach(go.AddComponent<UIChatText>());
        _chat.maxLineWidth = MaxLineWidth;
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>The pieces and some characters from anywhere in the basic plane, lone surrogates included.</summary>
    private static string[] Alphabet(Random random) =>
        [.. s_pieces, .. Enumerable.Range(0, 64).Select(_ => ((char)random.Next(0x20, 0xFFFF)).ToString())];

    private static string Message(Random random, string[] alphabet, int pieces)
    {
        var text = new StringBuilder();
        for (var i = 0; i < pieces; i++)
            text.Append(alphabet[random.Next(alphabet.Length)]);
        return text.ToString();
    }

    /// <summary>
    /// Lays out the plain longest message and every piece once, so that the font's first look-up of a character,
    /// paid once in the process's life, is not counted, and returns the plain message's typical cost.
    /// </summary>
    private double Warm(string[] alphabet)
    {
        Send(string.Concat(alphabet));
        var plain = new string('W', UIChatText.MaxMessageLength);
        Send(plain);
        return Enumerable.Range(0, 5).Select(_ => Send(plain)).Order().ElementAt(2);
    }

    /// <summary>Sets the message, answers every atlas still loading, and returns the seconds it all took.</summary>
    private double Send(string message)
    {
        _chat.SetChatTxt("marker");
        var watch = Stopwatch.StartNew();
        _chat.SetChatTxt(message);
        while (_emoticons.Pending.Count > 0)
            _emoticons.AnswerAll();
        watch.Stop();
        CheckLaidOut(message);
        return watch.Elapsed.TotalSeconds;
    }

    private void CheckLaidOut(string message)
    {
        Assert.Equal(0, _scene.Engine.Log.ErrorCount);
        var children = UIChatTextTests.Children(_chat);
        Assert.False(message != "marker" && children.Count == 1 && children[0].Label == "marker", "the message never finished its layout");
        Assert.True(children.Count(c => c.Label.StartsWith('[') && c.Label.EndsWith(']') && c.Rect.SceneObject.GetComponent<Image>() is not null)
            <= UIChatText.MaxEmoticons);
        Assert.True(children.Sum(c => c.Label.Length) <= UIChatText.MaxMessageLength);
        foreach (var (_, rect) in children)
        {
            var p = rect.AnchoredPosition;
            Assert.True(p.X >= 0f && p.X <= _chat.RealLineWidth && p.Y <= 0f && p.Y >= -_chat.RealLineHeight, $"a child at {p} lies outside the content");
        }
        // A line may only pass the limit when a single element is wider than it.
        Assert.True(_chat.RealLineWidth <= MaxLineWidth + 40, $"a line {_chat.RealLineWidth} wide");
    }

    [Fact]
    public void RandomHostileMessagesAreLaidOutWithinTheWidgetAndCostNoMoreThanThePlainLongestMessage()
    {
        var random = new Random(7108);
        var alphabet = Alphabet(random);
        var plainCost = Warm(alphabet);

        var worst = 0.0;
        for (var round = 0; round < 300; round++)
        {
            // The better of two tries: a collection or the pool's first growth to this many children is no cost of the text.
            var message = Message(random, alphabet, random.Next(1, 400));
            worst = Math.Max(worst, Math.Min(Send(message), Send(message)));
        }

        Assert.True(worst <= CostRatio * plainCost, $"a hostile message cost {worst / plainCost:F1} times the longest plain one");
    }

    [Fact]
    public void HugeMessagesAndThousandsOfTagsAreCutDownAndNeitherStallNorDeepenTheStack()
    {
        var plainCost = Warm(s_pieces);
        string[] hostile =
        [
            string.Concat(Enumerable.Repeat("中a😀 ", 15_000)),
            string.Concat(Enumerable.Repeat("[tu:face:smile]", 5_000)),
            string.Concat(Enumerable.Repeat("[tu:slow:wink]", 5_000)),
            string.Concat(Enumerable.Repeat("[tu:", 10_000)) + string.Concat(Enumerable.Repeat("]", 10_000)),
            new string('\uD800', 60_000),
        ];
        foreach (var message in hostile)
        {
            var requests = _emoticons.Requests;
            var cost = Math.Min(Send(message), Send(message));
            Assert.True(cost <= CostRatio * plainCost, $"{message[..8]}... cost {cost / plainCost:F1} times the longest plain message");
            Assert.True(_emoticons.Requests - requests <= 2 * UIChatText.MaxEmoticons);
        }
        Send(string.Concat(Enumerable.Repeat("[tu:face:smile]", 5_000)));
        Assert.Equal(UIChatText.MaxEmoticons, UIChatTextTests.Shown(_chat).Count(s => s == "[smile]"));
    }
}
