/*
 * Checks the way from JSON text to a prototype, and the messages an author gets when the text is
 * wrong. Build runs the whole way: Parse turns the bytes into a document, ReadTemplate turns that
 * into a record, and PrototypeBuilder makes objects from the record using the registered component
 * types. The tests of mistakes expect a ContentException from somewhere along it, and the others
 * look at the finished prototype or at the list of members that can be stored.
 */
using System.Text;

namespace Mirel.Engine.Tests.Assets;

public sealed class ContentJsonTests
{
    private static void Build(string json)
    {
        var registry = Fixtures.Registry();
        // The document stays open until the prototype is built, since the record is read from its
        // elements.
        using var document = ContentJson.Parse("hud.json", Encoding.UTF8.GetBytes(json));
        var record = ContentJson.ReadTemplate("hud.json", document.RootElement, new LayerTable());
        new PrototypeBuilder(registry, (_, _) => null).BuildTemplate("hud.json", record);
    }

    /// <summary>
    /// Each row holds a JSON text with one mistake and the start of the message it must give: the
    /// file, the object, then the component and field where there is one. A name close to a known
    /// one gets a suggestion, as "sped" does with "(speed?)". "Unregistered" gets none, and neither
    /// does "hidden", which Spinner has but does not store. An object below the root is named
    /// without the root, so the place is "Button" and not "Hud/Button". The last row is broken
    /// JSON, where only a line number can be given.
    /// </summary>
    public static TheoryData<string, string> Mistakes => new()
    {
        { """{"name": "Hud", "children": [{"name": "Button", "components": [{"type": "Spinner", "sped": 2}]}]}""",
            "hud.json: Button: Spinner has no field 'sped' (speed?)" },
        { """{"name": "Hud", "components": [{"type": "Spiner"}]}""", "hud.json: Hud: no component type 'Spiner' (Spinner?)" },
        { """{"name": "Hud", "components": [{"type": "Unregistered"}]}""", "hud.json: Hud: no component type 'Unregistered'" },
        { """{"name": "Hud", "components": [{"type": "Spinner", "speed": "fast"}]}""",
            "hud.json: Hud: Spinner.speed: expected a number (Single), got \"fast\"" },
        { """{"name": "Hud", "components": [{"type": "Spinner", "target": {"ref": "Missing"}}]}""",
            "hud.json: Hud: Spinner.target: no object at 'Missing'" },
        { """{"name": "Hud", "components": [{"type": "Spinner", "hidden": 3}]}""", "hud.json: Hud: Spinner has no field 'hidden'" },
        { """{"name": "Hud", "components": [{"type": "Spinner", "hinge": {"angel": 3}}]}""",
            "hud.json: Hud: Spinner.hinge: Hinge has no field 'angel' (angle?)" },
        { """{"name": "Hud", "chidren": []}""", "hud.json: Hud: an object has no key 'chidren' (children?)" },
        { """{"name": "Hud", "layer": "Grond"}""", "hud.json: Hud: no layer is named 'Grond' (Ground?)" },
        { """{"name": "Hud", "children": [{"name": "A"}, {"name": "A"}]}""", "hud.json: Hud: two objects here are named 'A'" },
        { """{"name": "Hud", "transform": {"localScale": [1, 2]}}""",
            "hud.json: Hud: Transform.localScale: expected [x, y, z], got a list of 2" },
        { "{\"name\": \"Hud\",\n \"children\": [}", "hud.json: line 2:" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_mistake_is_reported_with_file_place_and_the_likely_intent(string json, string expected)
    {
        var error = Assert.Throws<ContentException>(() => Build(json));
        Assert.StartsWith(expected, error.Message);
    }

    [Fact]
    public void Fields_values_and_references_reach_the_prototype()
    {
        var record = Fixtures.Template("""
            {"name": "Root", "layer": "Ground", "tag": "Player",
             "transform": {"localPosition": [1, 2, 3], "localRotation": [0, 90, 0]},
             "components": [{"type": "Spinner", "speed": 2.5, "target": {"ref": "Arm/Hand"}, "partner": {"ref": "Arm"},
                             "numbers": [1, 2], "hinge": {"angle": 30, "names": ["a"]}, "enabled": false}],
             "children": [{"name": "Arm", "active": false, "components": [{"type": "Spinner"}],
                           "children": [{"name": "Hand", "ui": true}]}]}
            """);
        // References are paths from the root, so "Arm/Hand" goes down two levels. Assets are
        // looked up by a function that always returns null, and none is named here.
        var root = new PrototypeBuilder(Fixtures.Registry(), (_, _) => null).BuildTemplate("t.json", record);

        var spinner = root.GetComponent<Spinner>()!;
        var arm = root.Transform.Find("Arm")!.SceneObject;
        Assert.Equal((LayerTable.Ground, "Player"), (root.Layer, root.Tag));
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), root.Transform.LocalPosition);
        // The file gives the rotation as angles in degrees, but the transform holds a quaternion,
        // so the angle that comes back is compared to three decimals only.
        Assert.Equal(90f, root.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(2.5f, spinner.Speed);
        Assert.Same(root.Transform.Find("Arm/Hand")!.SceneObject, spinner.Target);
        // The key "ui" in the file decides the kind of transform: Hand gets a UIRect.
        Assert.IsType<UIRect>(spinner.Target!.Transform);
        Assert.Same(arm.GetComponent<Spinner>(), spinner.Partner);
        Assert.Equal([1, 2], spinner.Numbers);
        Assert.Equal((30f, "a"), (spinner.Hinge.Angle, spinner.Hinge.Names[0]));
        Assert.False(spinner.Enabled);
        Assert.False(arm.ActiveSelf);
        // A prototype is never created.
        Assert.Equal(0, spinner.CreateCount);
        // The prototype belongs to no scene.
        Assert.Null(root.Scene);
    }

    [Fact]
    public void The_stored_members_follow_the_rule()
    {
        // The order counts as well as the names. For UIRect the members inherited from Transform
        // come before its own. A new stored member on Spinner or UIRect has to be added to these
        // lists, while members that are not stored, such as Hidden and CreateCount, must not
        // appear.
        var names = StoredTypes.MembersOf(typeof(Spinner)).Select(m => m.Name).ToArray();
        Assert.Equal(["Enabled", "Speed", "Target", "Partner", "Icon", "Badge", "Numbers", "Hinge", "Others"], names);
        var transform = StoredTypes.MembersOf(typeof(UIRect)).Select(m => m.Name).ToArray();
        Assert.Equal(["LocalPosition", "LocalRotation", "LocalScale", "AnchorMin", "AnchorMax", "Pivot", "SizeDelta", "AnchoredPosition"],
            transform);
    }
}
