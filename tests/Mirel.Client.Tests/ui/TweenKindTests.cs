/*
 * Steps tweens by hand with fixed times, so results depend on the step lengths and not on a
 * running clock. Make builds one tween of each kind together with a check of its end state, and
 * two theories run all kinds through finishing and through the loss of their target. The remaining
 * tests pin down behaviour of single kinds, such as legs, looping, nearest turns, arcs, fades and
 * value display. RunOut drives a tween to its end and reports the frames it took. The engine in
 * each test is there for the scene objects to live in.
 */
using System.Globalization;
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests.UI;

/// <summary>Each kind stepped by hand: where it goes, where it ends, and that its end action runs once.</summary>
[Collection(nameof(LogSwitchCollection))]
public sealed class TweenKindTests
{
    /// <summary>
    /// Seconds per hand-made step: a one-second tween takes ten of them.
    /// </summary>
    private const float Frame = 0.1f;

    /// <summary>Steps the tween until it reports finished, at most <paramref name="limit"/> frames; returns the frames taken.</summary>
    private static int RunOut(TweenData tween, int limit = 1000)
    {
        // Steps before it asks, so the smallest result is 1, and only frames stepped here are
        // counted, not those a test stepped earlier. The limit turns a tween that never ends into
        // a failure instead of a hang.
        for (var frame = 1; frame <= limit; frame++)
        {
            tween.Step(Frame);
            if (tween.CheckEnd())
                return frame;
        }
        throw new Xunit.Sdk.XunitException($"still running after {limit} frames");
    }

    /// <summary>
    /// Compares by distance because stepped floats rarely land exactly. A NaN coordinate fails as
    /// well, since NaN &lt;= tolerance is false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Each name must have an arm in Make, which throws for any other.
    /// </summary>
    public static TheoryData<string> Kinds => ["position", "scale", "rotation", "lerp", "alpha", "camera", "grid", "arc", "value"];

