namespace Mirel.Engine;

/// <summary>
/// Tracks of clips over time, written in content as a record on the director that plays it:
/// <c>{"tracks": [{"name", "kind", "clips": [{"start", "duration", "state" | "keys" | "asset"}]}]}</c>.
/// </summary>
public sealed class TimelineAsset
{
    public List<TimelineTrack> Tracks { get; set; } = [];

    /// <summary>Seconds from the start to the end of the last clip.</summary>
    public float Duration
    {
        get
        {
            var end = 0f;
            foreach (var track in Tracks)
            {
                foreach (var clip in track.Clips)
                    end = MathF.Max(end, clip.End);
            }
            return end;
        }
    }

    /// <summary>One output per track, in track order.</summary>
    public IEnumerable<TimelineOutput> Outputs
    {
        get
        {
            foreach (var track in Tracks)
                yield return new TimelineOutput(track.Name, track);
        }
    }
}
