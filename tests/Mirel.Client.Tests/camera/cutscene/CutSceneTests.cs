/*
 * Plays timelines through a PlayableDirector and checks two things built on it: TimeLineManager,
 * which clones objects and binds them to tracks, and PlayableTimeAsset, which drives the engine's
 * time scale from a curve. The tests build the timeline and components in code, step frames
 * through the FollowRig and read back bindings, clones or the time scale. Several repeat the work
 * from Lua, to show that a script's writes reach the same objects the director uses. The time
 * scale belongs to the rig's engine and is shared by whatever runs in it, so stopping a graph has
 * to give it back.
 */
using System.Numerics;
using Mirel.Engine;
using Mirel.Lua;

namespace Mirel.Client.Tests;

/// <summary>Cut-scenes: clones bound to their tracks by stream name and cleared after their time, and the time-scale clip.</summary>
[Collection(nameof(LogSwitchCollection))]
public sealed class CutSceneTests : IDisposable
{
    private readonly FollowRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The clip lasts 4 s, longer than the roughly 3 s after which the manager clears its clones,
    /// so the clearing cannot be put down to the clip ending.
    /// </summary>
    private static TimelineTrack Track(string name) =>
        new() { Name = name, Kind = TimelineTrackKind.Animation, Clips = [new TimelineClip { Start = 0f, Duration = 4f }] };

    [Fact]
    public void A_cut_scene_binds_clones_by_stream_name_the_first_output_of_a_name_only_and_clears_them_after_its_time()
    {
        var guard = new SceneObject("Guard");
        guard.Transform.Position = new Vector3(7f, 0f, 7f);
        // Made inactive, so that the fields are set before the components are created, as content sets them.
        var movie = new SceneObject("Movie");
        movie.SetActive(false);
        var director = movie.AddComponent<PlayableDirector>();
        director.PlayOnAwake = false;
        var first = Track("Hero");
        var second = Track("Hero");
        var prop = Track("Guard");
        // Two tracks share the name Hero to show that the first one alone is bound, and Nobody has
        // no binding record, so four tracks yield two clones.
        director.Timeline = new TimelineAsset { Tracks = [first, second, prop, Track("Nobody")] };
        var manager = movie.AddComponent<TimeLineManager>();
        manager.pos = new Vector3(1f, 2f, 3f);
        manager.director = director;
        manager.bindingGoList = [new TimeLineBindingData { key = "Hero", isSelf = true }, new TimeLineBindingData { key = "Guard", gameObject = guard }];
        movie.SetActive(true);
        // The manager moves its object to pos during this frame, before the movie is played.
        _rig.Frame();
        Assert.Equal(new Vector3(1f, 2f, 3f), movie.Transform.Position);

        manager.PlayMovie();

        Assert.Equal(2, manager.clones.Count);
        // The isSelf record names no object, yet its track is bound to one called Player.
        Assert.Equal("Player", director.GetGenericBinding(first)?.Name);
        Assert.Null(director.GetGenericBinding(second));
        var guardClone = director.GetGenericBinding(prop)!;
        // The guard's record gives no parent, so its clone goes below the movie object. Its local
        // position is zero although the guard itself stands at (7, 0, 7).
        Assert.Same(movie.Transform, guardClone.Transform.Parent);
        Assert.Equal(Vector3.Zero, guardClone.Transform.LocalPosition);
        Assert.True(director.IsPlaying);

        // The two steps bracket the clearing time: the clone still lives after 2.9 s and is gone
        // by 3.1 s.
        _rig.Frames(2.9f);
        Assert.True(guardClone.IsAlive);
        _rig.Frames(0.2f);
        Assert.False(guardClone.IsAlive);
        Assert.Empty(manager.clones);
    }

    [Fact]
    public void A_cut_scene_made_to_play_on_start_binds_its_clones_and_plays_in_its_first_frame_and_not_again()
    {
        var movie = new SceneObject("Movie");
        movie.SetActive(false);
        var director = movie.AddComponent<PlayableDirector>();
        director.PlayOnAwake = false;
        var hero = Track("Hero");
        director.Timeline = new TimelineAsset { Tracks = [hero] };
        var manager = movie.AddComponent<TimeLineManager>();
        manager.director = director;
        manager.playOnStart = true;
        manager.bindingGoList = [new TimeLineBindingData { key = "Hero", isSelf = true }];
        movie.SetActive(true);
        // With PlayOnAwake off, activation alone does not start the director; the manager's
        // playOnStart does so in the frame that follows.
        Assert.False(director.IsPlaying);

        _rig.Frame();
        Assert.True(director.IsPlaying);
        Assert.Equal("Player", director.GetGenericBinding(hero)?.Name);
        _rig.Frames(0.5f);
        // Half a second of further frames leaves the single clone of the first play.
        Assert.Single(manager.clones);
    }

