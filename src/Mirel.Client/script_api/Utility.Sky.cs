using Mirel.Engine;

namespace Mirel.Client;

// The hour of the scene's sky: the sky on the object tagged "Sky" of the active scenes.
public static partial class Utility
{
    /// <summary>The tag of the object that carries a scene's sky.</summary>
    public const string SkyTag = "Sky";

    /// <summary>The hour of the scene's sky, 0 to 24; -1 when no scene has a sky.</summary>
    [Bound]
    public static float GetSkyHour() => SceneSky() is { } sky ? sky.timeline : -1f;

    /// <summary>
    /// Moves the scene's sky to <paramref name="hour"/>, brought into 0 to 24; a running clock goes on from
    /// there. False when no scene has a sky.
    /// </summary>
    [Bound]
    public static bool SetSkyHour(float hour)
    {
        if (SceneSky() is not { } sky || !float.IsFinite(hour))
            return false;
        sky.timeline = hour - 24f * MathF.Floor(hour / 24f);
        return true;
    }

    private static SkyMgr? SceneSky() => GameEngine.Current?.Scenes.FindWithTag(SkyTag)?.GetComponent<SkyMgr>() is { IsAlive: true } sky ? sky : null;
}
