/*
 * Checks animation curves and colour gradients, first built in code and then read from JSON
 * content into a component. The evaluation tests are tables of a time and the value worked out for
 * it, covering tangents, wrap modes, and curves with one key or none. The content test registers
 * the Glow component, builds it from a template and evaluates what arrived in its properties.
 * Vector4Tolerance lets colours be compared despite float rounding.
 */
using System.Numerics;
using Mirel.Engine.Tests.Assets;

namespace Mirel.Engine.Tests.Animations;

public sealed class CurveTests
{
    /// <summary>A line from (0, 0) to (2, 2) whose tangents match its slope, as content writes one.</summary>
    private static AnimationCurve Ramp(WrapMode pre = WrapMode.ClampForever, WrapMode post = WrapMode.ClampForever) =>
        new(new CurveKey(0f, 0f, 1f, 1f), new CurveKey(2f, 2f, 1f, 1f)) { PreWrapMode = pre, PostWrapMode = post };

    /// <summary>
    /// The ramp's value equals its time over 0 to 2, so the expected value is the wrapped time
    /// itself. Looping takes 2.5 to 0.5 and -0.5 to 1.5; ping-pong runs backwards from 2 to 4, so
    /// 2.5 gives 4 - 2.5 = 1.5, and 4.5 is 0.5 into the next round.
    /// </summary>
    public static TheoryData<string, float, float> Cases => new()
    {
        // Flat tangents ease in and out: the Hermite basis at a quarter is 3/16 - 2/64.
        { "ease", 0.25f, 0.15625f },
        { "ease", 0.5f, 0.5f },
        { "ramp", 0.5f, 0.5f },
        { "ramp", 3f, 2f },
        { "ramp", -1f, 0f },
        { "loop", 2.5f, 0.5f },
        { "loop", -0.5f, 1.5f },
        { "pingpong", 2.5f, 1.5f },
        { "pingpong", 4.5f, 0.5f },
        { "step", 0.99f, 1f },
        { "step", 1f, 3f },
        { "single", 7f, 4f },
        { "empty", 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_curve_gives_its_value_at_a_time_by_its_tangents_and_wrap_modes(string curve, float time, float expected)
    {
        // Infinite tangents make a step: the curve holds 1 right up to time 1 and takes the value
        // 3 at the key itself. Any name not listed, such as "empty", gives a curve without keys,
        // which evaluates to 0.
        var made = curve switch
        {
            "ease" => AnimationCurve.EaseInOut(0f, 0f, 1f, 1f),
            "ramp" => Ramp(),
            "loop" => Ramp(WrapMode.Loop, WrapMode.Loop),
            "pingpong" => Ramp(post: WrapMode.PingPong),
            "step" => new AnimationCurve(new CurveKey(0f, 1f, 0f, float.PositiveInfinity), new CurveKey(1f, 3f, float.PositiveInfinity, 0f)),
            "single" => new AnimationCurve(new CurveKey(1f, 4f)),
            _ => new AnimationCurve(),
        };

        Assert.Equal(expected, made.Evaluate(time), 4);
    }

    [Fact]
    public void Keys_added_out_of_order_are_kept_in_time_order_and_bad_ones_are_refused()
    {
        var curve = new AnimationCurve();
        curve.AddKey(2f, 20f);
        curve.AddKey(0f, 0f);
        // AddKey returns the index where the key landed: 1, between the keys at 0 and 2.
        Assert.Equal(1, curve.AddKey(1f, 10f));

        Assert.Equal([0f, 1f, 2f], Enumerable.Range(0, curve.Length).Select(i => curve.GetKey(i).Time));
        Assert.Throws<ArgumentException>(() => curve.AddKey(float.NaN, 1f));
        // The refused key has left the curve as it was.
        Assert.Equal(3, curve.Length);
    }

    /// <summary>
    /// The keys go from opaque red at 0 to clear blue at 1. Blend mixes them, so 0.25 gives three
    /// quarters red and alpha 0.75; Fixed keeps the earlier key until the next one's time is
    /// reached.
    /// </summary>
    public static TheoryData<GradientMode, float, Color> GradientCases => new()
    {
        { GradientMode.Blend, 0f, new Color(1f, 0f, 0f, 1f) },
        { GradientMode.Blend, 0.25f, new Color(0.75f, 0f, 0.25f, 0.75f) },
        { GradientMode.Blend, 1.5f, new Color(0f, 0f, 1f, 0f) },
        { GradientMode.Fixed, 0.75f, new Color(1f, 0f, 0f, 1f) },
        { GradientMode.Fixed, 1f, new Color(0f, 0f, 1f, 0f) },
    };

    [Theory]
    [MemberData(nameof(GradientCases))]
    public void A_gradient_blends_or_holds_colour_and_alpha_keyed_apart(GradientMode mode, float time, Color expected)
    {
        var gradient = new Gradient { Mode = mode };
        // Both colours are opaque themselves, so the fading alpha in the expected values can only
        // come from the separate alpha keys.
        gradient.SetKeys([new GradientColorKey(Color.White with { G = 0f, B = 0f }, 0f), new GradientColorKey(new Color(0f, 0f, 1f), 1f)],
            [new GradientAlphaKey(0f, 1f), new GradientAlphaKey(1f, 0f)]);

        var color = gradient.Evaluate(time);

        Assert.Equal(expected.ToVector4(), color.ToVector4(), new Vector4Tolerance(1e-4f));
    }

    [Fact]
    public void A_gradient_without_keys_is_opaque_white()
    {
        Assert.Equal(Color.White, new Gradient().Evaluate(0.3f));
    }

    [Fact]
    public void Curves_and_gradients_are_written_in_content_and_reach_a_component()
    {
        var registry = Fixtures.Registry();
        // The content names its component by type, so Glow must be registered before the template
        // is built.
        registry.Register(typeof(Glow));
        // Only the outgoing tangent of the first key and the incoming one of the last are written,
        // as these two alone shape the stretch between them.
        var record = Fixtures.Template("""
            {"name": "Fx", "components": [{"type": "Glow",
              "size": {"keys": [{"time": 0, "value": 0, "outTangent": 1}, {"time": 2, "value": 2, "inTangent": 1}], "postWrapMode": "Loop"},
              "tint": {"colorKeys": [{"color": "#ff0000", "time": 0}, {"color": "#0000ff", "time": 1}],
                       "alphaKeys": [{"alpha": 1, "time": 0}, {"alpha": 0, "time": 1}]}}]}
            """);

        var glow = new PrototypeBuilder(registry, (_, _) => null).BuildTemplate("t.json", record).GetComponent<Glow>()!;

        // Time 2.5 loops round to 0.5 on a line of slope 1. This fails if either the tangents or
        // the wrap mode are lost on the way.
        Assert.Equal(0.5f, glow.Size!.Evaluate(2.5f), 4);
        Assert.Equal(new Vector4(0.5f, 0f, 0.5f, 0.5f), glow.Tint!.Evaluate(0.5f).ToVector4(), new Vector4Tolerance(1e-3f));
    }

    /// <summary>
    /// Its properties receive the content's "size" and "tint"; renaming one here means renaming it
    /// in the JSON above.
    /// </summary>
    public sealed class Glow : Behaviour
    {
        public AnimationCurve? Size { get; set; }

        public Gradient? Tint { get; set; }
    }
}

internal sealed class Vector4Tolerance(float tolerance) : IEqualityComparer<Vector4>
{
    /// <summary>
    /// The tolerance bounds the straight-line distance over all four components together, not each
    /// one by itself.
    /// </summary>
    public bool Equals(Vector4 x, Vector4 y) => Vector4.Distance(x, y) <= tolerance;

    /// <summary>
    /// Vectors that count as equal must share a hash, and nearby values would hash apart, so every
    /// vector gets the same one and Equals decides.
    /// </summary>
    public int GetHashCode(Vector4 obj) => 0;
}
