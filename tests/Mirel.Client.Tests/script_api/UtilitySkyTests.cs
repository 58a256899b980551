/*
 * Checks setting and reading the hour of the scene's sky through Utility. The sky is found by its
 * tag on a scene object, and either a SkyMgr or an older TimeCtrl on that object may hold the
 * hour. Each test builds a fresh TestEngine and compares the component's own value with Utility's
 * answer.
 */
using Mirel.Engine;

namespace Mirel.Client.Tests.ScriptApi;

[Collection(nameof(WorldCollection))]
public sealed class UtilitySkyTests
{
    [Theory]
    [InlineData(6f, 6f, false)]
    [InlineData(24f, 0f, false)]
    [InlineData(26.5f, 2.5f, false)]
    [InlineData(-1f, 23f, false)]
    [InlineData(26.5f, 2.5f, true)]
    [InlineData(-1f, 23f, true)]
    public void The_scene_sky_is_moved_to_an_hour_brought_into_the_day(float asked, float kept, bool older)
    {
        using var engine = new TestEngine();
        var root = new SceneObject("Sky") { Tag = Utility.SkyTag };
        // The meadow's sky keeps its own hour; the grove's older sky keeps it on its clock.
        Func<float> hour;
        if (older)
        {
            var clock = root.AddComponent<TimeCtrl>();
            hour = () => clock.Timeline;
        }
        else
        {
            var sky = root.AddComponent<SkyMgr>();
            hour = () => sky.timeline;
        }

        // Whole days are taken off or added: 26.5 becomes 2.5, -1 becomes 23, and exactly 24
        // becomes 0.
        Assert.True(Utility.SetSkyHour(asked));

        Assert.Equal(kept, hour(), 0.0001f);
        Assert.Equal(kept, Utility.GetSkyHour(), 0.0001f);
    }

    [Fact]
    public void Without_a_sky_or_with_no_number_the_hour_is_refused()
    {
        using var engine = new TestEngine();
        Assert.Equal((false, -1f), (Utility.SetSkyHour(12f), Utility.GetSkyHour()));

        var sky = new SceneObject("Sky") { Tag = Utility.SkyTag }.AddComponent<SkyMgr>();
        Assert.False(Utility.SetSkyHour(float.NaN));
        // A refused NaN leaves the sky at its starting hour of 10.
        Assert.Equal(10f, sky.timeline);
    }
}
