/*
 * Checks how a PlayableDirector runs a timeline: the callbacks of custom clips, what happens at
 * the end, and tracks that move a bound object or its Animator. RecordingAsset and
 * RecordingBehaviour write the callbacks into a shared list, and CustomClipScene builds the
 * timeline used for them. A test spends the engine's first frame, which has no time, and then
 * steps by 0.1 s, so the director's time is the number of those frames divided by ten.
 */
using System.Numerics;

namespace Mirel.Engine.Tests.Timeline;

public sealed class PlayableDirectorTests
{
    private sealed class RecordingBehaviour : PlayableBehaviour
    {
        /// <summary>
        /// Must be set before the first callback, because the overrides use it without a null
        /// check.
        /// </summary>
        public List<string>? Heard;

        public override void OnGraphStart(Playable playable) => Heard!.Add("graph start");
        public override void OnGraphStop(Playable playable) => Heard!.Add("graph stop");
        public override void OnBehaviourPlay(Playable playable, FrameData info) => Heard!.Add("play");
        public override void OnBehaviourPause(Playable playable, FrameData info) => Heard!.Add("pause");
        /// <summary>
        /// One decimal hides the rounding error of added 0.1 s steps, and the invariant culture
        /// keeps the decimal point the same on every machine.
        /// </summary>
        public override void PrepareFrame(Playable playable, FrameData info) =>
            Heard!.Add(FormattableString.Invariant($"frame {playable.Time:0.0} +{info.DeltaTime:0.0}"));
    }

    private sealed class RecordingAsset : PlayableAsset
    {
        /// <summary>
        /// The asset owns the list and hands it to the behaviour it creates, so a test can read the
        /// calls without reaching the behaviour.
        /// </summary>
        public List<string> Heard { get; } = [];

        public override PlayableBehaviour CreatePlayable(PlayableDirector director) =>
            Instantiate(new RecordingBehaviour { Heard = Heard });
    }

    private static (PlayableDirector Director, RecordingAsset Asset) CustomClipScene(DirectorWrapMode wrap)
    {
        var obj = new SceneObject("Cut-scene");
        var asset = obj.AddComponent<RecordingAsset>();
        var director = obj.AddComponent<PlayableDirector>();
        // Switched off before any frame has run, so that playback begins at the test's own Play
        // call.
        director.PlayOnAwake = false;
        director.WrapMode = wrap;
        // The custom clip covers 0.2 s to 0.4 s. The length of the timeline comes from the clip
        // that ends last, the one on the second track at 0.5 s.
        director.Timeline = new TimelineAsset
        {
            Tracks =
            [
                new TimelineTrack
                {
                    Name = "Slow motion",
                    Kind = TimelineTrackKind.Playable,
                    Clips = [new TimelineClip { Name = "Slow", Start = 0.2f, Duration = 0.2f, Asset = asset }],
                },
                // A second track that makes the timeline half a second long.
                new TimelineTrack { Name = "Hero", Clips = [new TimelineClip { Start = 0f, Duration = 0.5f }] },
            ],
        };
        return (director, asset);
    }

    [Fact]
    public void A_custom_clip_hears_graph_start_play_its_frames_pause_and_graph_stop_in_order()
    {
        using var test = new TestEngine();
        var (director, asset) = CustomClipScene(DirectorWrapMode.Hold);
        test.Step();

        director.Play();
        // The frames bring the director to 0.1, 0.2, 0.3 and 0.4. The clip is prepared at 0.2 and
        // 0.3, which are 0.0 and 0.1 in its own time; 0.4 is its end and no longer counts as
        // inside, so there is no third frame entry.
        test.Step(4, 0.1);
        director.Stop();

        Assert.Equal(["graph start", "play", "frame 0.0 +0.1", "frame 0.1 +0.1", "pause", "graph stop"], asset.Heard);
        // Stop rewinds to 0 even with the Hold mode, which concerns only reaching the end.
        Assert.Equal(0f, director.Time);
        Assert.False(director.IsPlaying);
    }

