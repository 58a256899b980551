/*
 * Checks a single clip channel without any engine: how it samples between and beyond its keys, how
 * it turns a rotation, and which keys its constructor refuses. The tests build channels directly
 * and compare Sample with values worked out by hand.
 */
using System.Numerics;

namespace Mirel.Engine.Tests.Animations;

public sealed class ClipTests
{
    /// <summary>
    /// Each row is an interpolation, a time and the expected x, for keys of 0 at time 0 and 4 at
    /// time 1. Times of -1 and 2 show that the end keys hold outside the range.
    /// </summary>
    public static TheoryData<Interpolation, float, float> Positions => new()
    {
        { Interpolation.Step, 0.5f, 0f },
        { Interpolation.Step, 1f, 4f },
        { Interpolation.Linear, 0.25f, 1f },
        { Interpolation.Linear, 2f, 4f },
        // Flat tangents: the Hermite basis at a quarter is 5/32 of the way.
        { Interpolation.CubicSpline, 0.25f, 0.625f },
        { Interpolation.CubicSpline, -1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void A_channel_goes_from_key_to_key_by_its_interpolation(Interpolation interpolation, float time, float expected)
    {
        // A cubic spline takes three vectors for each key, the value in the middle between its two
        // tangents. So the 4 stands at index 4, the middle of the second key, and the zero
        // tangents are the flat ones.
        Vector4[] values = interpolation == Interpolation.CubicSpline
            ? [Vector4.Zero, Vector4.Zero, Vector4.Zero, Vector4.Zero, new Vector4(4f, 0f, 0f, 0f), Vector4.Zero]
            : [Vector4.Zero, new Vector4(4f, 0f, 0f, 0f)];
        var channel = new ClipChannel("Hips", ClipProperty.Position, interpolation, [0f, 1f], values);

        Assert.Equal(expected, channel.Sample(time).X, 4);
    }

    [Fact]
    public void A_linear_rotation_turns_along_the_shorter_arc_at_an_even_rate()
    {
        var quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // The same end rotation with all signs flipped: the long way round unless the shorter arc is taken.
        var flipped = new Vector4(-quarter.X, -quarter.Y, -quarter.Z, -quarter.W);
        var channel = new ClipChannel("Spine", ClipProperty.Rotation, Interpolation.Linear, [0f, 1f], [new Vector4(0f, 0f, 0f, 1f), flipped]);

        var half = channel.Sample(0.5f);

        // W is the cosine of half the angle, and its sign does not matter because q and -q are the
        // same rotation. Half of the 90° turn is 45°; the long way round would give 135°.
        var angle = 2f * MathF.Acos(MathF.Abs(half.W)) * 180f / MathF.PI;
        Assert.Equal(45f, angle, 2);
    }

    /// <summary>
    /// Each row is a label, the key times and the number of values; the last has two times but only
    /// one value.
    /// </summary>
    public static TheoryData<string, float[], int> BadKeys => new()
    {
        { "no keys", [], 0 },
        { "out of order", [1f, 0f], 2 },
        { "values short", [0f, 1f], 1 },
    };

    [Theory]
    [MemberData(nameof(BadKeys))]
    public void A_channel_whose_keys_cannot_be_played_is_refused(string _, float[] times, int valueCount)
    {
        Assert.Throws<ArgumentException>(() =>
            new ClipChannel("Hips", ClipProperty.Position, Interpolation.Linear, times, new Vector4[valueCount]));
    }
}
