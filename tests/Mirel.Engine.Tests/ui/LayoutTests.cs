using System.Numerics;

namespace Mirel.Engine.Tests;

public sealed class LayoutTests
{
    /// <summary>A child's rectangle in its parent's space from the upper left, as a layout placed it: (x, y from the top, width, height).</summary>
    private static Vector4 Placed(SceneObject child)
    {
        var rect = (UIRect)child.Transform;
        var parent = rect.ParentRect;
        var size = rect.RectSize;
        var min = new Vector2(rect.LocalPosition.X, rect.LocalPosition.Y) - rect.Pivot * size;
        return new Vector4(min.X - parent.X, parent.YMax - (min.Y + size.Y), size.X, size.Y);
    }

    [Fact]
    public void AColumnStacksChildrenAtTheirPreferredHeightsAndAFitterSizesItToThem()
    {
        using var scene = new UIScene();
        var column = scene.Add("Column", 0f, 0f, 300f, 100f);
        var group = column.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10f, 10f, 5f, 5f);
        group.Spacing = 4f;
        group.ChildForceExpandWidth = true;
        var fitter = column.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        var first = scene.Add("First", 0f, 0f, 10f, 10f, column);
        first.AddComponent<LayoutElement>().PreferredHeight = 40f;
        var hidden = scene.Add("Hidden", 0f, 0f, 10f, 10f, column);
        hidden.AddComponent<LayoutElement>().PreferredHeight = 999f;
        hidden.SetActive(false);
        var second = scene.Add("Second", 0f, 0f, 10f, 10f, column);
        second.AddComponent<LayoutElement>().PreferredHeight = 20f;
        scene.Step();

        Assert.Equal(new Vector4(10f, 5f, 280f, 40f), Placed(first));
        Assert.Equal(new Vector4(10f, 49f, 280f, 20f), Placed(second));
        Assert.Equal(74f, ((UIRect)column.Transform).RectSize.Y);

        var rebuilds = scene.UI.Updates.RebuildCount;
        scene.Step(3);
        Assert.Equal(rebuilds, scene.UI.Updates.RebuildCount);

        hidden.SetActive(true);
        scene.Step();
        Assert.Equal(new Vector4(10f, 1052f, 280f, 20f), Placed(second));
    }

    [Theory]
    [InlineData(GridConstraint.Flexible, 0, 3)]
    [InlineData(GridConstraint.FixedColumnCount, 2, 2)]
    [InlineData(GridConstraint.FixedRowCount, 1, 5)]
    public void AGridFillsRowsFromTheUpperLeft(GridConstraint constraint, int count, int columns)
    {
        using var scene = new UIScene();
        var panel = scene.Add("Grid", 0f, 0f, 100f, 200f);
        var grid = panel.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(30f, 20f);
        grid.Spacing = new Vector2(5f, 5f);
        grid.Constraint = constraint;
        if (count > 0)
            grid.ConstraintCount = count;
        var cells = Enumerable.Range(0, 5).Select(i => scene.Add($"Cell{i}", 0f, 0f, 1f, 1f, panel)).ToArray();
        scene.Step();

        for (var i = 0; i < cells.Length; i++)
            Assert.Equal(new Vector4(i % columns * 35f, i / columns * 25f, 30f, 20f), Placed(cells[i]));
    }

    [Fact]
    public void ATextFitterTakesTheTextsWidthAndGrowsWithIt()
    {
        using var scene = new UIScene();
        var text = scene.AddWith<Text>("Label", 0f, 0f, 10f, 10f);
        text.FontSize = 20;
        text.Content = "ab";
        var fitter = text.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        scene.Step();
        var narrow = text.RectTransform.RectSize.X;

        text.Content = "abcdef";
        scene.Step();

        Assert.True(narrow > 0f);
        Assert.Equal(text.PreferredWidth, text.RectTransform.RectSize.X);
        Assert.True(text.RectTransform.RectSize.X > narrow * 2f);
    }
}