    /// <summary>
    /// Builds a director with one time-scale clip of the given length beside an ordinary animation
    /// track, and runs a frame before returning. The director is not playing yet: the caller must
    /// call Play.
    /// </summary>
    private (PlayableDirector Director, PlayableTimeAsset Asset) TimeScaleClip(float duration)
    {
        var movie = new SceneObject("Slow motion");
        var asset = movie.AddComponent<PlayableTimeAsset>();
        // The curve runs over the clip's progress from 0 to 1, not over seconds, so the same curve
        // fits any clip length.
        asset.mCurve = AnimationCurve.Linear(0f, 1f, 1f, 0.2f);
        var director = movie.AddComponent<PlayableDirector>();
        director.PlayOnAwake = false;
        director.Timeline = new TimelineAsset
        {
            Tracks =
            [
                new TimelineTrack
                {
                    Name = "Time",
                    Kind = TimelineTrackKind.Playable,
                    Clips = [new TimelineClip { Name = "Slow", Start = 0f, Duration = duration, Asset = asset }],
                },
                Track("Hero"),
            ],
        };
        _rig.Frame();
        return (director, asset);
    }

    [Fact]
    public void A_time_scale_clip_follows_its_curve_to_the_end_and_the_time_scale_is_one_again_when_the_graph_stops()
    {
        var (director, _) = TimeScaleClip(2f);
        director.Play();
        _rig.Frame();
        // 0.1 s skipped at the start and one frame in: the curve a little past 0.05 of its way.
        Assert.Equal(1f - 0.8f * (0.1f + FollowRig.FrameSeconds) / 2f, _rig.Engine.Time.TimeScale, 2);
        // The limit of 400 frames turns a time scale that never reaches 0.2 into a failed
        // assertion instead of an endless loop.
        for (var i = 0; i < 400 && _rig.Engine.Time.TimeScale > 0.2001f; i++)
            _rig.Frame();
        Assert.Equal(0.2f, _rig.Engine.Time.TimeScale, 4);

        director.Stop();
        Assert.Equal(1f, _rig.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_time_scale_clip_of_no_length_leaves_the_time_scale_alone()
    {
        var (director, _) = TimeScaleClip(0f);
        // Differs from both the curve's starting value and the 1 that a stop otherwise restores,
        // so a write by either would show.
        _rig.Engine.Time.TimeScale = 0.5f;
        director.Play();
        _rig.Frames(0.2f);
        director.Stop();

        Assert.Equal(0.5f, _rig.Engine.Time.TimeScale);
    }
    [Fact]
    public void A_binding_record_filled_by_a_script_clones_its_object_under_its_parent_when_the_cut_scene_plays()
    {
        var guard = new SceneObject("Guard");
        var stage = new SceneObject("Stage").Transform;
        var movie = new SceneObject("Movie");
        movie.SetActive(false);
        var director = movie.AddComponent<PlayableDirector>();
        director.PlayOnAwake = false;
        var track = Track("Guard");
        director.Timeline = new TimelineAsset { Tracks = [track] };
        var manager = movie.AddComponent<TimeLineManager>();
        manager.director = director;
        manager.playOnStart = true;
        // Key and isSelf start out wrong for the Guard track, so the binding below succeeds only
        // if the script's writes take effect.
        var record = new TimeLineBindingData { key = "Hero", isSelf = true };
        manager.bindingGoList = [record];
        using var lua = new LuaState();
        ScriptBindings.Register(lua);
        lua.SetGlobal("record", record);
        lua.SetGlobal("guard", guard);
        lua.SetGlobal("stage", stage);

        // The script has to run while the movie is inactive, because playOnStart reads the records
        // in the first frame after activation.
        var read = lua.DoString("""
            record.key = "Guard"
            record.isSelf = false
            record.gameObject = guard
            record.parent = stage
            return record.key, record.isSelf, record.gameObject == guard, record.parent == stage
            """);
        movie.SetActive(true);
        _rig.Frame();

        Assert.Equal(["Guard", false, true, true], read);
        var clone = director.GetGenericBinding(track);
        Assert.NotNull(clone);
        // The track gets a copy, placed under the record's parent instead of under the movie
        // object.
        Assert.NotSame(guard, clone);
        Assert.Same(stage, clone.Transform.Parent);
    }

    [Fact]
    public void A_script_sets_the_curve_and_start_of_the_time_clips_template()
    {
        var (_, asset) = TimeScaleClip(2f);
        using var lua = new LuaState();
        ScriptBindings.Register(lua);
        lua.SetGlobal("asset", asset);

        var read = lua.DoString("""
            local template = asset.playableTime
            local curve = AnimationCurve.Linear(0, 1, 1, 0.5)
            template:SetAnimationCurve(curve, 0.25)
            template.maxTime = 3
            return template.curTime, template.maxTime, template.mCurve:Evaluate(1)
            """);

        // Lua numbers with fractions come back as doubles. The three values are exact in binary,
        // so they can be compared without a tolerance.
        Assert.Equal([0.25, 3.0, 0.5], read);
        // Reading the values again through the asset shows that playableTime gave the script the
        // asset's own template and not a copy.
        Assert.Equal(0.25f, asset.playableTime.curTime);
        Assert.Equal(3f, asset.playableTime.maxTime);
        Assert.Equal(0.5f, asset.playableTime.mCurve!.Evaluate(1f));
    }
    /// <summary>A clip that hands out the playable the director made for it.</summary>
    private sealed class CaptureAsset : PlayableAsset
    {
        /// <summary>
        /// Null until the graph starts, so the director must have played before a test reads it.
        /// </summary>
        public Playable? Made { get; private set; }

        public override PlayableBehaviour CreatePlayable(PlayableDirector director) => new Capture(this);

        private sealed class Capture(CaptureAsset owner) : PlayableBehaviour
        {
            /// <summary>
            /// The playable is passed to the behaviour's callbacks and not to CreatePlayable, so it
            /// is picked up here and handed to the owning asset.
            /// </summary>
            public override void OnGraphStart(Playable playable) => owner.Made = playable;
        }
    }

    [Fact]
    public void The_time_clips_steps_called_from_a_script_take_the_clips_length_follow_the_curve_and_give_time_back()
    {
        var movie = new SceneObject("Movie");
        var capture = movie.AddComponent<CaptureAsset>();
        var director = movie.AddComponent<PlayableDirector>();
        director.PlayOnAwake = false;
        director.Timeline = new TimelineAsset
        {
            Tracks = [new TimelineTrack { Name = "Time", Kind = TimelineTrackKind.Playable, Clips = [new TimelineClip { Start = 0f, Duration = 2f, Asset = capture }] }],
        };
        _rig.Frame();
        director.Play();
        // Play and this frame come before the script is set up, so that capture.Made holds a
        // playable with the clip's 2 s length.
        _rig.Frame();
        // This asset is in no track, so the director never drives its behaviour; the changes to
        // the time scale below come from the script's own calls.
        var behaviour = movie.AddComponent<PlayableTimeAsset>().playableTime;
        using var lua = new LuaState();
        ScriptBindings.Register(lua);
        lua.SetGlobal("playable", capture.Made);
        // The frame's delta of 0.5 s is what PrepareFrame adds to curTime, which the script has
        // set to 0.
        lua.SetGlobal("info", new FrameData(0.5f));
        lua.SetGlobal("behaviour", behaviour);
        try
        {
            // Half a second into a two-second clip on a line from 1 down to 0.2: a quarter of the way, 0.8.
            var read = lua.DoString("""
                behaviour:SetAnimationCurve(AnimationCurve.Linear(0, 1, 1, 0.2), 0)
                behaviour:OnBehaviourPlay(playable, info)
                behaviour:PrepareFrame(playable, info)
                return behaviour.maxTime, behaviour.curTime
                """);
            Assert.Equal([2.0, 0.5], read);
            Assert.Equal(0.8f, _rig.Engine.Time.TimeScale, 4);

            lua.DoString("behaviour:OnGraphStop(playable)");
            Assert.Equal(1f, _rig.Engine.Time.TimeScale);
        }
        finally
        {
            // Restores normal time even when an assertion fails before the script has stopped the
            // graph.
            _rig.Engine.Time.TimeScale = 1f;
        }
    }
}
