using System.Text;
using Mirel.Engine;

namespace Mirel.Client.Tests.Chat;

/// <summary>
/// Chat text comes from other players: whatever they send is laid out within the widget, or dropped, without an
/// error, a deep stack or an unfinished line. What the worst of it costs is measured by the benchmark.
/// </summary>
public sealed class HostileChatTextTests : IDisposable
{
    private const int MaxLineWidth = 300;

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

    /// <summary>Sets the message, answers every atlas still loading, and checks the layout it ends in.</summary>
    private void Send(string message)
    {
        _chat.SetChatTxt("marker");
        _chat.SetChatTxt(message);
        while (_emoticons.Pending.Count > 0)
            _emoticons.AnswerAll();
        CheckLaidOut(message);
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
    public void RandomHostileMessagesAreLaidOutWithinTheWidget()
    {
        var random = new Random(7108);
        var alphabet = Alphabet(random);
        for (var round = 0; round < 300; round++)
            Send(Message(random, alphabet, random.Next(1, 400)));
    }

    [Fact]
    public void HugeMessagesAndThousandsOfTagsAreCutDownWithoutDeepeningTheStack()
    {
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
            Send(message);
            Assert.True(_emoticons.Requests - requests <= 2 * UIChatText.MaxEmoticons);
        }
        Send(string.Concat(Enumerable.Repeat("[tu:face:smile]", 5_000)));
        Assert.Equal(UIChatText.MaxEmoticons, UIChatTextTests.Shown(_chat).Count(s => s == "[smile]"));
    }
}
