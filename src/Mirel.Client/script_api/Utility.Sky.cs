using Mirel.Engine;

namespace Mirel.Client;

// The hour of the scene's sky: the clock on the object tagged "Sky" of the active scenes, the sky's own or the
// older sky's.
public static partial class Utility
{
    /// <summary>The tag of the object that carries a scene's sky.</summary>
    public const string SkyTag = "Sky";

    /// <summary>The hour of the scene's sky, 0 to 24; -1 when no scene has a sky.</summary>
    [Bound]
    public static float GetSkyHour() => SceneSky() switch
    {
        SkyMgr sky => sky.timeline,
        TimeCtrl clock => clock.Timeline,
        _ => -1f,
    };

    /// <summary>
    /// Moves the scene's sky to <paramref name="hour"/>, brought into 0 to 24; a running clock goes on from
    /// there. False when no scene has a sky.
    /// </summary>
    [Bound]
    public static bool SetSkyHour(float hour)
    {
        if (!float.IsFinite(hour))
            return false;
        var kept = hour - 24f * MathF.Floor(hour / 24f);
        switch (SceneSky())
        {
            case SkyMgr sky:
                sky.timeline = kept;
                return true;
            case TimeCtrl clock:
                clock.Timeline = kept;
                return true;
            default:
                return false;
        }
    }

    private static Behaviour? SceneSky()
    {
        if (GameEngine.Current?.Scenes.FindWithTag(SkyTag) is not { } holder)
            return null;
        if (holder.GetComponent<SkyMgr>() is { IsAlive: true } sky)
            return sky;
        return holder.GetComponent<TimeCtrl>() is { IsAlive: true } clock ? clock : null;
    }
}
