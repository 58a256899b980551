/*
 * Checks what a copy of an object takes along, both when a template is instantiated and when a
 * live object is cloned. References that point inside the copied tree have to lead to the copied
 * objects, while those that point outside it stay as they are. The tests also follow when
 * components are created: once, after their fields are set, and only while the object is active.
 * SampleTemplate feeds the template tests and Spinner records what it saw at creation. Each test
 * makes its engine before any object, as objects go into that engine's active scene.
 */
using System.Numerics;

namespace Mirel.Engine.Tests.Assets;

public sealed class CloningTests
{
    /// <summary>
    /// Every reference path starts at the root, Hero, wherever it is written: "" on the weapon's
    /// spinner means Hero, not Weapon. The type of the field decides what is taken from the object
    /// found, so "Weapon" gives the object itself for target and its Spinner for partner. The asset
    /// lookup returns null, which is enough because the template names no assets.
    /// </summary>
    private static Template SampleTemplate()
    {
        var record = Fixtures.Template("""
            {"name": "Hero", "transform": {"localPosition": [5, 0, 0]},
             "components": [{"type": "Spinner", "speed": 3, "target": {"ref": "Weapon"}, "partner": {"ref": "Weapon"},
                             "others": [{"ref": ""}, {"ref": "Weapon"}], "hinge": {"names": ["x"]}}],
             "children": [{"name": "Weapon", "components": [{"type": "Spinner", "target": {"ref": ""}}]}]}
            """);
        return new Template("Hero", new PrototypeBuilder(Fixtures.Registry(), (_, _) => null).BuildTemplate("hero.json", record));
    }

    [Fact]
    public void Instantiating_remaps_references_inside_the_copy_and_creates_with_fields_set()
    {
        using var engine = Fixtures.NewEngine();
        var template = SampleTemplate();

        var hero = template.Instantiate();

        var spinner = hero.GetComponent<Spinner>()!;
        var weapon = hero.Transform.Find("Weapon")!.SceneObject;
        Assert.Equal("Hero", hero.Name);
        Assert.Same(engine.Scenes.ActiveScene, hero.Scene);
        Assert.Same(weapon, spinner.Target);
        Assert.Same(weapon.GetComponent<Spinner>(), spinner.Partner);
        Assert.Same(hero, weapon.GetComponent<Spinner>()!.Target);
        Assert.Equal([spinner, weapon.GetComponent<Spinner>()!], spinner.Others);
        // Created once, already holding its stored fields and remapped references.
        Assert.Equal((1, 3f), (spinner.CreateCount, spinner.SpeedAtCreate));
        Assert.Same(weapon, spinner.TargetAtCreate);
        // The prototype stays dormant and shares nothing that a copy could change.
        var prototype = template.Prototype.GetComponent<Spinner>()!;
        // Building and copying the prototype must not create its components; only the copies get
        // that call.
        Assert.Equal(0, prototype.CreateCount);
        Assert.NotSame(prototype.Hinge, spinner.Hinge);
        Assert.NotSame(prototype.Hinge.Names, spinner.Hinge.Names);
    }

    [Fact]
    public void Cloning_a_live_object_shares_references_that_point_outside_it()
    {
        using var engine = Fixtures.NewEngine();
        var outside = new SceneObject("Outside");
        var icon = new Texture2D("icon", 2, 2);
        var source = new SceneObject("Source");
        var spinner = source.AddComponent<Spinner>();
        spinner.Target = outside;
        spinner.Icon = icon;
        // Hidden is not one of the stored members, so the copy starts with its default, 0. Enabled
        // is stored and is carried over.
        spinner.Hidden = 9;
        spinner.Enabled = false;
        source.Layer = 8;
        source.Tag = "Enemy";

        var copy = source.Clone();

        var copied = copy.GetComponent<Spinner>()!;
        Assert.Same(outside, copied.Target);
        Assert.Same(icon, copied.Icon);
        Assert.Equal((0, false), (copied.Hidden, copied.Enabled));
        // The copy keeps the plain name, with nothing added to it.
        Assert.Equal((8, "Enemy", "Source"), (copy.Layer, copy.Tag, copy.Name));
    }

    [Fact]
    public void Instantiating_under_a_parent_keeps_local_placement_and_activity()
    {
        using var engine = Fixtures.NewEngine();
        var parent = new SceneObject("Parent");
        parent.Transform.LocalPosition = new Vector3(0, 10, 0);
        var template = SampleTemplate();
        // Switched off on the prototype, so that the copy starts inactive and the creation of its
        // components is put off.
        template.Prototype.SetActive(false);

        var hero = template.Instantiate(parent.Transform);

        Assert.Same(parent.Transform, hero.Transform.Parent);
        // The stored local position is kept under the parent instead of the world position: (5, 0,
        // 0) under (0, 10, 0) stands at (5, 10, 0).
        Assert.Equal(new Vector3(5, 10, 0), hero.Transform.Position);
        Assert.False(hero.ActiveSelf);
        Assert.Equal(0, hero.GetComponent<Spinner>()!.CreateCount);
        hero.SetActive(true);
        // The first activation creates the component, once.
        Assert.Equal(1, hero.GetComponent<Spinner>()!.CreateCount);
    }

    [Fact]
    public void A_cloned_UI_rectangle_keeps_its_anchoring()
    {
        using var engine = Fixtures.NewEngine();
        var canvas = new SceneObject("Canvas", ui: true);
        ((UIRect)canvas.Transform).SizeDelta = new Vector2(800, 600);
        var panel = new SceneObject("Panel", ui: true);
        panel.Transform.SetParent(canvas.Transform, keepWorld: false);
        var rect = (UIRect)panel.Transform;
        // Anchored to the corner (1, 1) of the canvas, so the local position depends on the size
        // of the parent. The clone goes under the same canvas and must therefore end at the same
        // place.
        rect.AnchorMin = rect.AnchorMax = new Vector2(1, 1);
        rect.AnchoredPosition = new Vector2(-50, -20);

        var copy = (UIRect)panel.Clone(canvas.Transform).Transform;

        Assert.Equal((rect.AnchorMin, rect.AnchoredPosition, rect.LocalPosition), (copy.AnchorMin, copy.AnchoredPosition, copy.LocalPosition));
    }

    [Fact]
    public void A_cloned_camera_keeps_following_its_pixels_and_its_placement_rather_than_what_it_had()
    {
        using var engine = Fixtures.NewEngine();
        var source = new SceneObject("Camera");
        source.AddComponent<Camera>().TargetTexture = new RenderTexture(100, 100);

        var copy = source.Clone().GetComponent<Camera>()!;
        // Read before the target and the placement change, so that a matrix kept from this moment
        // would be noticed below.
        var projection = copy.ProjectionMatrix;
        copy.TargetTexture = new RenderTexture(200, 100);
        copy.Transform.Position = new Vector3(0f, 0f, 5f);

        // The new target is 200 by 100, so the aspect is 2; the source's square target would give
        // 1.
        Assert.Equal(2f, copy.Aspect);
        Assert.NotEqual(projection, copy.ProjectionMatrix);
        // A view matrix takes the camera's own position to the origin, so any other result means
        // that it belongs to an older placement.
        Assert.Equal(Vector3.Zero, MathX.TransformPoint(copy.WorldToCameraMatrix, copy.Transform.Position));
    }
}
