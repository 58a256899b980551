/*
 * Checks how link markup becomes coloured labels, and that clicks on those labels report the right
 * link. Place puts a text under the scene's canvas and runs a frame, after which the tests read
 * the hit boxes of its links. ScreenOf turns such a box into a window pixel, and the scene taps
 * there, so a click takes the whole route through canvas scaling and event handling. UILinkText
 * and HyperlinkText share these helpers but differ in label colour and in what a click beside the
 * links does.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests.Chat;

/// <summary>Links in a text: the shown text, their hit boxes, and clicks through the engine's event system.</summary>
public sealed class LinkTextTests : IDisposable
{
    private readonly PointerScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Takes an empty text to mean that the caller sets the content itself. In that case the caller
    /// must also step the scene before it reads any boxes.
    /// </summary>
    private T Place<T>(string text, float width = 800f, float height = 200f) where T : LinkText, new()
    {
        var go = new SceneObject("Links", ui: true);
        go.Transform.SetParent(_scene.Canvas.Transform, keepWorld: false);
        ((UIRect)go.Transform).SizeDelta = new Vector2(width, height);
        var link = go.AddComponent<T>();
        link.FontSize = 30;
        link.HorizontalOverflow = HorizontalWrapMode.Wrap;
        if (text.Length > 0)
            link.Content = text;
        _scene.Step();
        return link;
    }

    /// <summary>The window pixel over the middle of a box in the text's space.</summary>
    private Vector2 ScreenOf(LinkText text, Rect box)
    {
        var root = _scene.Canvas.GetComponent<Canvas>()!;
        var world = text.Transform.TransformPoint(new Vector3(box.Center, 0f));
        var centred = root.Transform.InverseTransformPoint(world);
        // The canvas point is measured from its centre, so it is scaled to pixels and then moved
        // by half of a 1280 by 720 window.
        return new Vector2(centred.X, centred.Y) * root.ScaleFactor + new Vector2(640f, 360f);
    }

    /// <summary>
    /// A name with a blank in it or a missing close leaves the markup untouched. In the nested case
    /// the outer link ends at the first closing tag, so the inner opening and the last close remain
    /// as text. The final case is 60,000 characters of openings that never close and must come back
    /// unchanged.
    /// </summary>
    public static TheoryData<string, string> Outputs => new()
    {
        { "plain", "plain" },
        { "go <a href=n1>North</a>!", "go <color=#00ff00>North</color>!" },
        { "<a href=a>1</a><a href=b>2</a>", "<color=#00ff00>1</color><color=#00ff00>2</color>" },
        { "<a href=a b>blank</a>", "<a href=a b>blank</a>" },
        { "<a href=a>open", "<a href=a>open" },
        { "<a href=x><a href=y>in</a></a>", "<color=#00ff00><a href=y>in</color></a>" },
        { "<a href=m>two\nlines</a>", "<color=#00ff00>two\nlines</color>" },
        { string.Concat(Enumerable.Repeat("<a href=x>", 6_000)), string.Concat(Enumerable.Repeat("<a href=x>", 6_000)) },
    };

    [Theory]
    [MemberData(nameof(Outputs))]
    public void LinksShowAsGreenLabelsAndMalformedOnesStayAsWritten(string text, string shown)
    {
        var link = Place<UILinkText>("");
        // The shown text is read straight after this assignment, with no frame in between.
        link.Content = text;
        Assert.Equal(shown, link.outputText);
    }

    [Fact]
    public void AClickOnALinkReportsItsNameAndAClickBesideTheLinksAnEmptyOne()
    {
        var link = Place<UILinkText>("go <a href=north>North</a> or <a href=south>South</a> now");
        var clicked = new List<string>();
        link.onHrefClick = clicked.Add;
        Assert.Equal(["north", "south"], link.Links.Select(l => l.name));

        foreach (var info in link.Links)
            _scene.Tap(ScreenOf(link, info.boxes[0]).X, ScreenOf(link, info.boxes[0]).Y);
        // Halfway between the right edge of the first label and the left edge of the second, which
        // falls on the word between them. The zero-width box built from it has its centre exactly
        // there.
        var between = (link.Links[0].boxes[0].XMax + link.Links[1].boxes[0].X) / 2f;
        var row = link.Links[0].boxes[0];
        var beside = ScreenOf(link, new Rect(between, row.Y, 0f, row.Height));
        _scene.Tap(beside.X, beside.Y);

        Assert.Equal(["north", "south", ""], clicked);
    }

    [Fact]
    public void ALabelThatWrapsGetsABoxPerLineAndEachLineCatchesTheClick()
    {
        var link = Place<UILinkText>("Meet at <a href=gate>the old gate</a>", width: 250f);
        var clicked = new List<string>();
        link.onHrefClick = clicked.Add;

        var boxes = link.Links[0].boxes;
        Assert.Equal(2, boxes.Count);
        // Y grows upwards, so the lower line has the smaller values; one unit of overlap is
        // allowed.
        Assert.True(boxes[1].YMax <= boxes[0].Y + 1f, "the second box is on the line below");
        foreach (var box in boxes)
            _scene.Tap(ScreenOf(link, box).X, ScreenOf(link, box).Y);
        Assert.Equal(["gate", "gate"], clicked);
    }

    [Fact]
    public void TheNoticeLinksToTheAgreementAndThePolicyAndOnlyALinkClickIsRaised()
    {
        var notice = Place<HyperlinkText>("");
        notice.ShowNotice("https://example.com/agreement", "https://example.com/privacy");
        // Lays the new content out, so that the boxes tapped below exist.
        _scene.Step();
        var opened = new List<string>();
        notice.LinkClicked += opened.Add;

        Assert.Equal(["https://example.com/agreement", "https://example.com/privacy"], notice.Links.Select(l => l.name));
        Assert.Contains("<color=green>《用户协议》</color>", notice.outputText, StringComparison.Ordinal);
        var box = notice.Links[1].boxes[^1];
        _scene.Tap(ScreenOf(notice, box).X, ScreenOf(notice, box).Y);
        // This tap is in the same row but outside the links. UILinkText would report an empty name
        // for it, while LinkClicked stays silent and the list below keeps its single entry.
        _scene.Tap(ScreenOf(notice, new Rect(1f, box.Y, 0f, box.Height)).X, ScreenOf(notice, new Rect(1f, box.Y, 0f, box.Height)).Y);

        Assert.Equal(["https://example.com/privacy"], opened);
        // With neither address given, no link is made and no raw tag may be left in the text
        // either.
        notice.ShowNotice("", null);
        Assert.Empty(notice.Links);
        Assert.DoesNotContain("<a", notice.outputText, StringComparison.Ordinal);
    }
}
