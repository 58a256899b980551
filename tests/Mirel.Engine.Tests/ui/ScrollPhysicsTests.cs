using System.Numerics;

namespace Mirel.Engine.Tests;

public sealed class ScrollPhysicsTests
{
    // Worked by hand: 1 - 1 / (100 x 0.55 / 500 + 1) = 0.0991 of the view.
    [Theory]
    [InlineData(100f, 500f, 49.55f)]
    [InlineData(-100f, 500f, -49.55f)]
    [InlineData(100f, 0f, 0f)]
    public void ARubberBandShowsLessThanThePull(float overshoot, float view, float shown) =>
        Assert.Equal(shown, ScrollPhysics.Rubber(overshoot, view), 2);

    [Fact]
    public void AGlideKeepsTheDecelerationRateOfItsSpeedAfterASecondAndStopsBelowOneUnit()
    {
        var velocity = new Vector2(1000f, 0.9f);
        var position = Vector2.Zero;
        for (var frame = 0; frame < 60; frame++)
            position = ScrollPhysics.Release(position, Vector2.Zero, ref velocity, MovementType.Elastic, 0.1f, true, 0.135f, 1f / 60f);

        Assert.Equal(135f, velocity.X, 0);
        Assert.Equal(0f, velocity.Y);
    }

    [Fact]
    public void AnElasticReleaseSpringsBackWithoutPassingTheEdge()
    {
        var velocity = Vector2.Zero;
        var position = new Vector2(0f, -50f);
        var passed = false;
        for (var frame = 0; frame < 60; frame++)
        {
            position = ScrollPhysics.Release(position, new Vector2(0f, -position.Y), ref velocity, MovementType.Elastic, 0.1f, true, 0.135f, 1f / 60f);
            passed |= position.Y > 0f;
        }
        Assert.False(passed);
        Assert.Equal(0f, position.Y, 2);
    }

    [Fact]
    public void ContentSmallerThanTheViewRestsAtItsPivotSide()
    {
        var min = new Vector2(0f, -100f);
        var max = new Vector2(100f, 0f);
        ScrollPhysics.PadToView(ref min, ref max, new Vector2(100f, 300f), new Vector2(0.5f, 1f));

        // Padded downward from its top, so a content pulled down springs back up to the view's top.
        Assert.Equal(new Vector2(0f, -300f), min);
        Assert.Equal(new Vector2(100f, 0f), max);
        var offset = ScrollPhysics.EdgeOffset(min, max, new Vector2(0f, -300f), new Vector2(100f, 0f), new Vector2(0f, -40f), true, true);
        Assert.Equal(new Vector2(0f, 40f), offset);
    }
}