    /// <summary>
    /// Adds the component a kind works on to the given object where it needs one, then returns the
    /// tween with a check that reads the same object later. The check holds only once the tween has
    /// finished. The lerp kind has no duration: its 0.2 is the share of the remaining angle closed
    /// per frame.
    /// </summary>
    private static (TweenData Tween, Action Check) Make(string kind, SceneObject obj, Action action) => kind switch
    {
        "position" => (new TweenDataPosition(obj, Vector3.Zero, new Vector3(4, 2, 0), true, 1f, action),
            () => Near(new Vector3(4, 2, 0), obj.Transform.LocalPosition)),
        "scale" => (new TweenDataScale(obj, Vector3.One, new Vector3(2, 3, 1), true, 1f, action),
            () => Near(new Vector3(2, 3, 1), obj.Transform.LocalScale)),
        "rotation" => (new TweenDataRotation(obj, Vector3.Zero, new Vector3(0, 90, 0), true, 1f, action),
            () => Near(new Vector3(0, 90, 0), obj.Transform.LocalEulerAngles, 0.01f)),
        "lerp" => (new TweenDataRotationLerp(obj, 0, 60, 0, 0.2f, action),
            () => Near(new Vector3(0, 60, 0), obj.Transform.LocalEulerAngles, 0.01f)),
        "alpha" => (new TweenDataAlpha(obj.AddComponent<Image>().SceneObject, 0.25f, 1f, action),
            () => Assert.Equal(0.25f, obj.GetComponent<Image>()!.Color.A)),
        "camera" => (new TweenDataCameraField(obj.AddComponent<Camera>(), 30f, 1f, action),
            () => Assert.Equal(30f, obj.GetComponent<Camera>()!.FieldOfView)),
        "grid" => (new TweenDataGridCellSize(obj.AddComponent<GridLayoutGroup>().SceneObject, Vector3.Zero, new Vector3(0, 10, 0), 1f, new Vector2(40, 20), action),
            () =>
            {
                // This kind moves the object and resizes the cells in the same run, so both ends
                // are checked.
                Near(new Vector3(0, 10, 0), obj.Transform.LocalPosition);
                Assert.Equal(new Vector2(40, 20), obj.GetComponent<GridLayoutGroup>()!.CellSize);
            }
        ),
        "arc" => (new TweenDataParabola(obj, Vector3.Zero, new Vector3(4, 0, 0), 9f, 2f, -10f, action),
            () => Near(new Vector3(4, 0, 0), obj.Transform.Position)),
        "value" => (new TweenDataValue(obj.AddComponent<Text>(), 0f, 2.5f, 1f, action),
            () => Assert.Equal("2.5", obj.GetComponent<Text>()!.Content)),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryKindReachesItsEndAndRunsItsActionOnce(string kind)
    {
        using var engine = new TestEngine();
        var obj = new SceneObject(kind, ui: true);
        var runs = 0;
        var (tween, check) = Make(kind, obj, () => runs++);

        RunOut(tween);
        check();
        // Ending the tween again and stepping it once more must not repeat the action, so the
        // count stays at 1 after all three chances to run it.
        tween.EndTween(true);
        tween.Step(Frame);
        Assert.Equal(1, runs);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ADestroyedTargetStopsTheTweenWithoutItsAction(string kind)
    {
        using var engine = new TestEngine();
        var obj = new SceneObject(kind, ui: true);
        var runs = 0;
        var (tween, _) = Make(kind, obj, () => runs++);
        // One frame leaves each kind unfinished: the timed ones last at least a second, and the
        // lerp still has 48 of its 60 degrees to go. The action therefore cannot have run before
        // the target is destroyed.
        tween.Step(Frame);

        obj.Destroy();
        // Gives the engine a frame to carry out the destruction before the list looks at the
        // tween.
        engine.Engine.Step();
        var list = new TweenList();
        list.Add(tween);
        // A single update has to drop the tween, seen as a count of 0, without running its action.
        list.Update(Frame);

        Assert.Equal(0, list.Count);
        Assert.Equal(0, runs);
    }

    [Fact]
    public void AThrowingActionIsLoggedKeptAndDoesNotStopTheTweenFromFinishing()
    {
        using var engine = new TestEngine();
        // The switch is shared by the whole process, which is why this class belongs to the log
        // switch collection and why the finally block turns it off again.
        Logger.showLog = true;
        try
        {
            var obj = new SceneObject("thrower");
            var calls = 0;
            var tween = new TweenDataScale(obj, Vector3.One, Vector3.Zero, true, 0.2f, () =>
            {
                // Counted before the throw, so the number shows attempts rather than successes.
                calls++;
                throw new InvalidOperationException("boom");
            });

            // Returning from here already shows that the exception did not escape from Step and
            // that the tween still reported its end.
            RunOut(tween);
            Assert.True(engine.Logged(LogLevel.Error, "TweenDataScale exe action error : boom"));
            // The action stayed set: ending the tween again tries it once more.
            tween.EndTween(true);
            Assert.Equal(2, calls);
        }
        finally
        {
            Logger.showLog = false;
        }
    }

    /// <summary>
    /// Three legs end at 4, back at 0, and at 4 again. A count of 0 gives one leg, just as 1 does.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 4f, 0f, 4f })]
    [InlineData(1, new[] { 4f })]
    [InlineData(0, new[] { 4f })]
    public void APositionWithLegsGoesBackAndForthAndActsAfterTheFirstLeg(int times, float[] legEnds)
    {
        using var engine = new TestEngine();
        var obj = new SceneObject("legs");
        var runs = 0;
        var tween = new TweenDataPosition(obj, Vector3.Zero, new Vector3(4, 0, 0), false, 1f, () => runs++, times);
        var seen = new List<float>();
        // The end is checked before each step, so a finished tween is not stepped further and adds
        // no extra leg to the list. The cap of 100 frames stops a tween that would not end.
        for (var frame = 1; frame <= 100 && !tween.CheckEnd(); frame++)
        {
            tween.Step(Frame);
            // Every tenth frame ends a leg of one second.
            if (frame % 10 == 0)
            {
                seen.Add(obj.Transform.Position.X);
                // Checked at each leg's end: the action has run by the end of the first leg and
                // does not run again on later ones.
                Assert.Equal(1, runs);
            }
        }
        Assert.Equal(legEnds, seen.Select(x => MathF.Round(x, 3)));
    }

    [Fact]
    public void ALoopingPositionNeverEnds()
    {
        using var engine = new TestEngine();
        var obj = new SceneObject("loop");
        var tween = new TweenDataPosition(obj, Vector3.Zero, Vector3.UnitX, true, 0.5f, null, loop: true);
        // A hundred frames make ten seconds, about twenty passes of the half-second move.
        for (var i = 0; i < 100; i++)
            tween.Step(Frame);
        Assert.False(tween.CheckEnd());
    }

    [Fact]
    public void TheNearestWayFrom350To10TurnsForwardTwentyDegrees()
    {
        using var engine = new TestEngine();
        var obj = new SceneObject("turn");
        obj.Transform.LocalEulerAngles = new Vector3(0, 350, 0);
        var tween = new TweenDataRotation(obj, new Vector3(0, 350, 0), new Vector3(0, 10, 0), true, 1f, null);
        // Without this the turn would go from 350 down to 10 and pass 180 at its midpoint. Taking
        // the nearest way, it covers 20 degrees forward, so half the time brings it to 360, which
        // Yaw reads as 0.
        tween.SetNearestVal();

        tween.Step(0.5f);
        Assert.Equal(0f, Yaw(obj), 2);
        RunOut(tween);
        Assert.Equal(10f, Yaw(obj), 2);
    }

    [Fact]
    public void ASpinTurnsTheSameAngleEachFrameWhateverTheFrameTime()
    {
        using var engine = new TestEngine();
        var obj = new SceneObject("spin");
        // The last argument selects the spin, in which the vector is the turn added per step.
        // Steps of 0.01 s and 0.3 s both add 10 degrees, giving 10 and then 20.
        var tween = new TweenDataRotation(obj, Vector3.Zero, new Vector3(0, 10, 0), true, 1f, null, false, true);
        tween.Step(0.01f);
        Assert.Equal(10f, Yaw(obj), 2);
        tween.Step(0.3f);
        Assert.Equal(20f, Yaw(obj), 2);
    }

    [Fact]
    public void AnEasedTurnClosesItsFractionEachFrameAndEndsUnderTwoDegrees()
    {
        using var engine = new TestEngine();
        var obj = new SceneObject("ease");
        var tween = new TweenDataRotationLerp(obj, 90, 0, 0, 0.1f, null);
        // One step closes a tenth of the 90 degrees, which leaves 81 to go and puts the object at
        // 9.
        tween.Step(Frame);
        Assert.Equal(9f, obj.Transform.LocalEulerAngles.X, 2);
        // 90 * 0.9^n falls below 2 at n = 37.
        Assert.Equal(36, RunOut(tween));
    }

    [Fact]
    public void AnArcRisesForASecondToHalfAUnitThenFalls()
    {
        using var engine = new TestEngine();
        var obj = new SceneObject("arc");
        var tween = new TweenDataParabola(obj, Vector3.Zero, new Vector3(4, 0, 0), 0f, 2f, -10f, null);
        // Quarter seconds add up exactly, so the fourth step lands on the apex rather than just past it.
        for (var i = 0; i < 4; i++)
            tween.Step(0.25f);
        Near(new Vector3(2, 0.5f, 0), obj.Transform.Position);
        tween.Step(0.25f);
        Near(new Vector3(2.5f, 0.375f, 0), obj.Transform.Position);
        // Four units at a speed of 2 take two seconds. The five quarter steps used 1.25 s, and
        // RunOut steps by 0.1 s: seven frames reach 1.95 s and the eighth passes the end.
        Assert.Equal(8, RunOut(tween));
        Near(new Vector3(4, 0, 0), obj.Transform.Position);
    }

    /// <summary>
    /// Zero, a negative number and NaN as the speed give no usable travel time. One step must still
    /// put the object on its end point and run the action, instead of leaving it under way or at a
    /// NaN position.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void AnArcWithoutADurationSnapsToItsEndAndActs(float shotSpeed)
    {
        using var engine = new TestEngine();
        var obj = new SceneObject("flat");
        var runs = 0;
        var tween = new TweenDataParabola(obj, Vector3.Zero, new Vector3(3, 1, 0), 1f, shotSpeed, -10f, () => runs++);
        Assert.Equal(1, RunOut(tween));
        Near(new Vector3(3, 1, 0), obj.Transform.Position);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void AFadeBackToOwnAlphaStartsInvisibleAndWaitsOutItsDelay()
    {
        using var engine = new TestEngine();
        var obj = new SceneObject("panel", ui: true);
        var backdrop = obj.AddComponent<Image>();
        // Differs from the label's alpha of 1, so the test can tell that each image returns to its
        // own alpha and not to a common value.
        backdrop.Color = new Color(1, 0, 0, 0.8f);
        var child = new SceneObject("label", ui: true);
        child.Transform.SetParent(obj.Transform, false);
        var label = child.AddComponent<Image>();
        var hidden = new SceneObject("hidden", ui: true);
        hidden.Transform.SetParent(obj.Transform, false);
        var skipped = hidden.AddComponent<Image>();
        hidden.SetActive(false);

        var tween = new TweenDataAlpha(obj, 0f, 1f, true, 1f, 0.5f, null);
        // Both images are already invisible when the constructor returns, before any step.
        Assert.Equal(0f, backdrop.Color.A);
        Assert.Equal(0f, label.Color.A);
        // Five frames use up the half-second delay exactly, so the fade has not yet shown
        // anything.
        for (var i = 0; i < 5; i++)
            tween.Step(Frame);
        Assert.Equal(0f, backdrop.Color.A);

        RunOut(tween);
        Assert.Equal(new Color(1, 0, 0, 0.8f), backdrop.Color);
        Assert.Equal(1f, label.Color.A);
        Assert.Equal(1f, skipped.Color.A);
    }

    [Fact]
    public void AValueOnAnImageWrapsItsFill()
    {
        using var engine = new TestEngine();
        var image = new SceneObject("bar", ui: true).AddComponent<Image>();
        image.Type = ImageType.Filled;
        var tween = new TweenDataValue(image, 0f, 2.5f, 1f, null);
        var fills = new List<float>();
        for (var i = 0; i < 9; i++)
        {
            tween.Step(Frame);
            fills.Add(MathF.Round(image.FillAmount, 3));
        }
        // The value grows by 0.25 a frame and the fill shows its fractional part: 1 and 2 appear
        // as 0, not as a full bar, and 2.25 as 0.25. The tenth frame, run below, ends on 2.5 and
        // so on a fill of 0.5.
        Assert.Equal([0.25f, 0.5f, 0.75f, 0f, 0.25f, 0.5f, 0.75f, 0f, 0.25f], fills);
        RunOut(tween);
        Assert.Equal(0.5f, image.FillAmount, 3);
    }

    [Fact]
    public void AValueOnATextShowsPointDecimalsWhateverTheLocaleAndEndsOnItsEndValue()
    {
        using var engine = new TestEngine();
        var text = new SceneObject("score", ui: true).AddComponent<Text>();
        var tween = new TweenDataValue(text, 0f, 2.5f, 1f, null);
        var culture = CultureInfo.CurrentCulture;
        // German writes a decimal comma, so text formatted with the current culture would read
        // 0,25. The previous culture is put back afterwards because it belongs to the thread.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            tween.Step(Frame);
            Assert.Equal("0.25", text.Content);
            RunOut(tween);
            Assert.Equal("2.5", text.Content);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void AValueOnAnythingButAnImageOrTextAndACellSizeWithoutAGridAreRefused()
    {
        using var engine = new TestEngine();
        var camera = new SceneObject("camera").AddComponent<Camera>();
        // Both refusals come from the constructors, before any step: a camera is neither an image
        // nor a text, and its object has no grid layout group.
        Assert.Throws<ArgumentException>(() => new TweenDataValue(camera, 0f, 1f, 1f, null));
        Assert.Throws<ArgumentException>(() => new TweenDataGridCellSize(camera.SceneObject, Vector3.Zero, Vector3.One, 1f, Vector2.One, null));
    }

    /// <summary>
    /// Turns angles above 180 into negative ones, so a result just short of a full turn, such as
    /// 359.999, reads as -0.001 and compares as close to 0.
    /// </summary>
    private static float Yaw(SceneObject obj)
    {
        var yaw = obj.Transform.LocalEulerAngles.Y % 360f;
        return yaw > 180f ? yaw - 360f : yaw;
    }
}
