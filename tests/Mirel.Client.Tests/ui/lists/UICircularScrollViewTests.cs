using System.Numerics;
using Mirel.Engine;
using Mirel.Lua;

namespace Mirel.Client.Tests;

/// <summary>The circular scroll view: a vertical list of 100-high cells, 10 apart, in a view of 400 by 300.</summary>
public sealed class UICircularScrollViewTests : IDisposable
{
    private readonly PointerScene _pointer = new();
    private readonly UICircularScrollView _view;
    private readonly UIRect _content;
    private readonly List<string> _reported = [];

    public UICircularScrollViewTests()
    {
        var view = new SceneObject("View", ui: true);
        view.Transform.SetParent(_pointer.Canvas.Transform, keepWorld: false);
        ((UIRect)view.Transform).SizeDelta = new Vector2(400f, 300f);
        view.AddComponent<Image>();
        view.AddComponent<Mask>();
        var content = new SceneObject("Content", ui: true);
        content.Transform.SetParent(view.Transform, keepWorld: false);
        _content = (UIRect)content.Transform;
        _content.SizeDelta = new Vector2(400f, 300f);
        var cell = new SceneObject("Cell", ui: true);
        cell.Transform.SetParent(_content, keepWorld: false);
        ((UIRect)cell.Transform).SizeDelta = new Vector2(400f, 100f);

        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = _content;
        scroll.Horizontal = false;
        scroll.Inertia = false;
        _view = view.AddComponent<UICircularScrollView>();
        _view.m_Direction = e_Direction.Vertical;
        _view.m_Spacing = 10f;
        _pointer.Step();
    }

    public void Dispose() => _pointer.Dispose();

    private void Init() => _view.Init((cell, index) => _reported.Add($"{cell.Name}>{index}"));

    /// <summary>The cells holding an object, as the names of the active children in the content.</summary>
    private string[] Shown() => _content.Children.Where(c => c.SceneObject.ActiveSelf).Select(c => c.SceneObject.Name).Order().ToArray();

    [Fact]
    public void ShowList_sizes_the_content_and_gives_objects_only_to_the_cells_in_view_reported_from_one()
    {
        Init();
        _view.ShowList(10);

        Assert.Equal(1100f, _content.SizeDelta.Y);
        Assert.Equal(["0>1", "1>2", "2>3"], _reported);
        Assert.Equal((0, 2), (_view.m_MinIndex, _view.m_MaxIndex));
        Assert.Equal(new Vector2(0f, -220f), ((UIRect)_content.Children.Single(c => c.SceneObject.Name == "2").Transform).AnchoredPosition);

        // Fewer cells than fill the view: the content keeps the view's height, the list its own length.
        _view.ShowList(2);
        Assert.Equal((300f, 220f), (_content.SizeDelta.Y, _view.m_ContentHeight));
    }

    [Fact]
    public void A_drag_hands_the_objects_of_cells_that_left_the_view_to_the_cells_that_entered_it()
    {
        Init();
        _view.ShowList(10);
        _reported.Clear();

        // Up by about 240: cell 2 (at -220) is still in view, cells 3 and 4 come in, cells 0 and 1 leave.
        _pointer.Down(640f, 360f);
        for (var y = 380f; y <= 620f; y += 20f)
            _pointer.Move(640f, y);
        _pointer.Up(640f, 620f);
        _pointer.Step(10);

        Assert.Equal(["3>4", "4>5"], _reported);
        Assert.Equal(["2", "3", "4"], Shown());
        // Reused, not made: beside the template, one object for each of the at most four cells in view at once.
        Assert.Equal(5, _content.ChildCount);
    }

    [Fact]
    public void The_scroll_position_stays_for_the_same_count_and_returns_to_the_top_for_another()
    {
        Init();
        _view.ShowList(10);
        _content.AnchoredPosition = new Vector2(0f, 120f);

        _view.ShowList(10);
        Assert.Equal(120f, _content.AnchoredPosition.Y);
        Assert.Equal(["1", "2", "3"], Shown());

        _view.ShowList(12);
        Assert.Equal(0f, _content.AnchoredPosition.Y);
        Assert.Equal(["0", "1", "2"], Shown());

        // Shrinking parks what the lost cells held.
        _content.AnchoredPosition = new Vector2(0f, 700f);
        _view.ShowList(12);
        _view.ShowList(5);
        Assert.Equal(["0", "1", "2"], Shown());
    }

    [Fact]
    public void Updates_report_the_number_in_the_cells_name_and_ignore_indices_outside_the_list()
    {
        Init();
        _view.ShowList(10);
        _content.Children.Single(c => c.SceneObject.Name == "2").SceneObject.Name = "4";
        _reported.Clear();

        _view.UpdateList();
        _view.UpdateCell(2);
        _view.UpdateCell(0);
        _view.UpdateCell(11);
        _view.UpdateCell(5);

        Assert.Equal(["0>1", "1>2", "4>5", "1>2"], _reported);
    }

    [Fact]
    public void Scripts_set_the_callback_and_show_a_list_through_the_bindings()
    {
        using var lua = new LuaState();
        ScriptBindings.Register(lua);
        lua.SetGlobal("view", _view);

        var result = lua.DoString("""
            local seen = {}
            view:Init(function(cell, index) seen[#seen + 1] = cell.name .. "=" .. index end)
            view:Init(function(cell, index) seen[#seen + 1] = "again " .. index end)
            view:ShowList(3)
            return table.concat(seen, ","), view.m_Direction
            """);

        // Only the last callback hears, and the set-up of the first call stays.
        Assert.Equal(["again 1,again 2,again 3", 1L], result);
    }
}
