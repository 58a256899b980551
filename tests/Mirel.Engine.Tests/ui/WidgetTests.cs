using System.Numerics;

namespace Mirel.Engine.Tests;

public sealed class WidgetTests
{
    [Fact]
    public void AMaskCutsDrawingAndPointersToItsRectangle()
    {
        using var scene = new UIScene();
        var viewport = scene.AddWith<Image>("Viewport", 0f, 0f, 100f, 100f);
        viewport.SceneObject.AddComponent<Mask>();
        var inside = scene.AddWith<Image>("Inside", 0f, 0f, 40f, 40f, viewport.SceneObject);
        var outside = scene.AddWith<Image>("Outside", 300f, 0f, 40f, 40f, viewport.SceneObject);
        var recorder = outside.SceneObject.AddComponent<EventRecorder>();
        scene.Step();

        // The viewport's own backdrop is not cut; its children share one cut batch.
        var batches = scene.Canvas.Batches;
        Assert.Equal(2, batches.Count);
        Assert.Null(batches[0].Clip);
        Assert.Equal(Rect.FromMinMax(new Vector2(-50f), new Vector2(50f)), batches[1].Clip);
        // The image wholly outside costs no vertices.
        Assert.Equal(8, scene.Canvas.Mesh.VertexCount);
        Assert.Same(inside, scene.Canvas.Graphics[batches[1].FirstGraphic]);

        scene.Tap(640f + 300f, 360f);
        Assert.Empty(recorder.Log);
    }

    [Fact]
    public void InAToggleGroupTurningOneOnTurnsTheOthersOff()
    {
        using var scene = new UIScene();
        var group = scene.Add("Group", 0f, 0f, 10f, 10f).AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        var changes = new List<string>();
        for (var i = 0; i < toggles.Length; i++)
        {
            scene.AddWith<Image>($"Toggle{i}", i * 100f, 0f, 80f, 40f);
            var toggle = scene.Canvas.Transform.GetChild(i + 1).SceneObject.AddComponent<Toggle>();
            var check = scene.AddWith<Image>("Check", 0f, 0f, 20f, 20f, toggle.SceneObject);
            toggle.Graphic = check;
            toggle.Group = group;
            var index = i;
            toggle.onValueChanged = on => changes.Add($"{index}:{on}");
            toggles[i] = toggle;
        }
        toggles[0].IsOn = true;
        scene.Step();

        scene.Tap(640f + 200f, 360f);
        scene.Tap(640f + 200f, 360f);

        Assert.Equal(["0:True", "0:False", "2:True"], changes);
        Assert.Same(toggles[2], group.ActiveToggle);
        Assert.True(toggles[2].Graphic!.Enabled);
        Assert.False(toggles[0].Graphic!.Enabled);
    }

    [Fact]
    public void ADropdownListsItsOptionsOnAClickAndAChoiceShowsInItsCaptionAndClosesTheList()
    {
        using var scene = new UIScene();
        var dropdown = scene.AddWith<Image>("Dropdown", 0f, 0f, 160f, 30f).SceneObject.AddComponent<Dropdown>();
        var caption = scene.AddWith<Text>("Caption", 0f, 0f, 160f, 30f, dropdown.SceneObject);
        caption.RaycastTarget = false;
        // The list's top edge is 40 below the middle; its rows are 30 high.
        var list = scene.Add("List", 0f, -100f, 160f, 120f);
        list.AddComponent<VerticalLayoutGroup>().ChildForceExpandWidth = true;
        var item = scene.AddWith<Image>("Item", 0f, 0f, 160f, 30f, list);
        item.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 30f;
        scene.AddWith<Text>("Text", 0f, 0f, 160f, 30f, item.SceneObject).RaycastTarget = false;
        list.SetActive(false);
        dropdown.CaptionText = caption;
        dropdown.Template = list;
        Assert.Equal(-1, dropdown.Value);
        foreach (var text in (string[])["dawn", "noon", "dusk", "night"])
            dropdown.AddOption(new DropdownOption(text));
        var chosen = new List<int>();
        dropdown.onValueChanged = chosen.Add;
        scene.Step();
        Assert.Equal((0, "dawn"), (dropdown.Value, caption.Content));

        scene.Tap(640f, 360f);
        scene.Step();
        Assert.True(dropdown.IsExpanded);
        var rows = Enumerable.Range(0, list.Transform.ChildCount).Select(i => list.Transform.GetChild(i).SceneObject).Where(o => o.ActiveSelf);
        Assert.Equal(["dawn", "noon", "dusk", "night"], rows.Select(o => o.GetComponentInChildren<Text>()!.Content));

        // The third row's middle: 40 below the dropdown's middle, then two rows and a half.
        scene.Tap(640f, 360f - 40f - 75f);
        scene.Step();
        Assert.Equal([2], chosen);
        Assert.Equal("dusk", caption.Content);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(1, list.Transform.ChildCount);

        // A second click closes an open list without a choice.
        scene.Tap(640f, 360f);
        scene.Tap(640f, 360f);
        scene.Step();
        Assert.False(dropdown.IsExpanded);
        Assert.Equal([2], chosen);
    }

