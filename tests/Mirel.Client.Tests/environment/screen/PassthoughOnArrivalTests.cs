using Mirel.Engine;

namespace Mirel.Client.Tests;

[Collection(nameof(LogSwitchCollection))]
public sealed class PassthoughOnArrivalTests : IDisposable
{
    private const double Frame = 0.0625;

    private readonly TestEngine _test = new(width: 64, height: 64);

    public void Dispose() => _test.Dispose();

    [Fact]
    public void One_cycle_plays_and_then_the_effect_is_off_with_its_cycle_ended()
    {
        var camera = new SceneObject("Grove Camera");
        camera.SetActive(false);
        var effect = camera.AddComponent<PassthoughEffect>();
        effect.Enabled = false;
        effect.passThoughTime = 1f;
        // Worked by hand: the strength rises straight from 0 to 2 over the cycle.
        effect.distortCurve = AnimationCurve.Linear(0f, 0f, 1f, 2f);
        var arrival = camera.AddComponent<PassthoughOnArrival>();
        camera.SetActive(true);

        _test.Step(8, Frame);
        Assert.True(effect.Enabled && arrival.isPlaying);
        // Half-way, give or take the start frame.
        Assert.InRange(effect.distortStrength, 0.8f, 1f);

        _test.Step(10, Frame);
        Assert.False(effect.Enabled || arrival.isPlaying);
        // No cycle goes on behind the switched-off effect: a running one would count its time up again.
        _test.Step(60, Frame);
        Assert.Equal(0f, effect.currentTime);
    }

    [Fact]
    public void Without_an_effect_on_its_object_it_says_so_and_plays_nothing()
    {
        Logger.showLog = true;
        try
        {
            var arrival = new SceneObject("Bare Camera").AddComponent<PassthoughOnArrival>();
            _test.Step();

            Assert.False(arrival.isPlaying);
            Assert.Contains(_test.Lines, l => l.Message.Contains("PassthoughOnArrival needs a PassthoughEffect", StringComparison.Ordinal));
        }
        finally
        {
            Logger.showLog = false;
        }
    }
}
