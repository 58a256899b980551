using System.Collections;
using System.Globalization;
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The chat list: a bubble per message under a scrolling content object, made from three templates (mine,
/// other players', system), laid out top down, scrolled to the newest message while the reader is there, and
/// recycled: from <see cref="maxCacheMsgCount"/> bubbles on, each message takes the one used longest ago, and
/// hidden surplus bubbles are destroyed one per kind every <see cref="RecycleSeconds"/> seconds.
/// </summary>
/// <remarks>
/// A mine or other bubble holds "Content" (sized to the message), "PanelRecord" with the text "TextLength",
/// "PanelExpression" with the image "Expression", and a <see cref="UILinkText"/> "Text"; a system bubble holds a
/// <see cref="UILinkText"/>. A message "…[tu:atlas:frame-frame…]" is an emoticon, one "…[record:…:seconds]" a
/// voice record; one whose fields are missing, or whose length is not a finite non-negative number, is text.
/// Players' text keeps its colours and links but loses any size markup.
/// </remarks>
[Bound]
public sealed class UIChatScroll : Behaviour
{
    public const int MineMsg = 1;
    public const int OtherMsg = 2;
    public const int SysMsg = 3;

    private const float RecycleSeconds = 8f;
    private const float MaxBubbleWidth = 348f;
    private const float ViewHeightBeforeSetUp = 11f;
    private const float RecordSeconds = 30f;

    /// <summary>Voice records are drawn no longer than this, whatever length a message claims.</summary>
    private const float LongestRecordSeconds = 60f;

    private static readonly Vector2 s_recordContentSize = new(88f, 40f);
    private const float RecordHeight = 40f;

    private static readonly AssetRequest s_atlases = static (bundle, asset, handler, type, showErrorTips) =>
        ResourceCenter.instance.Apply(bundle, asset, handler, type, showErrorTips);

    [NotBound]
    public List<SceneObject> mineChatList = [];

    [NotBound]
    public List<SceneObject> otherChatList = [];

    [NotBound]
    public List<SceneObject> sysChatList = [];

    public SceneObject? m_chatPan;
    public SceneObject? mineMsgTemplate;
    public SceneObject? otherMsgTemplate;
    public SceneObject? sysMsgTemplate;
    public SceneObject? posTemplate;
    public float m_curPosY;
    public float m_minePos;
    public float m_otherPos;
    public float m_sysChatPos = 255f;
    public float m_recordFrameLength = 280f;
    public float m_chatPanHeight = ViewHeightBeforeSetUp;
    public bool isMineRecycle;
    public bool isOtherRecycle;
    public bool isSysMsgRecycle;
    public int maxCacheMsgCount = 30;

    /// <summary>Told the name of a link clicked in any bubble: bubbles are clones, so each one's text is handed it as it is filled.</summary>
    [NotStored]
    public UILinkText.HrefClickEvent? onHrefClick;

    /// <summary>Held for the scripts; the list does not read it.</summary>
    public int m_maxCharacterLimit = 40;

    public float m_offsetY;
    public float m_sysMsgOffsetY;
    public float msgMinWidth;
    public float msgMinHeight;
    public float msgAddWidth;
    public float msgSysMinHeight;
    public SceneObject? lastMsg1;
    public Vector3 endPos;

    /// <summary>The reader is at the newest messages, so layouts scroll to them.</summary>
    public bool isResetPosition = true;

    private ScrollRect? m_scroll;

    /// <summary>Where emoticon frames are asked for: the asset manager, or a test's stand-in.</summary>
    internal AssetRequest Atlases { get; set; } = s_atlases;

    protected override void OnCreate()
    {
        m_chatPanHeight = ViewHeightBeforeSetUp;
        m_scroll = SceneObject.GetComponentInChildren<ScrollRect>(includeInactive: true);
        if (m_scroll is not null)
        {
            m_chatPanHeight = ((UIRect)m_scroll.Transform).RectSize.Y;
            m_scroll.onValueChanged += OnScroll;
        }
        mineMsgTemplate?.SetActive(false);
        otherMsgTemplate?.SetActive(false);
        sysMsgTemplate?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (m_scroll is not null)
            m_scroll.onValueChanged -= OnScroll;
    }

    /// <summary>
    /// Adds a bubble for a message of sender type 1 (mine), 2 (other) or 3 (system) and returns it. Another type
    /// adds none and returns the bubble that a full list has just recycled, or null.
    /// </summary>
    public SceneObject? OnAddChatMsg(int senderType, string? chatMsg, bool isCalculate)
    {
        var message = chatMsg ?? string.Empty;
        SceneObject? bubble = null;
        if (mineChatList.Count + otherChatList.Count + sysChatList.Count >= maxCacheMsgCount)
            bubble = RecycleOldest();
        if (senderType == SysMsg)
        {
            bubble = GetMsgItem(SysMsg);
            if (bubble is not null)
            {
                bubble.Transform.SetAsLastSibling();
                if (bubble.GetComponentInChildren<UILinkText>(includeInactive: true) is { } text)
                {
                    text.onHrefClick = onHrefClick;
                    text.Content = message;
                }
            }
        }
        else if (senderType is MineMsg or OtherMsg)
        {
            bubble = GetMsgItem(senderType);
            if (bubble is not null)
            {
                bubble.Transform.SetAsLastSibling();
                Fill(bubble, message);
            }
        }
        if (isCalculate)
            OnReCaculatePosition();
        return bubble;
    }

    /// <summary>A shown bubble of that kind: the first hidden or shrunk one of its list, else a new one.</summary>
    public SceneObject? GetMsgItem(int MsgType)
    {
        var list = ListOf(MsgType);
        var template = MsgType switch
        {
            MineMsg => mineMsgTemplate,
            OtherMsg => otherMsgTemplate,
            SysMsg => sysMsgTemplate,
            _ => null,
        };
        if (list is null)
            return null;
        foreach (var item in list)
        {
            if (EngineObject.IsDead(item))
                continue;
            if (!item.ActiveSelf || item.Transform.LocalScale.X < 0.1f)
            {
                item.SetActive(true);
                return item;
            }
        }
        if (m_chatPan is null || EngineObject.IsDead(template) || Utility.Instantiate(template) is not { } bubble)
            return null;
        bubble.Transform.SetParent(m_chatPan.Transform, keepWorld: false);
        bubble.SetActive(true);
        bubble.Transform.LocalPosition = default;
        bubble.Transform.LocalRotation = Quaternion.Identity;
        bubble.Transform.LocalScale = Vector3.One;
        Utility.SetLayer(bubble, m_chatPan.Layer);
        list.Add(bubble);
        return bubble;
    }

    /// <summary>Places the shown bubbles top down, sizes the content to them and scrolls to the newest while the reader is there.</summary>
    public void OnReCaculatePosition()
    {
        if (m_chatPan is null)
            return;
        m_curPosY = 0f;
        var content = (UIRect)m_chatPan.Transform;
        for (var i = 0; i < content.ChildCount; i++)
        {
            var child = content.GetChild(i);
            if (!child.SceneObject.ActiveSelf || child.LocalScale.X != 1f)
                continue;
            if (sysChatList.Contains(child.SceneObject))
            {
                m_curPosY -= m_sysMsgOffsetY;
                child.LocalPosition = new Vector3(m_sysChatPos, m_curPosY, 0f);
                var text = child.SceneObject.GetComponentInChildren<UILinkText>(includeInactive: true);
                var height = Math.Max(text?.PreferredHeight ?? 0f, msgSysMinHeight);
                m_curPosY -= height + m_offsetY;
            }
            else
            {
                var x = mineChatList.Contains(child.SceneObject) ? m_minePos : m_otherPos;
                child.LocalPosition = new Vector3(x, m_curPosY, 0f);
                var bubbleContent = DirectChild(child, "Content");
                var height = bubbleContent is UIRect rect ? rect.RectSize.Y : 0f;
                m_curPosY -= m_offsetY + Math.Max(height + 50f, 100f);
            }
        }
        var total = Math.Abs(m_curPosY);
        content.SetSize(1, total);
        if (!isResetPosition)
        {
            content.LocalPosition = new Vector3(0f, posTemplate?.Transform.LocalPosition.Y ?? 0f, 0f);
            return;
        }
        if (content.ChildCount >= 6)
            lastMsg1 = content.GetChild(content.ChildCount - 2).SceneObject;
        // The newest message is kept in view as soon as the list outgrows the view.
        if (total > m_chatPanHeight)
        {
            endPos = new Vector3(0f, total - m_chatPanHeight, 0f);
            content.LocalPosition = endPos;
        }
    }

    /// <summary>Hides every bubble and brings the content back to its origin.</summary>
    public void ResetChatList()
    {
        if (m_chatPan is null)
            return;
        var content = m_chatPan.Transform;
        for (var i = 0; i < content.ChildCount; i++)
            content.GetChild(i).SceneObject.SetActive(false);
        content.LocalPosition = Vector3.Zero;
    }

    [NotBound]
    public IEnumerator RecyleMineChatItem() => Recycle(mineChatList, MineMsg);

    [NotBound]
    public IEnumerator RecyleOtherChatItem() => Recycle(otherChatList, OtherMsg);

    [NotBound]
    public IEnumerator RecyleSysChatItem() => Recycle(sysChatList, SysMsg);

    private void OnScroll(Vector2 position)
    {
        if (m_chatPan is null)
            return;
        var content = (UIRect)m_chatPan.Transform;
        if (content.RectSize.Y > m_chatPanHeight)
            isResetPosition = content.LocalPosition.Y >= endPos.Y;
    }

    /// <summary>The bubble used longest ago goes last and hidden, for the next message of its kind to take.</summary>
    private SceneObject? RecycleOldest()
    {
        if (m_chatPan is null || m_chatPan.Transform.ChildCount == 0)
            return null;
        var oldest = m_chatPan.Transform.GetChild(0);
        oldest.SetAsLastSibling();
        oldest.SceneObject.SetActive(false);
        var kind = mineChatList.Contains(oldest.SceneObject) ? MineMsg
            : otherChatList.Contains(oldest.SceneObject) ? OtherMsg
            : sysChatList.Contains(oldest.SceneObject) ? SysMsg : 0;
        switch (kind)
        {
            case MineMsg when !isMineRecycle:
                isMineRecycle = true;
                StartRoutine(RecyleMineChatItem());
                break;
            case OtherMsg when !isOtherRecycle:
                isOtherRecycle = true;
                StartRoutine(RecyleOtherChatItem());
                break;
            case SysMsg when !isSysMsgRecycle:
                isSysMsgRecycle = true;
                StartRoutine(RecyleSysChatItem());
                break;
        }
        return oldest.SceneObject;
    }

    private IEnumerator Recycle(List<SceneObject> list, int kind)
    {
        while (true)
        {
            yield return new WaitSeconds(RecycleSeconds);
            var at = list.FindIndex(b => IsSurplus(b, kind));
            if (at >= 0)
            {
                var bubble = list[at];
                list.RemoveAt(at);
                if (!EngineObject.IsDead(bubble))
                    bubble.Destroy();
            }
            if (!list.Exists(b => IsSurplus(b, kind)))
                break;
        }
        switch (kind)
        {
            case MineMsg:
                isMineRecycle = false;
                break;
            case OtherMsg:
                isOtherRecycle = false;
                break;
            default:
                isSysMsgRecycle = false;
                break;
        }
    }

    private static bool IsSurplus(SceneObject bubble, int kind) =>
        EngineObject.IsDead(bubble) || !bubble.ActiveSelf || (kind != SysMsg && bubble.Transform.LocalScale.X <= 0.01f);

    private List<SceneObject>? ListOf(int kind) => kind switch
    {
        MineMsg => mineChatList,
        OtherMsg => otherChatList,
        SysMsg => sysChatList,
        _ => null,
    };

    private void Fill(SceneObject bubble, string message)
    {
        var content = Utility.FindGameObject(bubble, "Content");
        var record = Utility.FindGameObject(bubble, "PanelRecord");
        var expression = Utility.FindGameObject(bubble, "PanelExpression");
        if (ChatMessage.Emoticon(message) is { } emoticon)
        {
            Show(expression, record, content);
            if (Utility.FindGameObject(bubble, "Expression")?.GetComponent<Image>() is { } image)
            {
                var flipbook = image.SceneObject.GetComponent<UIDiamnyImage>() ?? image.SceneObject.AddComponent<UIDiamnyImage>();
                flipbook.Atlases = Atlases;
                flipbook.SetImage(image);
                flipbook.SetAtlas(emoticon.Atlas);
                flipbook.SetSpriteList(emoticon.Frames);
                flipbook.PlayDefaultImg(() =>
                {
                    Resize(content, flipbook.GetSizeDelta());
                });
            }
            return;
        }
        if (ChatMessage.Record(message) is { } voice)
        {
            Show(record, expression, content);
            if (Utility.FindGameObject(bubble, "TextLength")?.GetComponent<Text>() is { } length)
                length.Content = string.Format(CultureInfo.InvariantCulture, "{0}\"", voice.Length);
            Resize(content, s_recordContentSize);
            var seconds = Math.Min(voice.Seconds, LongestRecordSeconds);
            Resize(record, new Vector2((seconds * 0.8f / RecordSeconds + 0.2f) * m_recordFrameLength, RecordHeight));
            return;
        }
        Show(content, record, expression);
        if (Utility.FindGameObject(bubble, "Text")?.GetComponent<UILinkText>() is not { } text)
            return;
        text.onHrefClick = onHrefClick;
        text.Content = ChatMessage.WithoutSizeMarkup(message);
        var width = text.PreferredWidth;
        var bubbleWidth = width >= MaxBubbleWidth ? MaxBubbleWidth : Math.Max(Math.Min(width + msgAddWidth, MaxBubbleWidth), msgMinWidth);
        var bubbleHeight = Math.Max(text.PreferredHeight + 10f, msgMinHeight);
        Resize(content, new Vector2(bubbleWidth, bubbleHeight));
    }

    private static void Resize(SceneObject? panel, Vector2 size)
    {
        if (panel?.Transform is not UIRect rect)
            return;
        rect.SetSize(0, size.X);
        rect.SetSize(1, size.Y);
    }

    private static void Show(SceneObject? shown, SceneObject? hidden, SceneObject? alsoHidden)
    {
        shown?.SetActive(true);
        hidden?.SetActive(false);
        alsoHidden?.SetActive(false);
    }

    private static Transform? DirectChild(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).SceneObject.Name == name)
                return parent.GetChild(i);
        }
        return null;
    }
}