    [Fact]
    public void DraggingAScrollViewMovesItsContentAndStopsAtTheEdgeWhenClamped()
    {
        using var scene = new UIScene();
        var view = scene.AddWith<Image>("View", 0f, 0f, 200f, 200f);
        view.SceneObject.AddComponent<Mask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        var content = scene.Add("Content", 0f, 0f, 200f, 600f, view.SceneObject);
        var contentRect = (UIRect)content.Transform;
        contentRect.AnchorMin = contentRect.AnchorMax = new Vector2(0.5f, 1f);
        contentRect.Pivot = new Vector2(0.5f, 1f);
        scroll.Content = contentRect;
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;
        scroll.Inertia = false;
        scene.Step();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        // The drag starts where the pointer has moved past the threshold, at 380.
        scene.Down(640f, 360f);
        scene.Move(640f, 380f);
        scene.Move(640f, 460f);
        scene.Up(640f, 460f);
        Assert.Equal(80f, contentRect.AnchoredPosition.Y, 1);
        Assert.Equal(0.8f, scroll.VerticalNormalizedPosition, 3);

        scene.Down(640f, 360f);
        scene.Move(640f, 380f);
        scene.Move(640f, 1000f);
        scene.Up(640f, 1000f);
        Assert.Equal(400f, contentRect.AnchoredPosition.Y, 1);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
    }

    // The rectangle is 100 by 60 about its centre. A radial fill sweeps an angle, so its area is the fill's
    // share only at quarter turns; a clockwise eighth from the bottom is the triangle (0, 0), (0, -30), (-30, -30).
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 1500f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 3000f)]
    [InlineData(FillMethod.Radial360, 0, 0.25f, 1500f)]
    [InlineData(FillMethod.Radial360, 3, 0.75f, 4500f)]
    [InlineData(FillMethod.Radial360, 0, 0.125f, 450f)]
    [InlineData(FillMethod.Radial360, 1, 1f, 6000f)]
    [InlineData(FillMethod.Radial360, 2, 0f, 0f)]
    public void AFilledImageCoversItsShareOfTheRectangle(FillMethod method, int origin, float amount, float area)
    {
        using var scene = new UIScene();
        var image = scene.AddWith<Image>("Fill", 0f, 0f, 100f, 60f);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        scene.Step();

        Assert.Equal(area, Area(image.Vertices), 1);
    }

    [Fact]
    public void ATiledImageRepeatsItsSpriteAndCutsTheLastTiles()
    {
        using var scene = new UIScene();
        var image = scene.AddWith<Image>("Tiles", 0f, 0f, 250f, 100f);
        image.Sprite = new Sprite("tile", new Texture2D("tiles", 200, 200), new Rect(0f, 0f, 100f, 100f), new Vector2(0.5f));
        image.Type = ImageType.Tiled;
        scene.Step();

        Assert.Equal(12, image.Vertices.CurrentVertCount);
        var last = image.Vertices.GetVertex(11);
        // The third tile is half a tile wide, so it shows half the sprite: u from 0 to a quarter of the texture.
        Assert.Equal(0.25f, last.UV0.X, 4);
        Assert.Equal(125f, last.Position.X, 3);
    }

    [Fact]
    public void FiveHundredImagesOfOneAtlasAreOneDraw()
    {
        using var scene = new UIScene();
        var atlas = new Texture2D("atlas", 256, 256);
        var sprites = Enumerable.Range(0, 16).Select(i => new Sprite($"s{i}", atlas, new Rect(i % 4 * 64, i / 4 * 64, 64, 64), new Vector2(0.5f))).ToArray();
        for (var i = 0; i < 500; i++)
            scene.AddWith<Image>($"Icon{i}", i % 25 * 40f - 500f, i / 25 * 30f - 300f, 32f, 32f).Sprite = sprites[i % sprites.Length];
        scene.Step();

        Assert.Single(scene.Canvas.Batches);
        Assert.Equal(500, scene.Canvas.Batches[0].GraphicCount);
    }

    /// <summary>The area the mesh's triangles cover.</summary>
    private static float Area(VertexHelper mesh)
    {
        var area = 0f;
        var indices = mesh.Indices;
        var vertices = mesh.Vertices;
        for (var i = 0; i < indices.Length; i += 3)
        {
            var a = vertices[indices[i]].Position;
            var b = vertices[indices[i + 1]].Position;
            var c = vertices[indices[i + 2]].Position;
            area += Math.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return area;
    }
}