    [Theory]
    // Half a second of timeline, run for 0.7 s: holding stays at the end, looping comes round to 0.2, and
    // without wrapping the director stops and goes back to 0.
    [InlineData(DirectorWrapMode.Hold, 0.5f, true)]
    [InlineData(DirectorWrapMode.Loop, 0.2f, true)]
    [InlineData(DirectorWrapMode.None, 0f, false)]
    public void The_wrap_mode_decides_what_happens_at_the_end(DirectorWrapMode wrap, float time, bool playing)
    {
        using var test = new TestEngine();
        var (director, _) = CustomClipScene(wrap);
        test.Step();
        director.Play();

        test.Step(7, 0.1);

        // Compared to three places, because seven additions of 0.1 do not give an exact sum.
        Assert.Equal(time, director.Time, 3);
        Assert.Equal(playing, director.IsPlaying);
    }

    [Fact]
    public void An_animation_track_moves_the_object_bound_to_the_first_output_of_its_stream_name()
    {
        using var test = new TestEngine();
        var hero = new SceneObject("Hero");
        var stranger = new SceneObject("Stranger");
        var director = new SceneObject("Cut-scene").AddComponent<PlayableDirector>();
        TransformKey[] walk = [new() { Time = 0f }, new() { Time = 1f, Position = new Vector3(10f, 0f, 0f), EulerAngles = new Vector3(0f, 90f, 0f) }];
        director.Timeline = new TimelineAsset
        {
            Tracks =
            [
                new TimelineTrack { Name = "Actor", Clips = [new TimelineClip { Duration = 1f, Keys = [.. walk] }] },
                new TimelineTrack { Name = "Actor", Clips = [new TimelineClip { Duration = 1f, Keys = [new() { Position = new Vector3(0f, -50f, 0f) }] }] },
            ],
        };

        // Comes after the timeline is set, since the name is looked up among its outputs. Both
        // tracks are called "Actor" and only the first receives the hero; the second stays
        // unbound, and its key 50 units down must not move anything.
        Assert.True(director.SetBinding("Actor", hero));
        director.Play();
        test.Step();
        test.Step(5, 0.1);

        // The clip is at 0.5 s, midway between keys at 0 and 1 s, so x is half of 10 and the yaw
        // half of 90.
        Assert.Equal(5f, hero.Transform.LocalPosition.X, 3);
        Assert.Equal(45f, hero.Transform.LocalEulerAngles.Y, 2);
        Assert.Equal(Vector3.Zero, stranger.Transform.Position);
        Assert.Equal(["Actor", "Actor"], director.Outputs.Select(o => o.StreamName));
    }

    [Fact]
    public void An_animation_track_with_a_state_plays_the_bound_animator_at_the_clip_time()
    {
        using var test = new TestEngine();
        var hero = new SceneObject("Hero");
        var animator = hero.AddComponent<Animator>();
        animator.AddState(new AnimatorState
        {
            Name = "wave",
            Tracks = [new AnimationTrack { Property = AnimatedProperty.PositionY, Keys = [new(0f, 0f), new(2f, 4f)] }],
        });
        var director = new SceneObject("Cut-scene").AddComponent<PlayableDirector>();
        // Bindings are given here before the timeline exists, so they are matched to the track by
        // stream name and not at the moment they are set.
        director.Bindings = [new TimelineBinding { Stream = "Hero", Target = hero }];
        director.Timeline = new TimelineAsset
        {
            Tracks = [new TimelineTrack { Name = "Hero", Clips = [new TimelineClip { Start = 1f, Duration = 2f, State = "wave" }] }],
        };
        director.Play();
        test.Step();

        // Fifteen frames bring the director to 1.5 s, which is 0.5 s into a clip that starts at 1
        // s. The keys rise from 0 to 4 over two seconds, so y is 4 x 0.5 / 2 = 1.
        test.Step(15, 0.1);

        // Half a second into the clip: a quarter of the state's two seconds, whatever the animator did itself.
        Assert.Equal(1f, hero.Transform.LocalPosition.Y, 3);
        Assert.Equal(0.25f, animator.NormalizedTime, 3);
    }
}
