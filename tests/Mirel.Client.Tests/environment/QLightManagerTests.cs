/*
 * Checks how scene lights reach the shaders: which light takes which of the four slots, how many
 * count at each quality level, and when the globals are refreshed. Light builds and registers a
 * light, the tests then change a level or a property, and Slots reads the uploaded vectors back.
 * The level is static state that outlives a test, so the constructor and Dispose both set it to
 * High.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests;

[Collection(nameof(EnvironmentCollection))]
public sealed class QLightManagerTests : IDisposable
{
    private readonly TestEngine _test = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so each one starts from the High limits
    /// whatever the previous one set.
    /// </summary>
    public QLightManagerTests() => QLightManager.SetLevel((int)ProfilerLevel.High);

    public void Dispose()
    {
        QLightManager.SetLevel((int)ProfilerLevel.High);
        _test.Dispose();
    }

    /// <summary>
    /// Type and low-level mark are written to the fields while the object is inactive, so the light
    /// registers with its final values when it is activated. The angle comes from the first letter:
    /// 'A' is 65, giving 455 or 95 degrees, and 'B' gives 102, so lights need different first
    /// letters to be told apart.
    /// </summary>
    private QLight Light(string name, bool lowProfile = false, QLightType type = QLightType.Directional, Vector3? position = null)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        obj.Transform.Position = position ?? Vector3.Zero;
        var light = obj.AddComponent<QLight>();
        light.lightType = type;
        light.mLowProfilerLight = lowProfile;
        // Each directional light faces its own way, so that its slot names it.
        obj.Transform.EulerAngles = new Vector3(0f, name[0] * 7f, 0f);
        obj.SetActive(true);
        return light;
    }

    /// <summary>
    /// Gives an empty array when the global was never set, so a comparison fails on its contents
    /// instead of throwing.
    /// </summary>
    private static Vector4[] Slots(string name) =>
        GameEngine.Current!.Rendering.Globals.TryGetVectorArray(ShaderProperty.ToId(name), out var values) ? values : [];

    /// <summary>
    /// A directional slot holds the direction back to the light, hence the negated forward axis,
    /// with 0 in W.
    /// </summary>
    private static Vector4 Towards(QLight light) => new(-light.Transform.Forward, 0f);

    [Theory]
    [InlineData(ProfilerLevel.High, 2, false, "AB")]
    [InlineData(ProfilerLevel.Low, 1, false, "AB")]
    [InlineData(ProfilerLevel.Low, 1, true, "B")]
    public void Directional_slots_follow_registration_and_the_low_level_prefers_its_marked_light(
        ProfilerLevel level, int count, bool bMarked, string slots)
    {
        var a = Light("A");
        var b = Light("B", lowProfile: bMarked);
        QLightManager.SetLevel((int)level);

        // The array keeps four entries, so unused ones are expected as zero: "AB" is followed by
        // two zero vectors and "B" by three.
        var expected = slots.Select(n => Towards(n == 'A' ? a : b)).Concat(Enumerable.Repeat(Vector4.Zero, 4 - slots.Length));
        Assert.Equal(expected, Slots("QLightDir"));
        Assert.Equal(count, Shader.GetGlobalFloat("QLightNum"));
    }

    [Fact]
    public void Only_the_first_four_lights_take_slots_and_a_marked_sixth_is_out_of_reach()
    {
        var lights = "ABCDEF".Select(n => Light(n.ToString(), lowProfile: n == 'F')).ToArray();
        Assert.Equal(lights.Take(4).Select(Towards), Slots("QLightDir"));
        Assert.Equal(4, Shader.GetGlobalFloat("QLightNum"));

        // Going to Low cuts the count to 1 but leaves the four vectors in place. F is marked, yet
        // it sits beyond the four slots and so is not preferred.
        QLightManager.SetLevel((int)ProfilerLevel.Low);
        Assert.Equal(lights.Take(4).Select(Towards), Slots("QLightDir"));
        Assert.Equal(1, Shader.GetGlobalFloat("QLightNum"));
    }

    [Fact]
    public void A_point_light_publishes_its_place_range_and_linear_colour_and_follows_a_move()
    {
        var point = Light("P", type: QLightType.Point, position: new Vector3(1f, 2f, 3f));
        point.mIntensity = 0.5f;
        _test.Step();

        // XYZ is the position and W the range, here the default of 10.
        Assert.Equal(new Vector4(1f, 2f, 3f, 10f), Slots("QPointLightDir")[0]);
        var colour = Slots("QPointLightColor")[0];
        // Intensity 0.5 arrives as about 0.2155 because the colour is converted to linear; W stays
        // 1 and is not dimmed with it.
        Assert.Equal(0.2155f, colour.X, 0.001f);
        Assert.Equal(1f, colour.W);
        Assert.Equal(1, Shader.GetGlobalFloat("QPointLightNum"));

        point.Transform.Position = new Vector3(4f, 0f, 0f);
        _test.Step();
        Assert.Equal(new Vector4(4f, 0f, 0f, 10f), Slots("QPointLightDir")[0]);
    }

    [Fact]
    public void Turning_a_light_off_moves_the_later_ones_down_a_slot()
    {
        var a = Light("A");
        var b = Light("B");
        var c = Light("C");
        a.Enabled = false;

        // No step runs in between, so disabling the light must rebuild the slots by itself.
        Assert.Equal([Towards(b), Towards(c), Vector4.Zero, Vector4.Zero], Slots("QLightDir"));
        Assert.Equal(2, Shader.GetGlobalFloat("QLightNum"));
    }

    [Fact]
    public void Setting_a_level_without_a_manager_changes_the_limits_and_creates_none()
    {
        // No light exists yet, so this reaches only the static limits. The manager object appears
        // when the first light registers.
        QLightManager.SetLevel((int)ProfilerLevel.Mid);

        Assert.Equal(2, QLightManager.MaxDirectLight);
        Assert.DoesNotContain(_test.Engine.Scenes.ActiveScene.Roots, r => r.Name == "LightManager");
        Light("A");
        Assert.Single(_test.Engine.Scenes.ActiveScene.Roots, r => r.Name == "LightManager");
    }

    [Fact]
    public void Marking_a_light_for_the_low_level_at_run_time_gives_it_the_first_slot_at_once()
    {
        var a = Light("A");
        var b = Light("B");
        QLightManager.SetLevel((int)ProfilerLevel.Low);
        Assert.Equal(Towards(a), Slots("QLightDir")[0]);

        // Set through the property, which refreshes the slots at once; the helper writes the
        // field, which is enough only before activation.
        b.LowProfilerLight = true;

        Assert.Equal([Towards(b), Vector4.Zero, Vector4.Zero, Vector4.Zero], Slots("QLightDir"));
        Assert.Equal(1, Shader.GetGlobalFloat("QLightNum"));
    }

    [Fact]
    public void Changing_a_lights_kind_moves_it_between_the_lists_and_keeps_the_other_lights()
    {
        var a = Light("A");
        var b = Light("B");
        var c = Light("C");

        b.LightType = QLightType.Point;

        Assert.Equal([Towards(a), Towards(c), Vector4.Zero, Vector4.Zero], Slots("QLightDir"));
        Assert.Equal(2, Shader.GetGlobalFloat("QLightNum"));
        // The point light's W is its range, read from the light so that the check does not depend
        // on the default.
        Assert.Equal(new Vector4(b.Transform.Position, b.mRange), Slots("QPointLightDir")[0]);
        Assert.Equal(1, Shader.GetGlobalFloat("QPointLightNum"));
    }
}
