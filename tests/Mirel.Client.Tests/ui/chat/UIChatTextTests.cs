/*
 * Feeds messages to a chat widget and reads back the child objects it lays out. Chat builds the
 * widget under the scene's canvas and connects it to the test emoticons, SetChatTxt starts a
 * layout, and Children or Shown then lists the active children in reading order. Checks can follow
 * SetChatTxt directly unless an atlas was put into the emoticons' Loading set, in which case the
 * layout appears only after AnswerAll. Expected positions are computed from the default font's own
 * metrics, so they hold for whatever font the engine supplies.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests.Chat;

/// <summary>Chat lines: what a message becomes, where its lines break and how the widget sizes itself.</summary>
public sealed class UIChatTextTests : IDisposable
{
    private const int Size = 30;

    private readonly PointerScene _scene = new();
    /// <summary>
    /// Emoticon sizes are width by height: the smile (20 x 50) is deliberately taller than a text
    /// line and the wink (40 x 20) is wide and low.
    /// </summary>
    private readonly Emoticons _emoticons = new Emoticons().Atlas("face", ("smile", 20, 50), ("wink", 40, 20));

    public void Dispose() => _scene.Dispose();

    private UIChatText Chat(int maxLineWidth = 1000, AlignmentType align = AlignmentType.LeftTop)
    {
        var go = new SceneObject("Chat", ui: true);
        go.Transform.SetParent(_scene.Canvas.Transform, keepWorld: false);
        var chat = _emoticons.Attach(go.AddComponent<UIChatText>());
        chat.maxLineWidth = maxLineWidth;
        chat.alignType = align;
        chat.defaultLabSize = Size;
        return chat;
    }

    /// <summary>The shown children top line first, left to right: a text's content or "[sprite]".</summary>
    internal static List<string> Shown(UIChatText chat) => Children(chat).Select(c => c.Label).ToList();

    /// <summary>
    /// Y grows upwards and lines stack downwards from zero, so descending Y gives top line first.
    /// Elements of one line share the same bottom and so the same Y, which leaves X to order them.
    /// Inactive children are skipped because the widget keeps unused ones for later messages.
    /// </summary>
    internal static List<(string Label, UIRect Rect)> Children(UIChatText chat)
    {
        var found = new List<(string, UIRect)>();
        for (var i = 0; i < chat.Transform.ChildCount; i++)
        {
            var rect = (UIRect)chat.Transform.GetChild(i);
            if (!rect.SceneObject.ActiveSelf)
                continue;
            // A child without a Text must carry an Image, or the lookup throws; an Image without a
            // sprite would be listed as "[]".
            var label = rect.SceneObject.GetComponent<Text>() is { } text ? text.Content : $"[{rect.SceneObject.GetComponent<Image>()!.Sprite?.Name}]";
            found.Add((label, rect));
        }
        return found.OrderByDescending(c => c.Item2.AnchoredPosition.Y).ThenBy(c => c.Item2.AnchoredPosition.X).ToList();
    }

    /// <summary>
    /// The cases fix the parsing rules: a newline is removed, a fourth tag field is ignored, and a
    /// closing bracket ahead of the first tag turns the whole message into plain text. An unknown
    /// or incomplete tag vanishes without splitting its surroundings, so "a[tu:face]b" yields one
    /// run "ab", not two. Rich text markup passes through untouched.
    /// </summary>
    [Theory]
    [InlineData("ab[tu:face:smile]cd", "ab|[smile]|cd")]
    [InlineData("[tu:face:smile][tu:face:wink]", "[smile]|[wink]")]
    [InlineData("a\nb[tu:face:wink:extra]", "ab|[wink]")]
    [InlineData("a]b[tu:face:smile]", "a]b[tu:face:smile]")]
    [InlineData("x[tu:face:smile", "x[tu:face:smile")]
    [InlineData("a[tu:face]b", "ab")]
    [InlineData("a[tu::smile]b", "ab")]
    [InlineData("a[tu:face:]b", "ab")]
    [InlineData("a[tu:face:gone]b", "ab")]
    [InlineData("a[tu:nowhere:smile]b", "ab")]
    [InlineData("<color=#ff0000><size=300>big</size>", "<color=#ff0000><size=300>big</size>")]
    public void AMessageBecomesTextRunsAndEmoticonsAndDroppedTagsJoinTheTextAroundThem(string message, string shown)
    {
        var chat = Chat();
        chat.SetChatTxt(message);
        Assert.Equal(shown.Split('|'), Shown(chat));
    }

    [Fact]
    public void EmoticonsHideTheDecorationsAndTheOwnImageAndPlainTextShowsThem()
    {
        var chat = Chat();
        var own = chat.SceneObject.AddComponent<Image>();
        var decoration = new SceneObject("Tail", ui: true);
        // The decoration is not parented to the chat, so it cannot turn up in Shown; only its
        // active flag tells what the widget did.
        chat.imageList = [decoration];

        chat.SetChatTxt("[tu:face:smile]");
        Assert.Equal(["[smile]"], Shown(chat));
        Assert.False(decoration.ActiveSelf);
        Assert.False(own.Enabled);

        chat.SetChatTxt("hello");
        Assert.True(decoration.ActiveSelf);
        Assert.True(own.Enabled);
    }

    [Fact]
    public void LinesBreakBeforeTheCharacterThatWouldCrossTheLimitAndStackByTheirTallestElement()
    {
        var font = UISystem.Of(_scene.Engine).DefaultFont;
        var m = font.GetAdvance('M', Size);
        var lineHeight = (int)(font.LineHeight * Size);
        // The limit is a whole number, so it is rounded up; rounding down could push the third M
        // onto the next line.
        var chat = Chat(maxLineWidth: (int)MathF.Ceiling(3 * m));
        chat.padding = new Vector2(4f, 6f);

        // Three Ms fit and a fourth does not; the smile (20 x 50) is taller than a text line.
        chat.SetChatTxt("MMMMM[tu:face:smile]M");

        // The second line holds two Ms and the smile, 2m + 20 wide; another M would make 3m + 20
        // and cross the limit, so it opens a third line.
        var children = Children(chat);
        Assert.Equal(["MMM", "MM", "[smile]", "M"], children.Select(c => c.Label));
        // Bottoms sit on each line's bottom: the first line is one text line, the second as tall as the smile.
        Assert.Equal(new Vector2(4f, -lineHeight - 6f), children[0].Rect.AnchoredPosition);
        Assert.Equal(-lineHeight - 50 - 6f, children[1].Rect.AnchoredPosition.Y);
        Assert.Equal(children[1].Rect.AnchoredPosition.Y, children[2].Rect.AnchoredPosition.Y);
        Assert.Equal(4f + 2 * m, children[2].Rect.AnchoredPosition.X, 0.01f);
        Assert.Equal(-lineHeight - 50 - lineHeight - 6f, children[3].Rect.AnchoredPosition.Y);
        Assert.Equal(lineHeight + 50 + lineHeight, chat.RealLineHeight);
        // The reported width is that of the widest line, either the three Ms or the two Ms with
        // the smile, rounded up. The widget then adds the padding on both sides: 2 x 4 across and
        // 2 x 6 down.
        Assert.Equal((int)MathF.Ceiling(Math.Max(3 * m, 2 * m + 20)), chat.RealLineWidth);
        Assert.Equal(new Vector2(chat.RealLineWidth + 8f, chat.RealLineHeight + 12f), ((UIRect)chat.Transform).RectSize);
    }

    [Fact]
    public void AtZeroWidthEveryCharacterStandsOnItsOwnLineWithNoEmptyLineAbove()
    {
        var font = UISystem.Of(_scene.Engine).DefaultFont;
        var lineHeight = (int)(font.LineHeight * Size);
        var chat = Chat(maxLineWidth: 0, align: AlignmentType.Center);

        // The emoji is two UTF-16 units, so breaking per char would tear it apart; it has to come
        // out as one child.
        chat.SetChatTxt("ab😀");

        var children = Children(chat);
        Assert.Equal(["a", "b", "😀"], children.Select(c => c.Label));
        // The first character's bottom is exactly one line height down, which rules out an empty
        // line placed before it when even one character exceeds the limit.
        Assert.Equal(-lineHeight, children[0].Rect.AnchoredPosition.Y);
        Assert.Equal(3 * lineHeight, chat.RealLineHeight);
        Assert.Equal(new Vector2(0f, 3 * lineHeight), ((UIRect)chat.Transform).RectSize);
    }

    [Fact]
    public void AMessageWaitsForItsAtlasAndANewMessageAbandonsIt()
    {
        // Marking the atlas as loading holds back its answer until AnswerAll, so the previous
        // message can be observed while the new one waits.
        _emoticons.Loading.Add("face");
        var chat = Chat();
        chat.SetChatTxt("old");

        chat.SetChatTxt("a[tu:face:smile]b[tu:face:wink]c");
        Assert.Equal(["old"], Shown(chat));
        // One round of answers is not enough for a message with two tags: the old text stays until
        // the second round, and no partly built line is shown.
        _emoticons.AnswerAll();
        Assert.Equal(["old"], Shown(chat));
        _emoticons.AnswerAll();
        Assert.Equal(["a", "[smile]", "b", "[wink]", "c"], Shown(chat));

        // The answer for this message arrives after "plain" has replaced it and must not bring it
        // back.
        chat.SetChatTxt("x[tu:face:smile]y");
        chat.SetChatTxt("plain");
        _emoticons.AnswerAll();
        Assert.Equal(["plain"], Shown(chat));
    }

    [Fact]
    public void ChildrenAreReusedAndAnEmptyLayoutHidesThemAndShrinksToThePadding()
    {
        var chat = Chat();
        chat.padding = new Vector2(5f, 7f);
        chat.SetChatTxt("one[tu:face:smile]two");
        // ChildCount includes inactive children. Both messages need text, emoticon, text, so the
        // second can be served entirely from the first one's children.
        var made = chat.Transform.ChildCount;
        chat.SetChatTxt("three[tu:face:wink]four");
        Assert.Equal(made, chat.Transform.ChildCount);

        // Reloading here leaves nothing to show, so the size is the padding alone: 2 x 5 by 2 x 7.
        chat.ReloadData();
        Assert.Empty(Shown(chat));
        Assert.Equal(new Vector2(10f, 14f), ((UIRect)chat.Transform).RectSize);
    }
}
