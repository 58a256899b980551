using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests;

/// <summary>
/// A recycling list of 400 by 500 at the canvas centre (window pixels 440..840 by 110..610), whose content is a
/// column (or a grid) sized by its children, with items of 100 along the scroll axis. Each item's fill is logged.
/// </summary>
internal sealed class ListScene : IDisposable
{
    public const float ItemSize = 100f;
    public const float ViewHeight = 500f;
    public const float ViewWidth = 400f;

    public ListScene(bool horizontal = false, int perRow = 1, Action<UILoopScrollRect>? configure = null)
    {
        Pointer = new PointerScene();
        var listObject = new SceneObject("List", ui: true);
        listObject.Transform.SetParent(Pointer.Canvas.Transform, keepWorld: false);
        var listRect = (UIRect)listObject.Transform;
        listRect.SizeDelta = new Vector2(ViewWidth, ViewHeight);
        listObject.AddComponent<Image>();
        listObject.AddComponent<Mask>();

        var contentObject = new SceneObject("Content", ui: true);
        contentObject.Transform.SetParent(listObject.Transform, keepWorld: false);
        Content = (UIRect)contentObject.Transform;
        var fitter = contentObject.AddComponent<ContentSizeFitter>();
        if (horizontal)
        {
            Content.AnchorMin = Content.AnchorMax = new Vector2(0f, 0.5f);
            Content.Pivot = new Vector2(0f, 0.5f);
            Content.SizeDelta = new Vector2(0f, ViewHeight);
            fitter.HorizontalFit = FitMode.PreferredSize;
        }
        else
        {
            Content.AnchorMin = Content.AnchorMax = new Vector2(0.5f, 1f);
            Content.Pivot = new Vector2(0.5f, 1f);
            Content.SizeDelta = new Vector2(ViewWidth, 0f);
            fitter.VerticalFit = FitMode.PreferredSize;
        }
        if (perRow > 1)
        {
            var grid = contentObject.AddComponent<GridLayoutGroup>();
            grid.CellSize = new Vector2(ItemSize, ItemSize);
            grid.Constraint = horizontal ? GridConstraint.FixedRowCount : GridConstraint.FixedColumnCount;
            grid.ConstraintCount = perRow;
        }
        else if (horizontal)
        {
            var row = contentObject.AddComponent<HorizontalLayoutGroup>();
            row.ChildForceExpandHeight = true;
        }
        else
        {
            var column = contentObject.AddComponent<VerticalLayoutGroup>();
            column.ChildForceExpandWidth = true;
        }

        Template = new SceneObject("Item", ui: true);
        Template.Transform.SetParent(listObject.Transform, keepWorld: false);
        var size = Template.AddComponent<LayoutElement>();
        size.PreferredHeight = ItemSize;
        size.PreferredWidth = ItemSize;
        Template.AddComponent<Image>();

        List = horizontal ? listObject.AddComponent<UILoopHorizontalScrollRect>() : listObject.AddComponent<UILoopVerticalScrollRect>();
        List.template = Template;
        List.content = Content;
        configure?.Invoke(List);
        Pointer.Step();
    }

    public PointerScene Pointer { get; }

    public UILoopScrollRect List { get; }

    public UIRect Content { get; }

    public SceneObject Template { get; }

    /// <summary>The fills in order, as "index:name".</summary>
    public List<string> Filled { get; } = [];

    /// <summary>Registers a logging fill for every index and refills from the start.</summary>
    public void Show(int count, int offset = 0)
    {
        List.SetTotalCount(count);
        List.ClearAllHandles();
        for (var i = 0; i < List.totalCount; i++)
            List.AddScrollRectHandle(i, i * 10, (index, item, param) => Filled.Add($"{index}:{item.Name}:{param}"));
        List.RefillCells(offset);
        Pointer.Step();
    }

    /// <summary>A drag of the mouse from the view's centre by (dx, dy) pixels in steps of at most 20, then a release.</summary>
    public void Drag(float dx, float dy, int holdFrames = 0)
    {
        const float X = 640f, Y = 360f;
        Pointer.Down(X, Y);
        var steps = (int)Math.Ceiling(Math.Max(Math.Abs(dx), Math.Abs(dy)) / 20f);
        for (var i = 1; i <= steps; i++)
            Pointer.Move(X + dx * i / steps, Y + dy * i / steps);
        Pointer.Step(holdFrames);
        Pointer.Up(X + dx, Y + dy);
    }

    /// <summary>The live items' names in child order.</summary>
    public string[] LiveNames()
    {
        var names = new string[Content.ChildCount];
        for (var i = 0; i < names.Length; i++)
            names[i] = Content.GetChild(i).SceneObject.Name;
        return names;
    }

    public void Dispose() => Pointer.Dispose();
}
