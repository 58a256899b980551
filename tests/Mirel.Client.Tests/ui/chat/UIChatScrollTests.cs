/*
 * Builds a chat list from templates made in code, adds messages to it and checks the bubbles that
 * come back. The constructor wires the whole list while its window is inactive and activates it
 * last. Each test then calls OnAddChatMsg with a sender kind and a message, and looks up the parts
 * of the returned bubble by node name. The layout tests compute positions from the 100-unit
 * template height, the gap between bubbles and the 400-unit view. Emoticons answers the atlas
 * requests and counts them.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests.Chat;

/// <summary>The chat list over bubble templates made in code: what each message becomes, the layout, scrolling and recycling.</summary>
public sealed class UIChatScrollTests : IDisposable
{
    private const float ViewHeight = 400f;

    private readonly PointerScene _scene = new();
    /// <summary>
    /// The three sizes differ, so that a bubble or image sized to the wrong frame shows up in the
    /// assertions.
    /// </summary>
    private readonly Emoticons _emoticons = new Emoticons().Atlas("face", ("a", 60, 50), ("b", 70, 64), ("c", 80, 70));
    private readonly UIChatScroll _list;
    private readonly UIRect _content;

    public UIChatScrollTests()
    {
        var window = Node("Chat", _scene.Canvas);
        // Activation waits until the templates, the content and the atlas source are assigned, so
        // the list never runs half wired.
        window.SetActive(false);
        var view = Node("View", window, new Vector2(600f, ViewHeight));
        var scroll = view.AddComponent<ScrollRect>();
        // Starts with no height; the list grows it as bubbles are added.
        _content = (UIRect)Node("Content", view, new Vector2(600f, 0f)).Transform;
        scroll.Content = _content;
        _list = _emoticons.Attach(window.AddComponent<UIChatScroll>());
        _list.m_chatPan = _content.SceneObject;
        _list.mineMsgTemplate = Bubble("Mine", window);
        _list.otherMsgTemplate = Bubble("Other", window);
        _list.sysMsgTemplate = Node("Sys", window);
        Node("Label", _list.sysMsgTemplate, new Vector2(500f, 30f)).AddComponent<UILinkText>().FontSize = 24;
        _list.posTemplate = Node("Pos", window);
        // An arbitrary height that no layout sum here produces, so finding the content at 123
        // later proves it was taken from this node.
        _list.posTemplate.Transform.LocalPosition = new Vector3(0f, 123f, 0f);
        _list.m_offsetY = 10f;
        window.SetActive(true);
    }

    public void Dispose() => _scene.Dispose();

    private static SceneObject Node(string name, SceneObject parent, Vector2? size = null)
    {
        var node = new SceneObject(name, ui: true);
        // Nodes without a size are 100 by 100. The bubble roots rely on this, and the stacking
        // test counts on 100 as their least height.
        node.Transform.SetParent(parent.Transform, keepWorld: false);
        ((UIRect)node.Transform).SizeDelta = size ?? new Vector2(100f, 100f);
        return node;
    }

    /// <summary>
    /// Holds the three alternative panels, for text, voice and emoticon, of which a message shows
    /// one. Find looks the nodes up by name, so the names here and in the tests must stay in step.
    /// </summary>
    private static SceneObject Bubble(string name, SceneObject parent)
    {
        var bubble = Node(name, parent);
        var content = Node("Content", bubble, new Vector2(200f, 60f));
        var text = Node("Text", content, new Vector2(300f, 40f)).AddComponent<UILinkText>();
        text.FontSize = 24;
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        Node("TextLength", Node("PanelRecord", bubble)).AddComponent<Text>();
        Node("Expression", Node("PanelExpression", bubble)).AddComponent<Image>();
        return bubble;
    }

    private static SceneObject Find(SceneObject bubble, string name) => Utility.FindGameObject(bubble, name)!;

    private static Vector2 SizeOf(SceneObject bubble, string name) => ((UIRect)Find(bubble, name).Transform).RectSize;

    /// <summary>
    /// An emoticon needs both an atlas and a sprite name, and a record needs a length that is a
    /// finite number and not negative. 1e400 is beyond the range of a double, so it is no usable
    /// length either. Whatever fails these rules must appear word for word as text.
    /// </summary>
    [Theory]
    [InlineData("hello", "Content")]
    [InlineData("[record:7:10]", "PanelRecord")]
    [InlineData("[tu:face:a-b]", "PanelExpression")]
    [InlineData("[tu:face]", "Content")]
    [InlineData("[tu::a]", "Content")]
    [InlineData("[tu:face:]", "Content")]
    [InlineData("[record:7]", "Content")]
    [InlineData("[record:7:abc]", "Content")]
    [InlineData("[record:7:-1]", "Content")]
    [InlineData("[record:7:NaN]", "Content")]
    [InlineData("[record:7:Infinity]", "Content")]
    [InlineData("[record:7:1e400]", "Content")]
    public void AMessageShowsTheOnePanelOfItsKindAndAMalformedOneShowsAsText(string message, string panel)
    {
        var bubble = _list.OnAddChatMsg(UIChatScroll.MineMsg, message, isCalculate: true)!;
        foreach (var name in new[] { "Content", "PanelRecord", "PanelExpression" })
            Assert.Equal(name == panel, Find(bubble, name).ActiveSelf);
        if (panel == "Content")
            Assert.Equal(message, Find(bubble, "Text").GetComponent<UILinkText>()!.Content);
    }

    /// <summary>
    /// Size tags go in any letter case, both opening and closing, while the text between them
    /// stays. An opening without its closing bracket is no tag and is kept as typed.
    /// </summary>
    [Theory]
    [InlineData("<size=3000>huge</size> <color=#ff0000>red</color>", "huge <color=#ff0000>red</color>")]
    [InlineData("<SIZE=40>a</Size><a href=x>b</a>", "a<a href=x>b</a>")]
    [InlineData("<size=9", "<size=9")]
    public void APlayersTextKeepsColoursAndLinksButNoSizeMarkup(string message, string shown)
    {
        var bubble = _list.OnAddChatMsg(UIChatScroll.OtherMsg, message, isCalculate: true)!;
        Assert.Equal(shown, Find(bubble, "Text").GetComponent<UILinkText>()!.Content);
    }

    [Fact]
    public void ALinkClickedInAnyBubbleReachesTheListsHandler()
    {
        var clicked = new List<string>();
        _list.onHrefClick = clicked.Add;
        var mine = _list.OnAddChatMsg(UIChatScroll.MineMsg, "see <a href=map>the map</a>", isCalculate: true)!;
        var notice = _list.OnAddChatMsg(UIChatScroll.SysMsg, "<a href=bag>open the bag</a>", isCalculate: true)!;
        // A frame has to pass before the link boxes are read for the taps.
        _scene.Step();

        foreach (var text in new[] { Find(mine, "Text").GetComponent<UILinkText>()!, Find(notice, "Label").GetComponent<UILinkText>()! })
        {
            var root = _scene.Canvas.GetComponent<Canvas>()!;
            var world = text.Transform.TransformPoint(new Vector3(text.Links[0].boxes[0].Center, 0f));
            var centred = root.Transform.InverseTransformPoint(world);
            // Canvas units from the centre become window pixels: scaled first, then moved by half
            // the 1280 by 720 window.
            var screen = new Vector2(centred.X, centred.Y) * root.ScaleFactor + new Vector2(640f, 360f);
            _scene.Tap(screen.X, screen.Y);
        }

        Assert.Equal(["map", "bag"], clicked);
    }

    [Fact]
    public void AVoiceRecordIsAsWideAsItsLengthAndItsClosingBracketIsNoPartOfIt()
    {
        var bubble = _list.OnAddChatMsg(UIChatScroll.OtherMsg, "[record:7:10]", isCalculate: false)!;
        Assert.Equal("10\"", Find(bubble, "TextLength").GetComponent<Text>()!.Content);
        // A fifth of 280 is fixed and the rest grows with the length out of 30, so a length of 10
        // gives about 130.7.
        Assert.Equal((0.8f * 10f / 30f + 0.2f) * 280f, SizeOf(bubble, "PanelRecord").X, 0.01f);
        Assert.Equal(40f, SizeOf(bubble, "PanelRecord").Y);
        Assert.Equal(new Vector2(88f, 40f), SizeOf(bubble, "Content"));
    }

    [Fact]
    public void AnEmoticonPlaysItsFramesAndSizesTheBubbleToTheFirst()
    {
        var bubble = _list.OnAddChatMsg(UIChatScroll.MineMsg, "[tu:face:a-b-c]", isCalculate: false)!;
        var flipbook = Find(bubble, "Expression").GetComponent<UIDiamnyImage>()!;
        var image = flipbook.m_img!;

        Assert.Equal(["a", "b", "c"], flipbook.images);
        Assert.Equal("a", image.Sprite!.Name);
        // The bubble takes the size of sprite a and does not follow the later frames, while the
        // image itself does, as the last assertion shows with b.
        Assert.Equal(new Vector2(60f, 50f), SizeOf(bubble, "Content"));
        var shown = new List<string>();
        for (var frame = 0; frame < 70; frame++)
        {
            _scene.Step();
            // Records a name only when it changes, so the list holds the order of the sprites and
            // not one entry per frame.
            if (shown.Count == 0 || shown[^1] != image.Sprite!.Name)
                shown.Add(image.Sprite!.Name);
        }
        // 0.2 s a frame at 60 frames a second: the first frame shows again at the first tick, then they cycle;
        // five ticks fit in 70 frames.
        Assert.Equal(["a", "b", "c", "a", "b"], shown);
        Assert.Equal(new Vector2(70f, 64f), ((UIRect)image.Transform).RectSize);
    }

    [Fact]
    public void AOneFrameEmoticonShowsItsFrameAndNeverAnimates()
    {
        var bubble = _list.OnAddChatMsg(UIChatScroll.MineMsg, "[tu:face:b]", isCalculate: false)!;
        var image = Find(bubble, "Expression").GetComponent<Image>()!;
        var requests = _emoticons.Requests;
        // Thirty frames are 0.5 s, long enough for two ticks of 0.2 s, so a running flipbook would
        // have asked for its sprite again.
        _scene.Step(30);
        Assert.Equal("b", image.Sprite!.Name);
        Assert.Equal(requests, _emoticons.Requests);
    }

    [Fact]
    public void TextBubblesAreAsWideAsTheirTextWithinTheLimits()
    {
        _list.msgAddWidth = 20f;
        _list.msgMinWidth = 90f;
        _list.msgMinHeight = 44f;
        var tiny = _list.OnAddChatMsg(UIChatScroll.MineMsg, "i", isCalculate: false)!;
        var text = Find(tiny, "Text").GetComponent<UILinkText>()!;
        var shortOne = _list.OnAddChatMsg(UIChatScroll.MineMsg, "Hello there", isCalculate: false)!;
        var shortWidth = Find(shortOne, "Text").GetComponent<UILinkText>()!.PreferredWidth;
        // Forty wide letters exceed the widest bubble, so the width asserted below is the upper
        // limit and no longer follows the text.
        var longOne = _list.OnAddChatMsg(UIChatScroll.MineMsg, new string('W', 40), isCalculate: false)!;

        Assert.Equal(new Vector2(90f, 44f), SizeOf(tiny, "Content"));
        // Proves that the 44 came from the minimum: the text's own height with its margin of 10 is
        // smaller.
        Assert.True(text.PreferredHeight + 10f < 44f);
        Assert.Equal(shortWidth + 20f, SizeOf(shortOne, "Content").X, 0.01f);
        Assert.Equal(348f, SizeOf(longOne, "Content").X);
    }

    /// <summary>
    /// Each bubble takes the larger of 100 and its content height plus 50, followed by the gap of
    /// 10. The voice bubble is 40 + 50 = 90, so it counts as 100 and the next one starts at -110.
    /// If the text content is at most 50 high, the system message lands at -110 - 10 - 100 - 4 =
    /// -224 and the list is 224 + 30 + 10 = 264 high.
    /// </summary>
    [Fact]
    public void BubblesStackTopDownAndTheListFollowsTheNewestUntilTheReaderScrollsAway()
    {
        _list.m_minePos = 5f;
        _list.m_otherPos = 15f;
        _list.m_sysMsgOffsetY = 4f;
        _list.msgSysMinHeight = 30f;
        var voice = _list.OnAddChatMsg(UIChatScroll.MineMsg, "[record:7:3]", isCalculate: false)!;
        var other = _list.OnAddChatMsg(UIChatScroll.OtherMsg, "hi", isCalculate: false)!;
        var system = _list.OnAddChatMsg(UIChatScroll.SysMsg, "Welcome", isCalculate: true)!;

        var otherContent = SizeOf(other, "Content").Y;
        Assert.Equal(new Vector3(5f, 0f, 0f), voice.Transform.LocalPosition);
        Assert.Equal(new Vector3(15f, -110f, 0f), other.Transform.LocalPosition);
        var systemY = -110f - 10f - Math.Max(otherContent + 50f, 100f) - 4f;
        Assert.Equal(new Vector3(255f, systemY, 0f), system.Transform.LocalPosition);
        Assert.Equal(-systemY + 30f + 10f, _content.RectSize.Y, 0.01f);
        // Everything still fits the 400-unit view, so there is nothing to scroll.
        Assert.Equal(0f, _content.LocalPosition.Y);

        for (var i = 0; i < 3; i++)
            _list.OnAddChatMsg(UIChatScroll.OtherMsg, "more", isCalculate: true);
        Assert.True(_content.RectSize.Y > ViewHeight);
        // Once the list is taller than the view, its offset is the overflow, which puts the newest
        // bubble at the lower edge.
        Assert.Equal(_content.RectSize.Y - ViewHeight, _content.LocalPosition.Y, 0.01f);

        // With the flag down, a new message sends the content to the height of posTemplate instead
        // of to the newest bubble.
        _list.isResetPosition = false;
        _list.OnAddChatMsg(UIChatScroll.OtherMsg, "older", isCalculate: true);
        Assert.Equal(123f, _content.LocalPosition.Y);
    }

    [Fact]
    public void AFewTallBubblesThatOutgrowTheViewAlreadyBringTheNewestIntoView()
    {
        // The wide gap makes each message take at least 100 + 150 = 250, so three need 750 or more
        // and outgrow the view by height, not by number.
        _list.m_offsetY = 150f;
        for (var i = 0; i < 3; i++)
            _list.OnAddChatMsg(UIChatScroll.OtherMsg, "tall", isCalculate: true);
        // The templates hang under the window and not under the content, so the bubbles are its
        // only children.
        Assert.Equal(3, _content.ChildCount);
        Assert.True(_content.RectSize.Y > ViewHeight);
        Assert.Equal(_content.RectSize.Y - ViewHeight, _content.LocalPosition.Y, 0.01f);
    }

    [Fact]
    public void AFullListReusesTheOldestBubbleAndDestroysHiddenSurplusOneEveryEightSeconds()
    {
        _list.maxCacheMsgCount = 3;
        var first = _list.OnAddChatMsg(UIChatScroll.MineMsg, "1", isCalculate: true)!;
        _list.OnAddChatMsg(UIChatScroll.MineMsg, "2", isCalculate: true);
        var third = _list.OnAddChatMsg(UIChatScroll.OtherMsg, "3", isCalculate: true)!;

        var fourth = _list.OnAddChatMsg(UIChatScroll.MineMsg, "4", isCalculate: true);
        Assert.Same(first, fourth);
        // The reused bubble also moves to the end of the children, which keeps child 0 the oldest.
        Assert.Same(first.Transform, _content.GetChild(_content.ChildCount - 1));
        Assert.True(_list.isMineRecycle);

        // The oldest now is a mine bubble; a system message hides it, and nothing takes it back.
        var oldest = _content.GetChild(0).SceneObject;
        _list.OnAddChatMsg(UIChatScroll.SysMsg, "5", isCalculate: true);
        Assert.False(oldest.ActiveSelf);
        // The first 474 frames reach 7.9 s and the 12 after them 8.1 s, so the two checks sit on
        // either side of the eight-second clean-up.
        _scene.Step((int)(7.9f * 60));
        Assert.True(oldest.IsAlive);
        _scene.Step(12);
        Assert.False(oldest.IsAlive);
        // Only the bubble that was reused for the fourth message is left. With no hidden surplus
        // remaining, the recycle flag drops as well.
        Assert.Single(_list.mineChatList);
        Assert.False(_list.isMineRecycle);

        // A sender of no known kind adds nothing, but still recycles the oldest and is handed it.
        Assert.Same(third, _list.OnAddChatMsg(7, "unknown sender", isCalculate: true));
        Assert.False(third.ActiveSelf);
        Assert.True(_list.isOtherRecycle);
    }

    [Fact]
    public void ResettingHidesEveryBubbleAndTakesTheListHome()
    {
        for (var i = 0; i < 8; i++)
            _list.OnAddChatMsg(UIChatScroll.OtherMsg, "line", isCalculate: true);
        _list.ResetChatList();
        Assert.Equal(Vector3.Zero, _content.LocalPosition);
        for (var i = 0; i < _content.ChildCount; i++)
            Assert.False(_content.GetChild(i).SceneObject.ActiveSelf);
        // An unknown sender gets a bubble back only when a full list recycles one. After the reset
        // there is none to recycle, so the result is null.
        Assert.Null(_list.OnAddChatMsg(7, "unknown sender", isCalculate: true));
    }
}
