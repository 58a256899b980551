using Mirel.Engine;

namespace Mirel.Client.Tests;

public sealed class PassthoughEffectTests : IDisposable
{
    /// <summary>A sixteenth of a second, exact in binary, so that the cycle's end falls on a frame.</summary>
    private const double Frame = 0.0625;

    private readonly TestEngine _test = new(width: 64, height: 64);

    public void Dispose() => _test.Dispose();

    [Fact]
    public void A_cycle_animates_for_its_time_holds_two_seconds_and_starts_again()
    {
        var effect = new SceneObject("Portal Camera").AddComponent<PassthoughEffect>();
        // Curves worked by hand: the reach rises straight from 0 to 1, the strength falls straight from 2 to 0.
        effect.scaleCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        effect.distortCurve = AnimationCurve.Linear(0f, 2f, 1f, 0f);
        _test.Step();
        effect.StartPassThoughEffect();

        _test.Step(32, Frame);
        Assert.Equal(2f, effect.currentTime, 3);
        Assert.Equal(0.5f * 0.2f, effect.distortFactor, 3);
        Assert.Equal(1f, effect.distortStrength, 3);

        _test.Step(32, Frame);
        Assert.Equal(4f, effect.currentTime, 3);
        Assert.Equal(0.2f, effect.distortFactor, 3);
        Assert.Equal(0f, effect.distortStrength, 3);

        // The hold: nothing moves for two seconds.
        _test.Step(31, Frame);
        Assert.Equal((4f, 0.2f, 0f), (effect.currentTime, effect.distortFactor, effect.distortStrength), new NearlyEqual());

        // Then the reset, and the next cycle's first frame from 0.
        _test.Step(3, Frame);
        Assert.InRange(effect.currentTime, 0.01f, 0.2f);
        Assert.Equal(effect.currentTime / 4f * 0.2f, effect.distortFactor, 3);
    }

    [Fact]
    public void Deactivating_the_object_ends_the_cycle()
    {
        var effect = new SceneObject("Portal Camera").AddComponent<PassthoughEffect>();
        _test.Step();
        effect.StartPassThoughEffect();
        _test.Step(10, Frame);
        effect.SceneObject.SetActive(false);
        effect.SceneObject.SetActive(true);
        var stopped = effect.currentTime;

        _test.Step(10, Frame);

        Assert.Equal(stopped, effect.currentTime);
    }

    private sealed class NearlyEqual : IEqualityComparer<(float, float, float)>
    {
        public bool Equals((float, float, float) x, (float, float, float) y) =>
            MathF.Abs(x.Item1 - y.Item1) < 1e-3f && MathF.Abs(x.Item2 - y.Item2) < 1e-3f && MathF.Abs(x.Item3 - y.Item3) < 1e-3f;

        public int GetHashCode((float, float, float) value) => 0;
    }
}
